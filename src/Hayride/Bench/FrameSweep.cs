/*
 * Plays the chosen levels one after another in a single window and reports how long their frames
 * took. Run opens the game, turns the wanted ids into play-list indices, then for each level
 * starts play, times frames until the state leaves INGAME, and on a win times the victory screen
 * too. Each level has its own FrameTimes buffers, while two more gather all levels for the closing
 * totals. The result is an exit code: 0 for a finished sweep, 1 if the game or a level fails to
 * start, 2 for an unknown id.
 */
using System.Diagnostics;
using System.Globalization;
using Hayride.Engine.Prefs;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Driving;
using Hayride.Game.Level;
using Hayride.Game.Ui;
using Raylib_cs;

namespace Hayride.Bench;

/// <summary>
/// `hayride bench-frame --sweep`: every shipped level played from its solution in the window,
/// uncapped, then two seconds of its victory screen; prints per level the frames played, the
/// median and p90 frame and the share over 18 ms, in play and on the victory screen.
/// `--levels a,b` plays only those levels (by Id), in the play list's order.
/// </summary>
internal static class FrameSweep
{
    /// <summary>A frame longer than this misses 60 fps with a little room for the swap.</summary>
    public const double LateMs = 18.0;

    /// <summary>
    /// Also sizes the victory buffers, which matters because FrameTimes ignores values added past
    /// its capacity.
    /// </summary>
    const int VictoryFrames = 120;

    // Two minutes of play: the longest shipped solution takes well under one.
    const int MaxPlayFrames = 7200;

    public static int Run(string quality, IReadOnlyCollection<string>? only, TextWriter output, TextWriter err)
    {
        var c = CultureInfo.InvariantCulture;
        // Read before the game opens, so the header shows how busy the machine was without it; the
        // last lines read it again.
        string loadBefore = FrameBench.LoadAverage();
        var game = FrameBench.OpenGame(quality, err);
        if (game is null) return 1;
        var world = game.World;
        var levels = world.Data.LevelsData.LevelsToPlay;
        var chosen = new List<int>();
        for (int level = 0; level < levels.Count; level++)
            if (only is null || only.Contains(levels[level].Id)) chosen.Add(level);
        // Catches ids that matched nothing above. This runs before the try block, so it has to
        // dispose the game and close the window itself.
        foreach (var id in only ?? [])
        {
            if (levels.Any(l => l.Id == id)) continue;
            err.WriteLine($"hayride: bench-frame: no level '{id}' in the play list ({string.Join(", ", levels.Select(l => l.Id))})");
            game.Dispose();
            Raylib.CloseWindow();
            return 2;
        }
        string which = only is null ? $"{levels.Count} levels" : $"{chosen.Count} of {levels.Count} levels";
        output.WriteLine(string.Create(c, $"sweep: {which}, {BenchWindow.QualityName}, load average {loadBefore}"));
        output.WriteLine("level             merge ms (upload)  play frames  median   p90  over 18 ms   victory median  over 18 ms");
        // Room for 1,048,576 frames, or 145 levels that each run to the 7200-frame limit.
        var allPlay = new FrameTimes(1 << 20);
        var allWin = new FrameTimes(chosen.Count * VictoryFrames);
        int missed = 0;
        try
        {
            foreach (int level in chosen)
            {
                var state = world.Channels.GameState;
                if (!BenchScreen.StartPlaying(game, level))
                {
                    err.WriteLine($"hayride: bench-frame: play on {levels[level].Id} never started");
                    return 1;
                }
                double merge = game.Renderer.Static.LastBuildMs, upload = game.Renderer.Static.LastUploadMs;
                var play = new FrameTimes(MaxPlayFrames);
                // The state is read again before each frame, so the frame in which play ends is
                // still counted as play.
                for (int i = 0; i < MaxPlayFrames && state.GameState == GameState.INGAME; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    game.Run(null, out long drawn);
                    // Ends at the timestamp taken just after EndDrawing, so bookkeeping later in
                    // game.Run is left out.
                    double ms = Stopwatch.GetElapsedTime(t0, drawn).TotalMilliseconds;
                    play.Add(ms);
                    allPlay.Add(ms);
                }
                // Reaching the frame limit is reported but does not stop the sweep or change its
                // exit code.
                if (state.GameState == GameState.INGAME)
                {
                    var lead = Manager<LevelManager>.Instance.TractorPlayer;
                    err.WriteLine($"hayride: bench-frame: {levels[level].Id} still in play after {MaxPlayFrames} frames (lead waiting: {lead?.IsWaitingAtCrossing}, popup open: {PopupManager.instance?.IsShowingPopup})");
                }
                var win = new FrameTimes(VictoryFrames);
                bool won = state.GameState == GameState.VICTORY;
                for (int i = 0; won && i < VictoryFrames; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    game.Run(null, out long drawn);
                    double ms = Stopwatch.GetElapsedTime(t0, drawn).TotalMilliseconds;
                    win.Add(ms);
                    allWin.Add(ms);
                }
                // Either stretch alone can mark the level late. Of 120 victory frames, 2 slow ones
                // (1.7 %) pass and 3 (2.5 %) do not. Without a win the buffer is empty and its
                // share is 0, so play alone decides.
                bool late = play.ShareOver(LateMs) > 0.02 || win.ShareOver(LateMs) > 0.02;
                if (late) missed++;
                string victory = won ? string.Create(c, $"{win.Percentile(0.5),14:F2}  {win.ShareOver(LateMs) * 100,9:F1} %") : state.GameState == GameState.INGAME ? "       (stuck)" : "        (lost)";
                output.WriteLine(string.Create(c,
                    $"{levels[level].Id,-18} {merge,7:F1} ({upload,5:F1}) {play.Count,12}  {play.Percentile(0.5),6:F2} {play.Percentile(0.9),5:F2}  {play.ShareOver(LateMs) * 100,8:F1} %   {victory}{(late ? "  late" : "")}"));
                // Flushed per level so finished rows are out even if a later level ends the run.
                output.Flush();
            }
        }
        finally
        {
            // Disposed while the window is still open, since closing it ends the graphics context
            // that the renderer's resources belong to. The early return above passes through here
            // as well.
            game.Dispose();
            Raylib.CloseWindow();
        }
        output.WriteLine(string.Create(c, $"all levels: play {allPlay.ShareOver(LateMs) * 100:F1} % of {allPlay.Count} frames over 18 ms, victory {allWin.ShareOver(LateMs) * 100:F1} % of {allWin.Count}; load average {FrameBench.LoadAverage()}"));
        output.WriteLine(string.Create(c, $"levels with more than 2 % of frames over 18 ms: {missed} of {chosen.Count}"));
        return 0;
    }
}
