using Hayride.Game.Replays;

namespace Hayride.Bench;

/// <summary>
/// What recording costs: the managed bytes of a recorded steady frame (30 carts, the mouse
/// moving every frame, the window's jittered frame times), and the size of the file a minute
/// of such play makes, and of a minute of play with the mouse still, with coarse and fine jitter.
/// </summary>
public static class ReplayCheck
{
    /// <summary>Prints the figures; returns 1 when a recorded steady frame allocated.</summary>
    public static int Run(TextWriter output)
    {
        const int minute = 3600;
        long bytes = 0;
        // Frame times off by up to a fifth of a frame, and by half a millisecond as a steady window's are.
        foreach (var (moving, jitter) in new[] { (true, 0.2), (false, 0.2), (false, 0.03) })
        {
            var bench = BenchWorld.Create().Drive(30);
            var replays = new List<Replay>();
            var recorder = ReplayRecorder.Attach(bench.World, autoPlay: false, replays.Add);
            var input = bench.Scene.Input;
            var random = new Random(7);
            int frame = 0;
            void Step(int frames)
            {
                for (int i = 0; i < frames; i++, frame++)
                {
                    input.BeginFrame();
                    if (moving) input.MousePosition = new System.Numerics.Vector2(200 + frame % 97, 400 + frame % 53);
                    bench.World.Step(FrameStep.FromClock(1.0 / 60 * (1 - jitter + 2 * jitter * random.NextDouble())));
                }
            }
            // The recording starts with the next lead: rebuild the level, then wait for it to be placed.
            bench.Levels.GoToLevel();
            for (int i = 0; i < 600 && !recorder.IsRecording; i++) Step(1);
            if (!recorder.IsRecording) throw new InvalidOperationException("the recording never started");
            Step(minute);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step(minute);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (moving) bytes = allocated;
            recorder.Close();
            var file = ReplayFile.Write(replays.Single());
            double minutes = replays[0].Tape.FrameCount / (double)minute;
            output.WriteLine($"mouse {(moving ? "moving" : "still "),-7} frame times +-{jitter * 100,2:F0}%  {allocated / (double)minute,6:F1} B/recorded frame   {file.Length / 1024.0 / minutes,6:F1} KB per minute of play ({replays[0].Tape.FrameCount} frames, {file.Length} bytes)");
        }
        Seek(output);
        return bytes == 0 ? 0 : 1;
    }

    // Seeking back plays the replay again from its start, headless: how long that takes for the
    // largest shipped level's whole winning run (the longest a seek can be).
    static void Seek(TextWriter output)
    {
        // The auto player's result lines are not the figures.
        Hayride.Engine.Core.Log.Sink = _ => { };
        var bench = BenchWorld.Create();
        var replays = new List<Replay>();
        Hayride.Game.Driving.AutoPlayer.AddTo(bench.World);
        var recorder = ReplayRecorder.Attach(bench.World, autoPlay: true, replays.Add);
        bench.Levels.GoToLevel();
        for (int i = 0; i < 60 * 600 && replays.Count == 0; i++) bench.Step();
        recorder.Close();
        var replay = replays.Single();
        for (int round = 0; round < 3; round++)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var playback = new ReplayPlayback(replay);
            playback.PlayToEnd();
            clock.Stop();
            if (round == 2)
                output.WriteLine($"seek back over {playback.ResultLine}: {clock.Elapsed.TotalMilliseconds:F0} ms (world built and every frame played again)");
        }
    }
}
