using Hayride.Game.Feedback;

namespace Hayride.Audio;

/// <summary>
/// The game's synthesised sounds and its music loop, made on workers: started before the window
/// opens, the effects are ready by the first frame and the music (about a tenth of a second of
/// work) starts a moment after it, instead of holding the first frame back. Made once a process.
/// </summary>
internal static class SoundBank
{
    static readonly Lock Gate = new();
    static Task<(string Id, float[] Samples)[]>? _sounds;
    static Task<short[]>? _music;

    /// <summary>Starts making the sounds and the music (again calls do nothing).</summary>
    public static void Prefetch()
    {
        lock (Gate)
        {
            _sounds ??= Start(MakeSounds);
            _music ??= Start(MusicSynth.GeneratePcm);
        }
    }

    /// <summary>Every sound that has samples, by id; waits for them when they are still being made.</summary>
    public static (string Id, float[] Samples)[] Sounds()
    {
        Prefetch();
        return _sounds!.GetAwaiter().GetResult();
    }

    /// <summary>The music loop as 16-bit samples, when it is made.</summary>
    public static Task<short[]> Music()
    {
        Prefetch();
        return _music!;
    }

    static (string Id, float[] Samples)[] MakeSounds()
    {
        var made = new List<(string, float[])>(SoundIds.All.Count);
        foreach (var id in SoundIds.All)
            if (SoundSynth.GenerateSamples(id) is { } samples) made.Add((id, samples));
        return [.. made];
    }

    static Task<T> Start<T>(Func<T> make)
        => Task.Factory.StartNew(make, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
