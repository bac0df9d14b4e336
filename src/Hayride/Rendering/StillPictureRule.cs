namespace Hayride.Rendering;

/// <summary>
/// Decides, frame by frame, whether the still part of the frame can come from the picture
/// painted earlier. The picture is reused only while everything it was painted from is the
/// same; it is painted only once the view has held for a frame, so a moving camera never pays
/// for painting a picture it will not use.
/// </summary>
internal sealed class StillPictureRule
{
    StillView _last, _painted;
    bool _hasLast, _hasPicture;

    /// <summary>Whether a painted picture is held (the caller keeps it while this holds).</summary>
    public bool HasPicture => _hasPicture;

    /// <summary>
    /// The use for a frame with this view; <paramref name="allowed"/> false (a multisampled window,
    /// no picture to be had) draws directly and lets the picture go.
    /// </summary>
    public StillUse Decide(in StillView view, bool allowed)
    {
        bool held = _hasLast && view == _last;
        _last = view;
        _hasLast = true;
        if (!allowed)
        {
            _hasPicture = false;
            return StillUse.Direct;
        }
        if (_hasPicture && view == _painted) return StillUse.Copy;
        if (!held) return StillUse.Direct;
        _painted = view;
        _hasPicture = true;
        return StillUse.Paint;
    }

    /// <summary>The picture is gone (freed, or could not be made): the next still frame paints again.</summary>
    public void Forget() => _hasPicture = false;
}
