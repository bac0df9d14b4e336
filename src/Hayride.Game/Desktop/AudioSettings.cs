using Hayride.Engine.Prefs;
using Hayride.Game.Core;

namespace Hayride.Game.Desktop;

/// <summary>
/// The player's sound settings, stored the moment they change: effects on or off, music on or off
/// and the master volume. Every frame it works out the gains the host applies to its mixer; the
/// music is ducked under the victory and failure beats and comes back gently after them.
/// </summary>
public sealed class AudioSettings : Manager<AudioSettings>
{
    /// <summary>The game-state channel: VICTORY and FAILED duck the music.</summary>
    public GameStateEventSO? _gameStateEvent;

    /// <summary>The music's gain during a beat, as a fraction of its normal level.</summary>
    public float duckLevel = 0.25f;

    /// <summary>How long the music stays ducked after a win or a crash, in real seconds.</summary>
    public float duckSeconds = 2.5f;

    /// <summary>How fast the duck follows its target, per real second.</summary>
    public float duckSpeed = 4f;

    /// <summary>The music's level under the effects at full volume.</summary>
    public float musicLevel = 0.45f;

    float _duckLeft;
    float _duck = 1f;

    /// <summary>Whether sound effects play.</summary>
    public bool SoundOn
    {
        get => Preferences.Current.GetInt(SaveKeys.Sound, 1) != 0;
        set => Preferences.Current.SetInt(SaveKeys.Sound, value ? 1 : 0);
    }

    /// <summary>Whether the music plays.</summary>
    public bool MusicOn
    {
        get => Preferences.Current.GetInt(SaveKeys.Music, 1) != 0;
        set => Preferences.Current.SetInt(SaveKeys.Music, value ? 1 : 0);
    }

    /// <summary>The master volume, 0 to 100 per cent; a stored value outside that range reads as its nearest end.</summary>
    public int Volume
    {
        get => Math.Clamp(Preferences.Current.GetInt(SaveKeys.Volume, SaveKeys.DefaultVolume), 0, 100);
        set => Preferences.Current.SetInt(SaveKeys.Volume, Math.Clamp(value, 0, 100));
    }

    /// <summary>The master gain (0 to 1) the host's mixer applies to everything.</summary>
    public float MasterGain => Volume / 100f;

    /// <summary>The music's own gain under the master gain: off, ducked or at its level.</summary>
    public float MusicGain => MusicOn ? musicLevel * _duck : 0f;

    /// <summary>Whether the music is ducked under a beat right now.</summary>
    public bool Ducked => _duckLeft > 0f;

    /// <summary>Switches the effects on or off.</summary>
    public void ToggleSound() => SoundOn = !SoundOn;

    /// <summary>Switches the music on or off.</summary>
    public void ToggleMusic() => MusicOn = !MusicOn;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _gameStateEvent?.AddListener(OnGameState);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => _gameStateEvent?.RemoveListener(OnGameState);

    void OnGameState(GameState state)
    {
        if (state is GameState.VICTORY or GameState.FAILED) _duckLeft = duckSeconds;
        else if (state == GameState.INGAME) _duckLeft = 0f;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (_duckLeft > 0f) _duckLeft -= dt;
        float target = _duckLeft > 0f ? duckLevel : 1f;
        float k = Math.Min(1f, dt * duckSpeed);
        _duck += (target - _duck) * k;
        if (MathF.Abs(_duck - target) < 0.001f) _duck = target;
    }
}
