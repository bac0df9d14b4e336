using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;
using Hayride.Game.Core;
using Hayride.Game.Train;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Feedback;

/// <summary>
/// Plays the game's sounds at their moments: from the channels, a harvest pop that climbs in
/// pitch over a run of harvests, the crash, the victory jingle and the swipe; from the current
/// lead, the hitch of each cart; from the interface, every button click and every coin landing
/// in the counter (climbing in pitch over a flight of coins).
/// </summary>
public sealed class GameSounds : Component
{
    /// <summary>The harvest channel.</summary>
    internal VoidEventSO? _collectHarvestEvent;
    /// <summary>The die channel.</summary>
    internal VoidEventSO? _dieEvent;
    /// <summary>The win channel.</summary>
    internal VoidEventSO? _winEvent;
    /// <summary>The swipe channel.</summary>
    internal SwipeDirectionEventSO? _swipeDirectionEvent;

    /// <summary>Pitch of the first harvest of a run.</summary>
    public float harvestStartPitch = 1f;
    /// <summary>Pitch added per harvest within a run.</summary>
    public float harvestPitchStep = 0.04f;
    /// <summary>Kept with the ramp (the ramp is not capped).</summary>
    public float harvestMaxPitch = 2f;
    /// <summary>Seconds without a harvest that end a run.</summary>
    public float harvestRunGap = 1.2f;

    /// <summary>Pitch added per coin within a flight of coins.</summary>
    public float coinPitchStep = 0.03f;

    readonly LeadWatch _leadWatch = new();
    StartTractor? _lead;
    EventSystem? _eventSystem;
    CoinManager? _coins;
    int _lastBalance;
    // Made once: each new level's lead is listened to with the same two delegates.
    Action? _onCartHitched;
    Action<SwipeDirection>? _onSwipeRefused;

    /// <inheritdoc />
    protected override void Awake()
    {
        _collectHarvestEvent?.AddListener(OnHarvest);
        _dieEvent?.AddListener(OnDie);
        _winEvent?.AddListener(OnWin);
        _swipeDirectionEvent?.Event.AddListener(OnSwipe);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _collectHarvestEvent?.RemoveListener(OnHarvest);
        _dieEvent?.RemoveListener(OnDie);
        _winEvent?.RemoveListener(OnWin);
        _swipeDirectionEvent?.Event.RemoveListener(OnSwipe);
        if (_lead is not null && IsAlive(_lead))
        {
            _lead.onCartHitched.Unregister(_onCartHitched ??= OnCartHitched);
            _lead.onSwipeRefused.Unregister(_onSwipeRefused ??= OnSwipeRefused);
        }
        _eventSystem?.onAnyClick.Unregister(OnClick);
        _coins?.onCoinChange.Unregister(OnCoinChange);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        // The interface is composed after the feedback objects; by the first frame it stands.
        _eventSystem = EventSystem.For(Scene);
        _eventSystem?.onAnyClick.Register(OnClick);
        if (CoinManager.HasInstance)
        {
            _coins = CoinManager.Instance;
            _lastBalance = _coins.coinCurrency.Value;
            _coins.onCoinChange.Register(OnCoinChange);
        }
    }

    // Coins are credited one by one as they land; a spend changes the balance too, silently.
    void OnCoinChange()
    {
        if (_coins is null) return;
        int balance = _coins.coinCurrency.Value;
        if (balance > _lastBalance) OnCoinLanded();
        _lastBalance = balance;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // Every level builds a new lead; hear the hitches of the current one.
        var lead = _leadWatch.Find(Scene);
        if (lead == _lead) return;
        _lead = lead;
        lead?.onCartHitched.Register(_onCartHitched ??= OnCartHitched);
        lead?.onSwipeRefused.Register(_onSwipeRefused ??= OnSwipeRefused);
    }

    /// <summary>A wheat tile was harvested.</summary>
    public void OnHarvest()
        => SoundManager.Instance.PlayAudioWithPitch(SoundIds.Harvest, harvestStartPitch, harvestPitchStep, harvestMaxPitch, harvestRunGap);

    /// <summary>A hay cart was hitched.</summary>
    public void OnCartHitched() => SoundManager.Instance.PlayAudio(SoundIds.Hitch, null);

    /// <summary>The lead ran into a cart.</summary>
    public void OnDie() => SoundManager.Instance.PlayAudio(SoundIds.Crash, null);

    /// <summary>The level was won.</summary>
    public void OnWin() => SoundManager.Instance.PlayAudio(SoundIds.Victory, null);

    /// <summary>A coin reached the counter.</summary>
    public void OnCoinLanded() => SoundManager.Instance.PlayAudioWithPitch(SoundIds.Coin, 1f, coinPitchStep, 2f, 0.4f);

    /// <summary>A button was pressed.</summary>
    public void OnClick() => SoundManager.Instance.PlayAudio(SoundIds.Click, null);

    /// <summary>A crossing refused a swipe.</summary>
    public void OnSwipeRefused(SwipeDirection direction) => SoundManager.Instance.PlayAudio(SoundIds.Nope, null);

    /// <summary>A swipe was made in play.</summary>
    public void OnSwipe(SwipeDirection direction) => SoundManager.Instance.PlayAudio(SoundIds.Swipe, null);
}
