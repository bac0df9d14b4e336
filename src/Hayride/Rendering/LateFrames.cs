namespace Hayride.Rendering;

/// <summary>
/// The automatic quality's watch on play: at 4× multisampling, play in which more than a tenth
/// of 600 frames take over 18 ms makes the next start go without multisampling. Frames outside
/// play (menus, popups over the menu) are not counted, and each 600 frames are judged on their own.
/// </summary>
internal sealed class LateFrames(int choice, bool multisampled)
{
    /// <summary>Frames judged together.</summary>
    public const int Window = 600;

    /// <summary>A frame longer than this misses 60 fps with a little room for the swap.</summary>
    public const float LateSeconds = 0.018f;

    int _judged, _late;
    bool _done = choice != QualitySetting.Auto || !multisampled;

    /// <summary>Whether the rule has turned multisampling off for the next start.</summary>
    public bool Tripped { get; private set; }

    /// <summary>Hears one frame's duration; only frames of play count.</summary>
    public void Note(float seconds, bool playing)
    {
        if (_done || !playing) return;
        _judged++;
        if (seconds > LateSeconds) _late++;
        if (_judged < Window) return;
        if (_late * 10 > _judged)
        {
            QualitySetting.NoteLateFrames(choice);
            Tripped = _done = true;
            return;
        }
        _judged = _late = 0;
    }
}
