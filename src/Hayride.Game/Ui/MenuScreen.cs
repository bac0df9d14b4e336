using Hayride.Engine.Core;
using Hayride.Engine.Input;
using Hayride.Engine.Rendering;
using Hayride.Engine.Ui;
using Hayride.Game.Core;
using Hayride.Game.Input;
using Hayride.Game.Level;

namespace Hayride.Game.Ui;

/// <summary>
/// The menu: labelled with the level number, it rebuilds the level behind it on every show, and a tap
/// that is not on a button (or the "Vertical" axis) starts play.
/// </summary>
public sealed class MenuScreen : UiWindow
{
    /// <summary>The menu.</summary>
    public static MenuScreen? instance
    {
        get => SceneLocal.Get<MenuScreen>(typeof(MenuScreen));
        set => SceneLocal.Set(typeof(MenuScreen), value);
    }

    /// <summary>Shows "LEVEL " followed by the level number.</summary>
    public TextLabel? levelLabel;

    /// <summary>Shows the level's title under its number (optional).</summary>
    public TextLabel? titleLabel;

    /// <summary>The level-data channel, on which the title of the level built arrives (optional).</summary>
    internal LevelDataEventSO? _levelDataEvent;

    /// <summary>The stars of the level's best win, gold for each earned (optional).</summary>
    public Image[] starImages = Array.Empty<Image>();

    /// <summary>The colour of a star not earned yet.</summary>
    public Color missingStar = new(1f, 1f, 1f, 0.3f);

    Color[]? _earnedColors;
    bool _startForPlayer;

    /// <summary>Whether the next built level starts by itself.</summary>
    public bool StartsForPlayer => _startForPlayer;

    /// <summary>
    /// The end screens go straight on into play: at the next show the menu builds the level as
    /// always and then starts it itself, as a tap would.
    /// </summary>
    public void StartForPlayerOnShow() => _startForPlayer = true;

    /// <summary>The level manager, fetched at creation.</summary>
    internal LevelManager? _levelManager;

    /// <summary>Start channel.</summary>
    internal VoidEventSO? _startEvent;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        _levelManager = Manager<LevelManager>.Instance;
        _levelManager.Init();
        _levelDataEvent?.AddListener(OnLevelData);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        base.OnDestroy();
        _levelDataEvent?.RemoveListener(OnLevelData);
    }

    /// <summary>The level being built: its title goes under the number.</summary>
    public void OnLevelData(LevelData level)
    {
        if (titleLabel is not null) titleLabel.Text = string.IsNullOrEmpty(level.Title) ? level.Id : level.Title;
        ShowStars(LevelStars.Best(level.Id));
    }

    void ShowStars(int earned)
    {
        if (_earnedColors is null)
        {
            _earnedColors = new Color[starImages.Length];
            for (int i = 0; i < starImages.Length; i++) _earnedColors[i] = starImages[i].Color;
        }
        for (int i = 0; i < starImages.Length; i++) starImages[i].Color = i < earned ? _earnedColors[i] : missingStar;
    }

    /// <summary>The window's show, then the label, then the level rebuild.</summary>
    public override void Show()
    {
        base.Show();
        var levels = _levelManager ?? Manager<LevelManager>.Instance;
        // The menu a player stops at offers the first level not yet won; replays start from the level
        // map, and go on through TRY AGAIN and CLAIM, which pass the menu without stopping.
        if (!_startForPlayer) levels.StopReplay();
        if (levelLabel is not null) levelLabel.Text = levels.HasPlayableLevel ? "LEVEL " + levels.GetLevelText() : LevelManager.NoPlayableLevelText;
        if (titleLabel is not null) titleLabel.Text = "";
        levels.GoToLevel();
    }

    /// <summary>The fade step, then the two start checks.</summary>
    protected override void Update()
    {
        base.Update();
        if (_startForPlayer && !hide)
        {
            var levels = _levelManager ?? Manager<LevelManager>.Instance;
            if (!levels.HasPlayableLevel) _startForPlayer = false;
            else if (levels.IsLeadReady && !levels.IsBuilding)
            {
                _startForPlayer = false;
                StartGame();
                return;
            }
        }
        // Once the menu is on its way out, or while a popup sits over it, input belongs elsewhere:
        // checking here would raise the start channel again on every frame of the fade.
        if (hide || (PopupManager.instance?.IsShowingPopup ?? false)) return;
        var input = Scene.Input;
        // Escape, the keys that move the focus ring and the keys its buttons take (Enter, Space) are
        // not a start: the focused button (TAP TO PLAY unless the player moved the focus) decides.
        bool keyStart = input.AnyKeyDown && !input.GetKeyDown(KeyCode.Escape) && !MenuKeys.Submit(input) && !MenuKeys.IsNavigationKeyDown(input)
            && !input.GetKeyDown(KeyCode.Enter);
        bool pressed = keyStart || input.AnyTouchBegan || input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1) || input.GetMouseButtonDown(2);
        // One start per frame: a key that is both pressed and held on the axis must not report two starts.
        if (!UIHelper.IsOverUI() && pressed) StartGame();
        else if (input.VirtualAxes.TryGetValue("Vertical", out var axis) && axis > 0f) StartGame();
    }

    /// <summary>Raises the start channel, unless there is no level to play.</summary>
    public void StartGame()
    {
        if (_levelManager is { HasPlayableLevel: false }) return;
        _startEvent?.Invoke();
    }
}
