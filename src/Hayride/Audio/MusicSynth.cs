namespace Hayride.Audio;

/// <summary>
/// Makes the game's music in code at start-up: a gentle eight-bar loop (soft pad chords, a round
/// bass and a plucked pentatonic tune) as mono samples in −1..1. Every note is mixed into the loop
/// modulo its length, so a note still ringing at the end sounds on at the start: the loop point is
/// seamless by construction.
/// </summary>
internal static class MusicSynth
{
    /// <summary>Samples per second.</summary>
    public const int SampleRate = SoundSynth.SampleRate;

    /// <summary>Beats per minute.</summary>
    public const int Tempo = 92;

    /// <summary>Bars in the loop (four beats each).</summary>
    public const int Bars = 8;

    /// <summary>Samples per beat (whole, so the loop's length is exact).</summary>
    public const int BeatSamples = SampleRate * 60 / Tempo;

    /// <summary>Samples in the loop.</summary>
    public const int LoopSamples = BeatSamples * 4 * Bars;

    /// <summary>The loop's peak level.</summary>
    public const float Peak = 0.6f;

    // I – vi – IV – V, twice, in C: the chords' notes as MIDI numbers (bass first).
    static readonly int[][] Chords =
    {
        new[] { 48, 60, 64, 67 }, new[] { 45, 57, 60, 64 }, new[] { 41, 57, 60, 65 }, new[] { 43, 55, 59, 62 },
        new[] { 48, 60, 64, 67 }, new[] { 45, 57, 60, 64 }, new[] { 41, 57, 60, 65 }, new[] { 43, 55, 59, 67 },
    };

    // The tune, in eighth notes: a scale step of C major pentatonic above middle C, or −1 for a rest.
    static readonly int[] Tune =
    {
        2, -1, 4, 3, 2, -1, 1, -1,   0, -1, 1, 2, 4, -1, -1, -1,
        3, -1, 2, 3, 5, -1, 4, -1,   3, 2, 1, -1, 2, -1, -1, -1,
        2, -1, 4, 3, 2, -1, 1, -1,   0, -1, 1, 2, 4, -1, 5, -1,
        6, -1, 5, 4, 3, -1, 2, -1,   1, -1, 2, -1, 0, -1, -1, -1,
    };

    static readonly int[] Pentatonic = { 60, 62, 64, 67, 69, 72, 74, 76 };

    /// <summary>The loop's samples, <see cref="LoopSamples"/> long, peaking at <see cref="Peak"/>.</summary>
    public static float[] Generate()
    {
        var loop = new float[LoopSamples];
        int bar = BeatSamples * 4;
        for (int b = 0; b < Bars; b++)
        {
            var chord = Chords[b];
            int start = b * bar;
            // Pad: the chord's upper notes, swelling in and overlapping into the next bar.
            for (int n = 1; n < chord.Length; n++) Pad(loop, start, bar + BeatSamples, Hz(chord[n]), 0.16f);
            // Bass on beats one and three.
            Pluck(loop, start, BeatSamples * 2, Hz(chord[0]), 0.42f, decay: 3.5f, bright: 0.15f);
            Pluck(loop, start + BeatSamples * 2, BeatSamples * 2, Hz(chord[0]), 0.32f, decay: 3.5f, bright: 0.15f);
        }
        int eighth = BeatSamples / 2;
        for (int i = 0; i < Tune.Length; i++)
        {
            if (Tune[i] < 0) continue;
            Pluck(loop, i * eighth, eighth * 3, Hz(Pentatonic[Tune[i]]), 0.3f, decay: 7f, bright: 0.35f);
        }
        Normalize(loop);
        return loop;
    }

    /// <summary>16-bit samples of the loop.</summary>
    public static short[] GeneratePcm()
    {
        var s = Generate();
        var pcm = new short[s.Length];
        for (int i = 0; i < s.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(s[i] * short.MaxValue), short.MinValue, short.MaxValue);
        return pcm;
    }

    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    static void Pad(float[] loop, int start, int length, float hz, float level)
    {
        float attack = length * 0.3f, release = length * 0.4f;
        for (int i = 0; i < length; i++)
        {
            float env = MathF.Min(1f, i / attack) * MathF.Min(1f, (length - i) / release);
            float t = i / (float)SampleRate;
            // Two slightly detuned sines for a soft chorus.
            float v = MathF.Sin(2f * MathF.PI * hz * t) + 0.6f * MathF.Sin(2f * MathF.PI * hz * 1.004f * t + 1f);
            loop[(start + i) % loop.Length] += v * env * level;
        }
    }

    static void Pluck(float[] loop, int start, int length, float hz, float level, float decay, float bright)
    {
        int attack = SampleRate / 400;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Exp(-t * decay) * MathF.Min(1f, i / (float)attack) * MathF.Min(1f, (length - i) / (float)(SampleRate / 50));
            float v = MathF.Sin(2f * MathF.PI * hz * t) + bright * MathF.Sin(4f * MathF.PI * hz * t) * MathF.Exp(-t * decay * 2f);
            loop[(start + i) % loop.Length] += v * env * level;
        }
    }

    static void Normalize(float[] s)
    {
        float max = 0;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        if (max <= 0) return;
        float k = Peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}
