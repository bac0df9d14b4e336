using Hayride.Engine.Scenes;
using Hayride.Game.Train;

namespace Hayride.Game.Feedback;

/// <summary>
/// Finds the lead of the current level's train and keeps it while it lives. Each level brings a
/// new lead, so a lost one is searched for again, but only every few frames.
/// </summary>
public sealed class LeadWatch
{
    /// <summary>Frames between two searches while no lead is known.</summary>
    public const int SearchInterval = 10;

    StartTractor? _lead;
    int _nextSearch = int.MinValue;

    /// <summary>The live lead, or null while none is found; <paramref name="searchNow"/> skips the wait between searches.</summary>
    public StartTractor? Find(Scene scene, bool searchNow = false)
    {
        if (_lead is not null && Component.IsAlive(_lead)) return _lead;
        _lead = null;
        int frame = scene.Clock.FrameCount;
        if (frame < _nextSearch && !searchNow) return null;
        _nextSearch = frame + SearchInterval;
        _lead = scene.FindFirst<StartTractor>();
        return _lead;
    }

    /// <summary>Forgets the lead, so the next call searches at once.</summary>
    public void Reset()
    {
        _lead = null;
        _nextSearch = int.MinValue;
    }
}
