using System.Numerics;
using System.Text.Json;
using Hayride.Engine.Input;
using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Level;
using Xunit;

namespace Hayride.Tests.Reliability;

/// <summary>
/// One content folder put through what the game does with it: load, check, build the scene,
/// step the level's first frames and drive it with random swipes, then <c>hayride check</c>.
/// Every step either works or ends in a <see cref="ContentException"/> (or exit code 1) that
/// names a file of the folder; anything else fails the case.
/// </summary>
internal sealed class ContentCase
{
    /// <summary>Frames allowed for the build to place the lead or report why it cannot.</summary>
    public const int BuildFrames = 12;

    /// <summary>Frames of play after the start tap.</summary>
    public const int PlayFrames = 150;

    public readonly FuzzTally Tally = new();
    readonly string _dir;

    public ContentCase(string dir)
    {
        _dir = dir;
        Directory.CreateDirectory(LevelsDir);
    }

    public string LevelsDir => Path.Combine(_dir, "levels");
    public string LevelPath => Path.Combine(LevelsDir, "case.json");
    public string GamePath => Path.Combine(_dir, ContentLoader.GameFileName);

    /// <summary>A level file as its text, in a folder of its own with a game.json that plays it.</summary>
    public void RunLevel(string levelText, int playSeed)
    {
        File.WriteAllText(LevelPath, levelText);
        Tally.Cases++;
        LevelData level;
        try { level = ContentLoader.LoadLevelFile(LevelPath); }
        catch (ContentException e)
        {
            AssertNamesFile(e, LevelPath);
            Tally.RefusedByLoader++;
            return;
        }
        Tally.Loaded++;

        var problems = LevelCheck.Problems(level);
        if (problems.Count == 0) Tally.PassedLevelCheck++;

        File.WriteAllText(GamePath, GameJson(["levels/case.json"], [level.Id]));
        Play(playSeed);
        Check();
    }

    /// <summary>A game.json as its text, beside copies of the shipped level files.</summary>
    public void RunGame(string gameText, int playSeed)
    {
        File.WriteAllText(GamePath, gameText);
        Tally.Cases++;
        try { ContentLoader.LoadGame(_dir); }
        catch (ContentException e)
        {
            AssertNamesFile(e, null);
            Tally.RefusedByLoader++;
            Check();
            return;
        }
        Tally.Loaded++;
        Play(playSeed);
        Check();
    }

    void Play(int seed)
    {
        Preferences.Current = Preferences.InMemory();
        GameWorld world;
        try { world = SceneComposer.Build(new GameOptions { ContentDirectory = _dir }); }
        catch (ContentException e)
        {
            // It loaded a moment ago, so the build must not find a fault the loader did not.
            throw new Xunit.Sdk.XunitException($"the scene build refused content the loader took: {e.Describe()}");
        }
        var scene = world.Scene;
        var driver = world.CreateDriver();
        var levels = Manager<LevelManager>.Instance;
        var rnd = new Random(seed);

        int frame = 0;
        for (; frame < BuildFrames; frame++)
        {
            driver.Frame();
            if (levels.IsLeadReady || levels.LastBuildProblem is not null) break;
        }
        Tally.Frames += frame;
        if (!levels.IsLeadReady)
        {
            if (levels.LastBuildProblem is not null) Tally.BuildRefused++;
            return;
        }
        Tally.Built++;

        // The start tap, as the player makes it, on the middle of the menu.
        driver.Frame(input =>
        {
            input.MousePosition = new Vector2(270, 480);
            input.SetMouseButton(0, true);
        });
        driver.Frame(input => input.SetMouseButton(0, false));

        // Half the cases follow the level's recorded solution, the others swipe at random.
        if (seed % 2 == 0) AutoPlayer.AddTo(world).startPlay = false;
        var keys = new[] { KeyCode.Up, KeyCode.Down, KeyCode.Left, KeyCode.Right };
        var lead = levels.TractorPlayer;
        var state = GameState.MENU;
        for (int i = 0; i < PlayFrames; i++)
        {
            state = world.Channels.GameState.GameState;
            Assert.True(Enum.IsDefined(state), $"game state {(int)state}");
            if (state is GameState.VICTORY or GameState.FAILED) break;
            driver.Frame(input =>
            {
                if (seed % 2 != 0 && lead is not null && lead.IsWaitingAtCrossing && rnd.Next(4) == 0) input.SetKey(keys[rnd.Next(4)], true);
            });
            Tally.Frames++;
        }
        Tally.Played++;
        if (state == GameState.VICTORY) Tally.Won++;
        if (state == GameState.FAILED) Tally.Lost++;
        scene.Deactivate();
    }

    void Check()
    {
        var output = new StringWriter();
        var err = new StringWriter();
        // The executable points the log at its own error stream; the case's capture comes back after.
        var sink = Hayride.Engine.Core.Log.Sink;
        int code;
        try { code = App.Run(["check", _dir], output, err); }
        finally { Hayride.Engine.Core.Log.Sink = sink; }
        var text = output + "\n" + err;
        Assert.DoesNotContain("Exception", text);
        Assert.True(code is 0 or 1, $"hayride check exited {code}: {text}");
        if (code == 1)
        {
            // One line per problem, each starting with the file it is about.
            Tally.RefusedByCheck++;
            var problems = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Where(l => l.Contains(": ", StringComparison.Ordinal)).ToList();
            Assert.True(problems.Count > 0, $"hayride check failed without saying why: {text}");
            Assert.Contains(problems, l => l.StartsWith(_dir, StringComparison.Ordinal) || l.StartsWith('/'));
        }
    }

    // The message starts with a file of this folder and is one plain line.
    void AssertNamesFile(ContentException e, string? file)
    {
        var line = e.Describe();
        // game.json may name a level file anywhere (an absolute path leaves the folder).
        if (file is not null) Assert.Equal(file, e.File);
        else Assert.False(string.IsNullOrWhiteSpace(e.File), "no file named");
        // The file as the message shows it: control characters in its name are escaped.
        var shown = new ContentException(e.File, "m").Describe()[..^3];
        Assert.StartsWith(shown, line);
        Assert.False(string.IsNullOrWhiteSpace(e.Message), "an empty message");
        Assert.DoesNotContain(line, char.IsControl);
        Assert.DoesNotContain(" at Hayride.", line);
    }

    public static string GameJson(IEnumerable<string> levelFiles, IEnumerable<string> playList)
        => JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["Gameplay"] = new Dictionary<string, float> { ["SpeedPlayer"] = 4f, ["DistanceMainTractor"] = 0.9f, ["DistanceBetweenCarts"] = 1.1f },
            ["DistanceBetweenTiles"] = 2,
            ["Levels"] = levelFiles.ToArray(),
            ["PlayList"] = playList.ToArray(),
        });
}

/// <summary>What a run of cases came to.</summary>
internal sealed class FuzzTally
{
    public int Cases, RefusedByLoader, Loaded, PassedLevelCheck, BuildRefused, Built, Played, RefusedByCheck;
    public int Won, Lost;
    public long Frames;

    public override string ToString()
        => $"{Cases} cases: {RefusedByLoader} refused by the loader, {Loaded} loaded ({PassedLevelCheck} without a level-check problem), " +
           $"{BuildRefused} builds stopped with a reason, {Built} built with a lead and {Played} played; " +
           $"{RefusedByCheck} refused by hayride check; {Frames} frames stepped, {Won} levels won and {Lost} lost in play";
}
