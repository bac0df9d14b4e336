using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Level;

namespace Hayride.Game.Tests.Level;

/// <summary>
/// A scene with the data, the real tile and train templates, a data manager and a level manager
/// wired to the level-data channel, for levels written inline.
/// </summary>
sealed class LevelRig : IDisposable
{
    public const float Dt = FrameDriver.FixedDelta;

    public LevelRig(LevelsData levels, GameplayData? gameplay = null, int spacing = 2)
    {
        Preferences.Current = Preferences.InMemory();
        Scene = new Scene();
        Scene.MakeActive();
        Channels = new Channels();
        Templates = new TemplatesData { DistanceBetweenTiles = spacing };
        Data = new GameData(gameplay ?? new GameplayData(4f, 0.9f, 1.1f), levels, new MaterialsData(), Templates);
        World = new GameWorld(Scene, Channels, Data, new GameOptions());
        LevelTemplates.Fill(World, Templates);
        TrainTemplates.Fill(World, Templates);
        Scene.CreateObject("DataManager").AddComponent(new DataManager { _gameData = Data });
        Manager = Scene.CreateObject("LevelManager").AddComponent(new LevelManager { _levelDataEvent = Channels.LevelData });
        Manager.Init();
        Driver = World.CreateDriver();
    }

    /// <summary>A rig for inline levels, played in the order given.</summary>
    public LevelRig(params string[] levelJson)
        : this(Catalogue(levelJson))
    {
    }

    public Scene Scene { get; }
    public Channels Channels { get; }
    public TemplatesData Templates { get; }
    public GameData Data { get; }
    public GameWorld World { get; }
    public LevelManager Manager { get; }
    public FrameDriver Driver { get; }

    /// <summary>A catalogue of inline levels with a play list in the same order.</summary>
    public static LevelsData Catalogue(params string[] levelJson)
    {
        var levels = new List<LevelData>();
        var play = new List<LevelSelectData>();
        for (int i = 0; i < levelJson.Length; i++)
        {
            var l = ContentLoader.ParseLevel($"inline{i + 1}.json", levelJson[i]);
            levels.Add(l);
            play.Add(new LevelSelectData(l.Id));
        }
        return new LevelsData(play, levels);
    }

    /// <summary>An inline level file from its grid rows.</summary>
    public static string Level(string id, params string[] rows) => Level(id, 1, rows);

    /// <summary>An inline level file from its harvests per cart and its grid rows.</summary>
    public static string Level(string id, int perCart, params string[] rows)
    {
        var quoted = string.Join(", ", Array.ConvertAll(rows, r => "\"" + r.Replace("\\", "\\\\") + "\""));
        return $"{{ \"Id\": \"{id}\", \"NumberOfHarvestPerOneCart\": {perCart}, \"SizeLevel\": [{rows[0].Length}, {rows.Length}], \"Grid\": [{quoted}] }}";
    }

    public void Step(int frames = 1) => Driver.Step(frames);

    /// <summary>Builds the current level now (no frame waits) and runs the frame in which the lead is placed.</summary>
    public void BuildNow()
    {
        Manager.GoToLevel();
        Step(2);
    }

    /// <summary>The tile at a cell, given as people read it (row and column from 1).</summary>
    public Tile? TileAt(int row, int column) => Manager.GetTile(column - 1, row - 1);

    /// <summary>Closes the rig's world: every object is destroyed, and its scene stops being the active one.</summary>
    public void Dispose()
    {
        World.Close();
        Scene.Deactivate();
    }
}
