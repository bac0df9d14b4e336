using Raylib_cs;

namespace Hayride.Audio;

/// <summary>
/// Streams the synthesised music loop through a Raylib audio stream, a chunk at a time from a ring
/// over the loop, so the loop point never shows. The loop may still be in the making when the
/// player is created: the stream starts, from the top of the loop, at the first update after it is
/// made, so the music comes in a moment after the first frame and then plays on without a gap.
/// The gain follows <see cref="Gain"/> smoothly across each chunk (no zipper noise when the music
/// ducks). Nothing is allocated once it runs.
/// </summary>
internal sealed unsafe class MusicPlayer : IDisposable
{
    const int Chunk = 4096;

    readonly Task<short[]> _loop;
    readonly short[] _chunk = new short[Chunk];
    MusicRing? _ring;
    AudioStream _stream;
    bool _disposed;

    /// <summary>A player for the loop being made; nothing sounds until it is.</summary>
    public MusicPlayer(Task<short[]> loop) => _loop = loop;

    /// <summary>The music's gain (0 silences it); applied from the next chunk on.</summary>
    public float Gain { get; set; }

    /// <summary>Starts the stream once the loop is made, then refills its buffers that have been played; call once per frame.</summary>
    public void Update()
    {
        if (_disposed) return;
        if (_ring is null && !TryStart()) return;
        for (int k = 0; k < 2 && Raylib.IsAudioStreamProcessed(_stream); k++) Fill();
    }

    bool TryStart()
    {
        if (!_loop.IsCompleted) return false;
        if (!_loop.IsCompletedSuccessfully || _loop.Result.Length == 0)
        {
            // No music rather than no game: the effects play on.
            _disposed = true;
            return false;
        }
        Raylib.SetAudioStreamBufferSizeDefault(Chunk);
        _stream = Raylib.LoadAudioStream(MusicSynth.SampleRate, 16, 1);
        _ring = new MusicRing(_loop.Result);
        Raylib.PlayAudioStream(_stream);
        return true;
    }

    void Fill()
    {
        _ring!.Fill(_chunk, Gain);
        fixed (short* p = _chunk) Raylib.UpdateAudioStream(_stream, p, Chunk);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_ring is null) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }
}
