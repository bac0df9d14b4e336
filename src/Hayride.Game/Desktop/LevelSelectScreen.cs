using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Engine.Rendering;
using Hayride.Game.Core;
using Hayride.Game.Level;
using Hayride.Game.Ui;

namespace Hayride.Game.Desktop;

/// <summary>
/// The level map, reached from the menu: every level of the play list in order, with its best
/// stars. Levels up to the first one not yet won are open, later ones are locked. An open level
/// starts at once; an earlier one is a replay, which never lowers the stored progress and pays
/// the smaller replay reward.
/// </summary>
public sealed class LevelSelectScreen : UiWindow
{
    /// <summary>The level map.</summary>
    public static LevelSelectScreen? instance
    {
        get => SceneLocal.Get<LevelSelectScreen>(typeof(LevelSelectScreen));
        set => SceneLocal.Set(typeof(LevelSelectScreen), value);
    }

    /// <summary>The cells, in play-list order.</summary>
    public LevelCell[] cells = Array.Empty<LevelCell>();

    /// <summary>The start channel, raised when a level is chosen.</summary>
    public VoidEventSO? _startEvent;

    /// <summary>The best stars of a level Id (0 to 3); the stored per-level best unless a test says otherwise.</summary>
    public Func<string, int> bestStars = StoredStars;

    /// <summary>Whether a level (by Id) has a best win kept to watch; the window that keeps replays sets it.</summary>
    public Func<string, bool> hasBestReplay = _ => false;

    /// <summary>Watches a level's best win (by Id); the window that keeps replays sets it.</summary>
    public Action<string>? watchBest;

    /// <summary>Face colours: the next level, a won level, a locked level.</summary>
    public Color nextFace = Color.FromHex(0xFF9F1C), wonFace = Color.FromHex(0x4CC35A), lockedFace = Color.FromHex(0xB9B2A8);

    /// <summary>Lip colours, in the same order.</summary>
    public Color nextLip = Color.FromHex(0xC96F00), wonLip = Color.FromHex(0x2F8F3C), lockedLip = Color.FromHex(0x8A8279);

    /// <summary>Star colours: earned and not earned.</summary>
    public Color starOn = Color.FromHex(0xFFC83D), starOff = new(0f, 0f, 0f, 0.22f);

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The window's show, then every cell brought up to date.</summary>
    public override void Show()
    {
        base.Show();
        Refresh();
    }

    /// <summary>The best stars stored for a level Id.</summary>
    public static int StoredStars(string id) => LevelStars.Best(id);

    /// <summary>The preference key of a level's best stars.</summary>
    public static string StarsKey(string id) => LevelStars.Key(id);

    /// <summary>Opens the map from the menu.</summary>
    public static void Open() => UiWindow.Show<LevelSelectScreen>();

    /// <summary>Back to the menu.</summary>
    public void Back() => UiWindow.Show<MenuScreen>();

    /// <summary>Locks, numbers and stars from the stored progress.</summary>
    public void Refresh()
    {
        var levels = Manager<LevelManager>.Instance;
        int next = levels.NextUnwonIndex;
        bool allWon = levels.Level >= levels.PlayListCount;
        var ids = levels.PlayListIds();
        for (int i = 0; i < cells.Length; i++)
        {
            var c = cells[i];
            bool open = levels.IsOpen(c.index);
            bool isNext = !allWon && c.index == next;
            if (c.button is not null) c.button.Interactable = open;
            if (c.primary is not null) c.primary.Enabled = isNext || (allWon && c.index == 0);
            if (c.lockIcon is not null) c.lockIcon.SetActive(!open);
            if (c.number is not null) c.number.GameObject.SetActive(open);
            if (c.face is not null)
            {
                c.face.Color = !open ? lockedFace : isNext ? nextFace : wonFace;
                c.face.ShadowColor = !open ? lockedLip : isNext ? nextLip : wonLip;
            }
            int stars = c.index < ids.Count && open && !isNext ? bestStars(ids[c.index]) : 0;
            if (c.watch is not null) c.watch.GameObject.SetActive(open && watchBest is not null && c.index < ids.Count && hasBestReplay(ids[c.index]));
            for (int s = 0; s < c.stars.Length; s++)
            {
                c.stars[s].Color = s < stars ? starOn : starOff;
                c.stars[s].GameObject.SetActive(open);
            }
        }
    }

    /// <summary>Plays an open level at once; false (nothing happens) for a locked one.</summary>
    /// <summary>Watches the best win of the play-list entry at <paramref name="index"/>.</summary>
    public void WatchBest(int index)
    {
        var ids = Manager<LevelManager>.Instance.PlayListIds();
        if (index >= 0 && index < ids.Count) watchBest?.Invoke(ids[index]);
    }

    public bool Play(int index)
    {
        var levels = Manager<LevelManager>.Instance;
        if (!levels.SelectLevel(index)) return false;
        levels.GoToLevel();
        _startEvent?.Invoke();
        return true;
    }
}
