namespace Hayride.Engine.Ui;

/// <summary>The interface's icons. The platform draws each one; an id it does not know draws a plain disc.</summary>
public enum IconId
{
    Coin,
    Gear,
    VibrationOn,
    VibrationOff,
    Hand,
    Play,
    Video,
    Loading,
    Star,
    Check,
    Close,
    Retry,
    Wheat,
    SoundOn,
    SoundOff,
    MusicOn,
    MusicOff,
    Pause,
    Lock,
    Levels,
    Fullscreen,
}
