using System.Collections;
using System.Globalization;
using System.Numerics;
using Hayride.Engine.Core;
using Hayride.Engine.Routines;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;
using Hayride.Game.Train;

namespace Hayride.Game.Level;

/// <summary>
/// Owns the level the player is on: its persisted number, its build (grid, then paths, then the
/// lead one frame later) and its removal. Every object of a level lives under one level root.
/// A level that cannot be built is reported with one log line and leaves no half-placed lead.
/// </summary>
public sealed partial class LevelManager : Manager<LevelManager>
{
    /// <summary>The level number: how many levels have been won, counting from 0.</summary>
    public PersistentInt persistentLevel = new("Level", 0);

    /// <summary>Called after the level number has increased.</summary>
    public CallbackList onIncreaseLevel = new();

    /// <summary>The channel on which each new level's data is announced (set by the composition).</summary>
    internal LevelDataEventSO? _levelDataEvent;

    GameData? _data;
    GameObject? _levelGO;
    Vector2 _startPos;
    Vector2 _startingIntersection;
    LevelData? _currentLevelData;
    Tile?[,] _tilesArray = new Tile?[0, 0];
    Tile? _lastTile;
    List<Intersection> _intersections = new();
    StartTractor? _tractorPlayer;
    Direction _directionTractor;
    Direction _oppositeTractorDirection;
    int _totalHarvest;

    Routine? _goToLevel;
    Routine? _generatePaths;
    bool _leadInitialized;
    bool _buildFailed;
    int _tractorCells;

    /// <summary>The stored level number.</summary>
    public int Level => persistentLevel.Value;

    /// <summary>
    /// The number of the level in play (counting from 0), the one the menu shows minus one: the
    /// number chosen (<see cref="PlayedLevel"/>), or the playable entry after it where broken ones
    /// are passed over. Analytics report this one.
    /// </summary>
    public int LevelInPlay
    {
        get
        {
            RepairStoredLevel();
            int level = PlayedLevel;
            int played = ResolveLevel(level);
            return played >= 0 ? played : level;
        }
    }

    /// <summary>The data of the level being played, or null before the first build.</summary>
    public LevelData? CurrentLevelData => _currentLevelData;

    /// <summary>The root of the current level's objects, or null when there is none.</summary>
    public GameObject? LevelRoot => _levelGO is not null && !_levelGO.IsDestroyed && !_levelGO.IsDestroyRequested ? _levelGO : null;

    /// <summary>The placed tiles by [column, row] (null where a cell has no tile); read only.</summary>
    public Tile?[,] TilesArray => _tilesArray;

    /// <summary>The level's crossings, row by row and by column within a row.</summary>
    public IReadOnlyList<Intersection> Intersections => _intersections;

    /// <summary>The number of wheat tiles the level can harvest.</summary>
    public int TotalHarvest => _totalHarvest;

    /// <summary>The lead of the current level's train, or null.</summary>
    public StartTractor? TractorPlayer => _tractorPlayer;

    /// <summary>Column and row of the tractor's cell.</summary>
    public Vector2 StartPos => _startPos;

    /// <summary>Column and row of the start crossing.</summary>
    public Vector2 StartingIntersection => _startingIntersection;

    /// <summary>Direction from the tractor's cell to the start crossing.</summary>
    public Direction DirectionTractor => _directionTractor;

    /// <summary>The reverse of <see cref="DirectionTractor"/>: the start crossing's way through the tractor's cell.</summary>
    public Direction OppositeTractorDirection => _oppositeTractorDirection;

    /// <summary>Whether the current level's lead has been placed and initialised.</summary>
    public bool IsLeadReady => _leadInitialized && IsAlive(_tractorPlayer);

    /// <summary>Whether a level build is under way (waiting for its frame, or for the lead's).</summary>
    public bool IsBuilding => (_goToLevel is not null && !_goToLevel.IsDone) || (_generatePaths is not null && !_generatePaths.IsDone);

    /// <summary>The last line logged about a level that could not be built, or null.</summary>
    public string? LastBuildProblem { get; private set; }

    /// <summary>The live tile at a cell, or null outside the grid, for an empty cell or a destroyed tile.</summary>
    public Tile? GetTile(int column, int row)
    {
        if (column < 0 || row < 0 || column >= _tilesArray.GetLength(0) || row >= _tilesArray.GetLength(1)) return null;
        var t = _tilesArray[column, row];
        return IsAlive(t) ? t : null;
    }

    /// <summary>Takes the root data asset from the data manager.</summary>
    public void Init()
    {
        _data = Manager<DataManager>.Instance.GameData;
        RepairStoredLevel();
    }

