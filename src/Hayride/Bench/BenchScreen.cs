using System.Numerics;
using Hayride.Engine.Prefs;
using Hayride.Engine.Scenes;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Feedback;
using Hayride.Game.Level;
using Hayride.Game.Train;
using Hayride.Game.Ui;

namespace Hayride.Bench;

/// <summary>
/// A screen the frame bench measures, and how the game is brought to it and kept there: the
/// menu, play with harvests, play on the level with the longest train, the victory screen while
/// the coins fly, and the settings popup fading in and out over the menu.
/// </summary>
internal sealed class BenchScreen
{
    public const string Menu = "menu", Play = "play", LongTrain = "long-train", Victory = "victory", Settings = "settings";

    /// <summary>Every screen, in the order they are measured (the auto player joins at play).</summary>
    public static readonly string[] All = [Menu, Settings, Play, LongTrain, Victory];

    readonly GameFrame _game;
    readonly TextWriter _err;
    int _level;
    int _minCarts;
    int _t;

    public BenchScreen(string name, GameFrame game, TextWriter err)
    {
        Name = name;
        _game = game;
        _err = err;
    }

    public string Name { get; }

    /// <summary>What the screen shows, for the table ("level 1", "spiral, 18 carts").</summary>
    public string Detail { get; private set; } = "";

    GameWorld World => _game.World;
    GameState State => World.Channels.GameState.GameState;
    static LevelManager Levels => Manager<LevelManager>.Instance;
    IReadOnlyList<LevelSelectData> PlayList => World.Data.LevelsData.LevelsToPlay;

    /// <summary>Brings the game to the screen; false (with a message) when it cannot.</summary>
    public bool Setup()
    {
        // Whatever the screen before left open (the settings popup mid-fade) is put away: a popup
        // over play holds the farm still.
        if (PopupManager.instance is { } popups)
        {
            popups.popupQueue.Clear();
            popups.HideAll();
        }
        switch (Name)
        {
            case Menu:
            case Settings:
                if (!ToMenu(0)) return false;
                Detail = PlayList[0].Id + " behind the menu";
                return true;
            case Play:
                _level = 0;
                Detail = PlayList[0].Id + ", harvesting";
                return StartPlay();
            case LongTrain:
                (_level, int carts) = LongestTrain();
                _minCarts = Math.Max(1, carts * 3 / 4);
                Detail = $"{PlayList[_level].Id}, {_minCarts}-{carts} carts";
                return StartPlay();
            case Victory:
                _level = 0;
                if (!StartPlay()) return false;
                for (int i = 0; i < 6000 && State != GameState.VICTORY; i++) _game.Run();
                if (State != GameState.VICTORY) return Fail($"{PlayList[0].Id} was never won");
                for (int i = 0; i < 90; i++) _game.Run();
                Detail = PlayList[0].Id + " won, 20 coins flying";
                return true;
            default:
                return Fail($"no screen '{Name}'");
        }
    }

    /// <summary>Puts the screen back where a measured block may start (outside the measured time).</summary>
    public bool Prepare()
    {
        switch (Name)
        {
            case Play:
            case LongTrain:
                if (State != GameState.INGAME && !StartPlay()) return false;
                for (int i = 0; i < 20000 && State == GameState.INGAME && Carts() < _minCarts; i++) _game.Run();
                if (!Holds()) return StartPlay();
                return true;
            case Victory:
                var coins = World.Scene.FindFirst<CoinFeedback>(includeInactive: true);
                if (coins is not null && coins.FlightsInProgress == 0) coins.GetCoinFromPosition(20, new Vector3(0, -300, 0));
                return Holds();
            default:
                return Holds();
        }
    }

    /// <summary>The scripted part of each measured frame: opening and closing the settings popup.</summary>
    public void BeforeFrame()
    {
        if (Name != Settings) return;
        var popup = SettingsPopup.instance;
        var manager = PopupManager.instance;
        if (popup is null || manager is null) return;
        _t++;
        if (_t == 1 && !popup.GameObject.ActiveInHierarchy && manager.popupQueue.Count == 0) manager.AddPopupToQueue(popup);
        else if (_t == 30) popup.Close();
        else if (_t >= 48) _t = 0;
    }

    /// <summary>Whether the game still shows this screen.</summary>
    public bool Holds() => Name switch
    {
        Menu or Settings => State == GameState.MENU,
        Play => State == GameState.INGAME,
        LongTrain => State == GameState.INGAME && Carts() >= _minCarts,
        Victory => State == GameState.VICTORY,
        _ => false,
    };

    int Carts() => World.Scene.FindFirst<StartTractor>()?.HayCarts ?? 0;

    bool ToMenu(int level)
        => BackToMenu(_game, level) ? true : Fail($"the menu of level {level + 1} never came ({Levels.LastBuildProblem})");

    /// <summary>The menu on a level, its build done: as the game comes back after a result, drawn frame by frame.</summary>
    public static bool BackToMenu(GameFrame game, int level)
    {
        var world = game.World;
        var state = world.Channels.GameState;
        Preferences.Current.SetInt("Level", level);
        // A result's screen comes after its beats; asked for the menu before, it would still show
        // over it. So the menu is asked for again until it holds.
        for (int attempt = 0; attempt < 4; attempt++)
        {
            world.Channels.LoadMainMenu.Invoke();
            for (int i = 0; i < 2; i++) game.Run();
            for (int i = 0; i < 300 && (state.GameState != GameState.MENU || Levels.IsBuilding || !Levels.IsLeadReady); i++) game.Run();
            if (state.GameState == GameState.MENU && Levels.IsLeadReady) return true;
        }
        return false;
    }

    /// <summary>The menu on a level, then play started as a tap would; the auto player steers.</summary>
    public static bool StartPlaying(GameFrame game, int level)
    {
        if (!BackToMenu(game, level)) return false;
        game.Driver.Restart();
        game.World.Channels.Start.Invoke();
        game.Run();
        return game.World.Channels.GameState.GameState == GameState.INGAME;
    }

    // Back to the menu on the level, and play started.
    bool StartPlay() => StartPlaying(_game, _level) ? true : Fail($"play on {PlayList[_level].Id} never started");

    // Every shipped level built without drawing: the one whose harvest hitches the most carts.
    (int Level, int Carts) LongestTrain()
    {
        _err.WriteLine($"bench-frame: finding the longest train over {PlayList.Count} levels");
        int best = 0, bestCarts = -1;
        var layout = GameFrame.Layout;
        var driver = World.CreateDriver();
        driver.Input = input =>
        {
            input.ScreenWidth = layout.Width;
            input.ScreenHeight = layout.Height;
            return true;
        };
        for (int level = 0; level < PlayList.Count; level++)
        {
            Preferences.Current.SetInt("Level", level);
            World.Channels.LoadMainMenu.Invoke();
            for (int i = 0; i < 900 && (i < 2 || Levels.IsBuilding || !Levels.IsLeadReady); i++) driver.Frame();
            var data = Levels.CurrentLevelData;
            if (data is null || !Levels.IsLeadReady) continue;
            int carts = data.NumberOfHarvestPerOneCart > 0 ? Levels.TotalHarvest / data.NumberOfHarvestPerOneCart : 0;
            if (carts > bestCarts)
            {
                best = level;
                bestCarts = carts;
            }
        }
        return (best, bestCarts);
    }

    bool Fail(string why)
    {
        _err.WriteLine($"hayride: bench-frame: {Name}: {why}");
        return false;
    }
}
