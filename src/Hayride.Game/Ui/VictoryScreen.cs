using System.Collections;
using Hayride.Engine.Core;
using Hayride.Engine.Rendering;
using Hayride.Engine.Routines;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
using Hayride.Game.Level;

namespace Hayride.Game.Ui;

/// <summary>The victory screen: shows the reward of 20 coins, flies them into the counter on a claim.</summary>
public sealed class VictoryScreen : UiWindow
{
    const int Reward = 20;

    /// <summary>The reward of a replayed level's win (the full reward is paid once per level, at its first win).</summary>
    public const int ReplayReward = 5;

    bool _claimed;

    /// <summary>The three stars of the panel: those the win earned in gold, the others greyed.</summary>
    public Image[] starImages = Array.Empty<Image>();

    /// <summary>The colour of a star the win did not earn.</summary>
    public Color missingStar = new(0.55f, 0.5f, 0.45f, 0.35f);

    /// <summary>The label of the no-thanks control, which names the reward it skips.</summary>
    public TextLabel? noThanksLabel;

    Color[]? _earnedColors;

    /// <summary>Stars shown by the last show.</summary>
    public int ShownStars { get; private set; }

    /// <summary>The caption over the reward: it says when the reward is the smaller replay reward.</summary>
    public TextLabel? rewardCaption;

    /// <summary>The reward of the win on display: the full reward, or the replay reward for a replayed level.</summary>
    public int CurrentReward => LevelManagerReplay() ? ReplayReward : Reward;

    static bool LevelManagerReplay() => LevelManager.HasInstance && LevelManager.Instance.LastWinWasReplay;

    /// <summary>The coin display; its local position is where the reward coins start.</summary>
    public GameObject? coinWidget;

    /// <summary>Shows "+20".</summary>
    public TextLabel? coinLabel;

    /// <summary>The victory screen.</summary>
    public static VictoryScreen? instance
    {
        get => SceneLocal.Get<VictoryScreen>(typeof(VictoryScreen));
        set => SceneLocal.Set(typeof(VictoryScreen), value);
    }

    /// <summary>The load-main-menu channel.</summary>
    internal VoidEventSO? _loadMainMenuEvent;

    /// <summary>The claim and no-thanks controls, switched off once the reward is claimed.</summary>
    public Button[] claimControls = Array.Empty<Button>();

    /// <summary>Longest wait, in real seconds, for the claimed coins to land before returning to the menu.</summary>
    public float claimTimeout = 3f;

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <summary>The window's show, then the reward label.</summary>
    public override void Show()
    {
        base.Show();
        if (coinLabel is not null) coinLabel.Text = "+" + CurrentReward;
        if (rewardCaption is not null) rewardCaption.Text = CurrentReward == Reward ? "YOUR REWARD" : "REPLAY REWARD";
        if (noThanksLabel is not null) noThanksLabel.Text = "No thanks, skip +" + CurrentReward;
        ShowStars(StarTracker.instance?.LastStars ?? LevelStars.Most);
        _claimed = false;
        for (int i = 0; i < claimControls.Length; i++) claimControls[i].Interactable = true;
    }

    void ShowStars(int earned)
    {
        ShownStars = earned;
        if (_earnedColors is null)
        {
            _earnedColors = new Color[starImages.Length];
            for (int i = 0; i < starImages.Length; i++) _earnedColors[i] = starImages[i].Color;
        }
        for (int i = 0; i < starImages.Length; i++) starImages[i].Color = i < earned ? _earnedColors[i] : missingStar;
    }

    /// <summary>Asks for a flight of 20 coins from the coin display, whatever <paramref name="value"/> holds.</summary>
    public void EarnCoinsFromVictory(int value)
    {
        var from = coinWidget is null ? System.Numerics.Vector3.Zero : coinWidget.Transform.LocalPosition;
        Manager<CoinManager>.Instance.EarnCoinFromPosition(CurrentReward, from, false);
    }

    /// <summary>No behaviour.</summary>
    public void TryGet80Coins() { }

    /// <summary>Goes on to the next level at once: the load-main-menu channel, with the menu's start taken for the player.</summary>
    public void NoThanks()
    {
        MenuScreen.instance?.StartForPlayerOnShow();
        _loadMainMenuEvent?.Invoke();
    }

    /// <summary>
    /// The claim control: flies the reward once, then returns to the menu when the coins have landed.
    /// Further taps on the screen's controls are ignored until the next show, so a reward is paid once.
    /// </summary>
    public void Claim()
    {
        if (_claimed) return;
        _claimed = true;
        for (int i = 0; i < claimControls.Length; i++) claimControls[i].Interactable = false;
        EarnCoinsFromVictory(CurrentReward);
        StartRoutine(ReturnWhenLanded());
    }

    IEnumerator ReturnWhenLanded()
    {
        yield return null;
        float waited = 0f;
        var coins = SceneSingleton<CoinFeedback>.Instance.ValueOr(null);
        while (waited < claimTimeout && coins is not null && coins.FlightsInProgress > 0)
        {
            waited += Time.UnscaledDeltaTime;
            yield return null;
        }
        yield return Wait.RealSeconds(0.35f);
        if (!hide) NoThanks();
    }
}