    // Level numbers count levels won, so a negative one comes from a damaged or hand-edited save:
    // said once, and play goes on from the first level.
    void RepairStoredLevel()
    {
        int stored = persistentLevel.Value;
        if (stored >= 0) return;
        Log.Write($"The stored level number {stored.ToString(CultureInfo.InvariantCulture)} is negative: play goes on from level 0.");
        persistentLevel.Value = 0;
    }

    /// <summary>
    /// Replaces the current level by a fresh build for the current level number: removes the old
    /// level, waits one frame, builds the new one. A call made while an earlier one is still
    /// running replaces it, so only the newest build stands.
    /// </summary>
    public Routine GoToLevel()
    {
        StopRoutine(_goToLevel);
        StopRoutine(_generatePaths);
        _goToLevel = StartRoutine(GoToLevelSteps());
        return _goToLevel;
    }

    /// <summary>Does exactly what <see cref="GoToLevel"/> does.</summary>
    public Routine Restart() => GoToLevel();

    IEnumerator GoToLevelSteps()
    {
        DeleteOldLevel();
        yield return null;
        CreateNewLevel();
    }

    /// <summary>
    /// Builds the level for the current level number: announces its data, lays out the grid and
    /// generates the paths (the lead is placed one frame later).
    /// </summary>
    public void CreateNewLevel()
    {
        // A build must never leave an earlier level root behind. Built straight over a level, the
        // old one is taken down first, as GoToLevel does a frame apart: the two never stand at once
        // (the collector would copy the whole dying level while the new one is laid out).
        StopRoutine(_generatePaths);
        if (LevelRoot is { } old)
        {
            DeleteOldLevel();
            Scene.DestroyImmediate(old);
        }
        LastBuildProblem = null;
        _buildFailed = false;

        if (_data is null)
        {
            try { Init(); }
            catch (InvalidOperationException e)
            {
                Report($"Cannot build a level: {e.Message}");
                return;
            }
        }

        RepairStoredLevel();
        var data = LookUpLevel(_data!.LevelsData, PlayedLevel);
        if (data is null) return;
        _currentLevelData = data;
        _levelDataEvent?.Invoke(data);
        CreateTiles();
        if (_buildFailed) return;
        _generatePaths = StartRoutine(GeneratePaths());
    }

    LevelData? LookUpLevel(LevelsData levels, int level)
    {
        int n = levels.LevelsToPlay.Count;
        if (n == 0)
        {
            Report(levels.SkipsUnplayable ? $"{NoPlayableLevelText}: the play list is empty." : "Cannot build a level: the play list is empty.");
            return null;
        }
        if (levels.SkipsUnplayable && level >= 0) return ChoosePlayable(levels, level);
        LevelData? data;
        try
        {
            data = levels.GetLevelData(level);
        }
        catch (ArgumentOutOfRangeException)
        {
            Report($"Cannot build level number {level}: level numbers start at 0.");
            return null;
        }
        if (data is null)
        {
            int index = level % n;
            Report($"Cannot build level number {level}: play list entry {index + 1} names \"{levels.LevelsToPlay[index].Id}\", which is not in the level catalogue.");
        }
        return data;
    }

    /// <summary>Removes the current level and everything under its root (tiles, paths, the train).</summary>
    public void DeleteOldLevel()
    {
        // A lead not placed yet never will be: its level is going.
        StopRoutine(_generatePaths);
        _generatePaths = null;
        _leadInitialized = false;
        if (_levelGO is null || _levelGO.IsDestroyed) return;
        Destroy(_levelGO);
        _levelGO = null;
        _startPos = Vector2.Zero;
        _startingIntersection = Vector2.Zero;
        _tractorPlayer = null;
        _totalHarvest = 0;
    }

    /// <summary>
    /// Advances the level number past the level played (which is the stored one unless broken
    /// entries were passed over) and tells <see cref="onIncreaseLevel"/>. A replay of an earlier
    /// level changes nothing stored: progress never goes backwards and is never counted twice.
    /// </summary>
    public void NextLevel()
    {
        if (AdvanceReplay()) return;
        int from = LevelInPlay;
        if (from != Level) persistentLevel.Value = from;
        persistentLevel.Add(1);
        onIncreaseLevel.Call();
    }

    /// <summary>The number of the level played, as the player sees it: counting from 1.</summary>
    public string GetLevelText() => ((long)LevelInPlay + 1).ToString(CultureInfo.InvariantCulture);

    void Report(string line)
    {
        line = Printable.Escape(line); // an Id from a file prints as itself or not at all
        LastBuildProblem = line;
        Log.Write(line);
    }

    string LevelName => _currentLevelData is null ? "?" : _currentLevelData.Id;
}
