using Hayride.Engine.Core;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;

namespace Hayride.Game.Feedback;

/// <summary>
/// Counts the losses on each level until it is won and gives the win its stars (3 at the first
/// try, 2 after one loss, 1 after more), keeping the best per level.
/// </summary>
public sealed class StarTracker : Component
{
    /// <summary>The tracker of the scene.</summary>
    public static StarTracker? instance
    {
        get => SceneLocal.Get<StarTracker>(typeof(StarTracker));
        set => SceneLocal.Set(typeof(StarTracker), value);
    }

    /// <summary>The level-data channel.</summary>
    internal LevelDataEventSO? _levelDataEvent;
    /// <summary>The die channel.</summary>
    internal VoidEventSO? _dieEvent;
    /// <summary>The win channel.</summary>
    internal VoidEventSO? _winEvent;

    readonly Dictionary<string, int> _losses = new(StringComparer.Ordinal);
    string? _level;
    bool _ended;

    /// <summary>The Id of the level in play.</summary>
    public string? LevelId => _level;

    /// <summary>The stars of the last win.</summary>
    public int LastStars { get; private set; } = LevelStars.Most;

    /// <summary>Whether the last win beat the level's best.</summary>
    public bool LastWasNewBest { get; private set; }

    /// <summary>Losses on a level since it was last won.</summary>
    public int Losses(string levelId) => _losses.TryGetValue(levelId, out var n) ? n : 0;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        LevelStars.Declare();
        _levelDataEvent?.AddListener(OnLevelData);
        _dieEvent?.AddListener(OnDie);
        _winEvent?.AddListener(OnWin);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _levelDataEvent?.RemoveListener(OnLevelData);
        _dieEvent?.RemoveListener(OnDie);
        _winEvent?.RemoveListener(OnWin);
        if (instance == this) instance = null;
    }

    /// <summary>A level is built: the next ending counts for it.</summary>
    public void OnLevelData(LevelData level)
    {
        _level = level.Id;
        _ended = false;
    }

    /// <summary>A loss: one more try on this level (once per run of it).</summary>
    public void OnDie()
    {
        if (_level is null || _ended) return;
        _ended = true;
        _losses[_level] = Losses(_level) + 1;
    }

    /// <summary>A win: its stars, kept when they are the level's best; the count of tries starts over.</summary>
    public void OnWin()
    {
        if (_level is null || _ended) return;
        _ended = true;
        LastStars = LevelStars.ForLosses(Losses(_level));
        LastWasNewBest = LevelStars.Record(_level, LastStars);
        _losses.Remove(_level);
    }
}
