namespace Hayride.Audio;

/// <summary>
/// Reads the music loop round and round into chunks for the audio stream, ramping the gain across
/// each chunk from the last gain to the new one, so a change of volume or a duck never clicks.
/// </summary>
internal sealed class MusicRing(short[] loop)
{
    int _at;
    float _gain;

    /// <summary>Where the next chunk starts in the loop.</summary>
    public int Position => _at;

    /// <summary>The gain the last chunk ended at.</summary>
    public float Gain => _gain;

    /// <summary>Fills a chunk with the next samples of the loop at a gain ramping to <paramref name="gain"/> (clamped to 0..1).</summary>
    public void Fill(Span<short> chunk, float gain)
    {
        float from = _gain, to = float.IsFinite(gain) ? Math.Clamp(gain, 0f, 1f) : 0f;
        for (int i = 0; i < chunk.Length; i++)
        {
            float g = from + (to - from) * ((i + 1) / (float)chunk.Length);
            chunk[i] = (short)(loop[_at] * g);
            if (++_at == loop.Length) _at = 0;
        }
        _gain = to;
    }
}
