/*
 * Plays the first level through a PlayRig on a temporary data folder and checks what is saved
 * there, at a restart and at a close in mid-flight. AtMenu brings a rig to the menu and
 * WinFirstLevel takes it from there to the claimed reward; a further test sends the same play
 * through App.Run as a script, and the last two drive a GameSession by hand with RequestStop and
 * BeginFrame. Preferences.Current, the managers and MenuScreen.instance are process-wide statics,
 * so each new rig replaces the preferences the one before it used.
 */
using Hayride.Engine.Prefs;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
using Hayride.Game.Ui;
using Xunit;

namespace Hayride.Tests.Reliability;

/// <summary>The level number and the coins a player earned are there again after a restart.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ProgressTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("hayride-progress-").FullName;

    /// <summary>
    /// The in-memory preferences go in first, so Current no longer points at the folder when it is
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        Preferences.Current = Preferences.InMemory();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Waits for both the lead and the menu screen, since the callers tap or read the level
    /// straight afterwards; 240 frames is the limit.
    /// </summary>
    static PlayRig AtMenu(string data)
    {
        var rig = PlayRig.Start(data);
        Assert.True(rig.Until(() => rig.Levels.IsLeadReady && rig.Screen == nameof(MenuScreen), 240));
        return rig;
    }

    /// <summary>
    /// Needs a rig at the menu. One tap has to start play at once, without the retries of
    /// TapToStart, and the method returns as soon as Claim is clicked, while the coins have yet to
    /// be credited.
    /// </summary>
    static void WinFirstLevel(PlayRig rig)
    {
        rig.Tap(PlayRig.Middle);
        Assert.Equal(GameState.INGAME, rig.State);
        Assert.True(rig.PlaySolution(), $"the first level was not won (state {rig.State})");
        Assert.True(rig.Until(() => rig.Screen == nameof(VictoryScreen), 240));
        Assert.True(rig.Press("Claim"));
    }

    [Fact]
    public void A_won_level_and_claimed_coins_are_there_after_a_restart()
    {
        var first = AtMenu(_data);
        var firstLevel = first.Levels.CurrentLevelData!.Id;
        WinFirstLevel(first);
        // The balance reaches 20 only some frames after the claim, so the world is closed once it
        // has arrived.
        Assert.True(first.Until(() => first.Screen == nameof(MenuScreen) && Manager<CoinManager>.Instance.coinCurrency.Value == 20, 600));
        first.World.Close();

        // A fresh world on the same folder, with nothing kept in memory from the first.
        Preferences.Current = Preferences.InMemory();
        var again = AtMenu(_data);
        Assert.Equal(1, Preferences.Current.GetInt("Level"));
        Assert.Equal(20, Preferences.Current.GetInt("COINS"));
        // The label shows the stored number plus one: a saved 1 reads "LEVEL 2".
        Assert.Equal("LEVEL 2", MenuScreen.instance!.levelLabel!.Text);
        Assert.NotEqual(firstLevel, again.Levels.CurrentLevelData!.Id);
        Assert.Equal("20", again.Scene.FindFirst<CoinWidget>()!.coinText!.Text);
    }

    [Fact]
    public void Coins_still_flying_when_the_game_closes_are_credited()
    {
        var rig = AtMenu(_data);
        WinFirstLevel(rig);
        // Five frames let the coins take off but not all land; the two asserts below prove that
        // before the close is tested.
        rig.Step(5);
        var flights = rig.Scene.FindFirst<CoinFeedback>()!;
        Assert.True(flights.FlightsInProgress > 0, "no coin in flight to lose");
        Assert.True(Manager<CoinManager>.Instance.coinCurrency.Value < 20);

        rig.World.Close();                      // the window is closed mid-flight
        // Opened afresh from the folder, so the value comes from disk and not from the running
        // game's preferences.
        Assert.Equal(20, Preferences.Open(_data).GetInt("COINS"));
    }

    [Fact]
    public void The_executable_closes_the_game_when_its_run_ends()
    {
        // Headless, a script that claims and quits before the coins land.
        var script = Path.Combine(_data, "claim.txt");
        // The tap at 270 480 is the middle of a 540 by 960 view, and the single Right answers the
        // level's one crossing.
        File.WriteAllText(script, "wait-screen MenuScreen\nwait 30\ntap 270 480\nwait-crossing\nkey Right\nwait-screen VictoryScreen\npress Claim\nwait 3\nquit\n");
        var err = new StringWriter();
        // The sink is static, so it is put back even if the run throws.
        var sink = Hayride.Engine.Core.Log.Sink;
        int code;
        try { code = App.Run(["--headless", "--fixed-dt", "--data-dir", _data, "--script", script], TextWriter.Null, err); }
        finally { Hayride.Engine.Core.Log.Sink = sink; }
        Assert.True(code == 0, err.ToString());
        var saved = Preferences.Open(_data);
        Assert.Equal(1, saved.GetInt("Level"));
        Assert.Equal(20, saved.GetInt("COINS"));
    }

    [Fact]
    public void A_stop_signal_ends_the_run_before_the_next_frame_with_its_code()
    {
        var session = new Hayride.Hosting.GameSession(PlayRig.Start(null).World, new Hayride.Cli.HostOptions { Headless = true }, null, TextWriter.Null);
        using var signals = Hayride.Hosting.StopSignals.For(session);
        Assert.True(session.BeginFrame(session.World.Scene.Input));
        // 130 follows the Unix convention of 128 plus the signal number, here 2 for an interrupt;
        // 143 below is 128 + 15.
        session.RequestStop(130);
        Assert.False(session.BeginFrame(session.World.Scene.Input));
        Assert.Equal(130, session.ExitCode);
    }

    [Fact]
    public void A_stop_signal_is_seen_between_frames_by_the_screens_that_hold_the_window()
    {
        // The editor and My farms run loops of their own inside a game frame: they leave (keeping
        // the draft) when the session says a stop was asked, and the game ends on its next frame.
        var session = new Hayride.Hosting.GameSession(PlayRig.Start(null).World, new Hayride.Cli.HostOptions(), null, TextWriter.Null);
        Assert.True(session.BeginFrame(session.World.Scene.Input));
        Assert.False(session.StopRequested);
        session.RequestStop(143);
        Assert.True(session.StopRequested);
        // A request alone does not end the session: StopRequested turns true at once, and the next
        // BeginFrame returns false.
        Assert.False(session.Ended);
        Assert.False(session.BeginFrame(session.World.Scene.Input));
        Assert.Equal(143, session.ExitCode);
    }
}
