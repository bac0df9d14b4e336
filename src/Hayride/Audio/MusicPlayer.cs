using Raylib_cs;

namespace Hayride.Audio;

/// <summary>
/// Streams the synthesised music loop through a Raylib audio stream, a chunk at a time from a ring
/// over the loop, so the loop point never shows. The gain follows <see cref="Gain"/> smoothly
/// across each chunk (no zipper noise when the music ducks). Nothing is allocated once it runs.
/// </summary>
internal sealed unsafe class MusicPlayer : IDisposable
{
    const int Chunk = 4096;

    readonly MusicRing _ring;
    readonly short[] _chunk = new short[Chunk];
    AudioStream _stream;
    bool _disposed;

    MusicPlayer(short[] loop)
    {
        _ring = new MusicRing(loop);
        Raylib.SetAudioStreamBufferSizeDefault(Chunk);
        _stream = Raylib.LoadAudioStream(MusicSynth.SampleRate, 16, 1);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>The music's gain (0 silences it); applied from the next chunk on.</summary>
    public float Gain { get; set; }

    /// <summary>Starts the music on an open audio device; null when the stream cannot be made.</summary>
    public static MusicPlayer? TryCreate()
    {
        try { return new MusicPlayer(MusicSynth.GeneratePcm()); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Refills the stream's buffers that have been played; call once per frame.</summary>
    public void Update()
    {
        if (_disposed) return;
        for (int k = 0; k < 2 && Raylib.IsAudioStreamProcessed(_stream); k++) Fill();
    }

    void Fill()
    {
        _ring.Fill(_chunk, Gain);
        fixed (short* p = _chunk) Raylib.UpdateAudioStream(_stream, p, Chunk);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }
}
