using Hayride.Game.Feedback;

namespace Hayride.Audio;

/// <summary>
/// Makes the game's sounds in code at start-up, so the game ships no audio files. Every sound
/// is mono 16-bit PCM at <see cref="SampleRate"/>, each at its own level under full scale.
/// </summary>
internal static class SoundSynth
{
    /// <summary>Samples per second of every generated sound.</summary>
    public const int SampleRate = 44100;

    /// <summary>The samples of a sound, or null for an identifier with no sound.</summary>
    public static short[]? Generate(string audioId) => GenerateSamples(audioId) is { } s ? ToPcm(s) : null;

    /// <summary>The samples of a sound in -1..1, or null for an identifier with no sound.</summary>
    public static float[]? GenerateSamples(string audioId)
    {
        return audioId switch
        {
            SoundIds.Harvest => Harvest(),
            SoundIds.Hitch => Hitch(),
            SoundIds.Crash => Crash(),
            SoundIds.Victory => Victory(),
            SoundIds.Coin => Coin(),
            SoundIds.Click => Click(),
            SoundIds.Swipe => Swipe(),
            SoundIds.Nope => Nope(),
            _ => null,
        };
    }

    // A soft pluck whose pitch drops quickly: reads as "pop".
    static float[] Harvest()
    {
        var s = Buffer(0.16f);
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = 420f + 520f * MathF.Exp(-t * 40f);
            phase += f / SampleRate;
            float env = MathF.Exp(-t * 26f) * Attack(t, 0.002f);
            s[i] = (Sin(phase) + 0.25f * Sin(phase * 2f)) * env;
        }
        return Normalize(s, 0.45f);
    }

    // A low metal clunk followed by a short ring.
    static float[] Hitch()
    {
        var s = Buffer(0.32f);
        var rnd = new Random(7);
        float low = 0, p1 = 0, p2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            p1 += 150f / SampleRate;
            // A rounded square: the clunk's body without a square wave's jumps.
            float clunk = (Sin(p1) + 0.5f * MathF.Tanh(4f * Sin(p1))) * MathF.Exp(-t * 30f);
            low += (((float)rnd.NextDouble() * 2f - 1f) - low) * 0.2f;
            float knock = low * MathF.Exp(-t * 60f) * 1.5f;
            float ringT = t - 0.06f;
            float ring = 0;
            if (ringT > 0)
            {
                p2 += 1250f / SampleRate;
                ring = (Sin(p2) + 0.4f * Sin(p2 * 2.76f)) * MathF.Exp(-ringT * 18f) * 0.45f;
            }
            s[i] = (clunk + knock + ring) * Attack(t, 0.001f);
        }
        return Normalize(s, 0.7f);
    }

    // A noisy crunch over a falling thump.
    static float[] Crash()
    {
        var s = Buffer(0.7f);
        var rnd = new Random(11);
        float lp = 0, phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float cutoff = 0.04f + 0.16f * MathF.Exp(-t * 8f);
            lp += (((float)rnd.NextDouble() * 2f - 1f) - lp) * cutoff;
            float noise = lp * MathF.Exp(-t * 4f) * 2.4f;
            phase += (55f + 90f * MathF.Exp(-t * 12f)) / SampleRate;
            float thump = Sin(phase) * MathF.Exp(-t * 5f) * 1.4f;
            s[i] = (noise + thump) * Attack(t, 0.003f);
        }
        // The crash is the loudest sound of the game.
        return Normalize(s, 0.92f);
    }

    // A rising major arpeggio with a held top note.
    static float[] Victory()
    {
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        const float step = 0.11f, last = 0.55f;
        var s = Buffer(step * (notes.Length - 1) + last);
        for (int n = 0; n < notes.Length; n++)
        {
            int start = (int)(n * step * SampleRate);
            float len = n == notes.Length - 1 ? last : step * 1.6f;
            float decay = n == notes.Length - 1 ? 4.5f : 14f;
            int count = Math.Min((int)(len * SampleRate), s.Length - start);
            float phase = 0;
            for (int i = 0; i < count; i++)
            {
                float t = i / (float)SampleRate;
                phase += notes[n] / SampleRate;
                float vibrato = n == notes.Length - 1 ? 1f + 0.004f * MathF.Sin(t * 2f * MathF.PI * 6f) : 1f;
                float tone = Triangle(phase * vibrato) + 0.3f * Sin(phase * 2f) + 0.12f * Sin(phase * 3f);
                float env = MathF.Exp(-t * decay) * Attack(t, 0.004f) * Release(t, len, 0.03f);
                s[start + i] += tone * env;
            }
        }
        return Normalize(s, 0.62f);
    }

    // Two bright bell tones, the second a fourth above.
    static float[] Coin()
    {
        var s = Buffer(0.36f);
        float p1 = 0, p2 = 0;
        const float split = 0.07f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float v;
            if (t < split)
            {
                p1 += 987.77f / SampleRate;
                v = (Sin(p1) + 0.3f * Sin(p1 * 2f)) * Release(t, split, 0.01f);
            }
            else
            {
                float u = t - split;
                p2 += 1318.5f / SampleRate;
                v = (Sin(p2) + 0.3f * Sin(p2 * 2f) + 0.1f * Sin(p2 * 3f)) * MathF.Exp(-u * 11f);
            }
            s[i] = v * Attack(t, 0.002f);
        }
        return Normalize(s, 0.36f);
    }

    // A short dry tick.
    static float[] Click()
    {
        var s = Buffer(0.045f);
        var rnd = new Random(3);
        float phase = 0, lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            phase += 1700f / SampleRate;
            lp += (((float)rnd.NextDouble() * 2f - 1f) - lp) * 0.25f;
            float noise = lp * 2f * MathF.Exp(-t * 900f);
            float tone = Sin(phase) * MathF.Exp(-t * 110f);
            s[i] = (noise * 0.6f + tone) * Attack(t, 0.001f);
        }
        return Normalize(s, 0.4f);
    }

    // Band-passed noise that swells and fades, its centre sweeping up: a whoosh.
    static float[] Swipe()
    {
        const float length = 0.2f;
        var s = Buffer(length);
        var rnd = new Random(5);
        float low = 0, band = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float x = t / length;
            float f = 0.06f + 0.18f * x;
            float white = (float)rnd.NextDouble() * 2f - 1f;
            // A two-pole state-variable filter, tuned by f.
            low += f * band;
            float high = white - low - 1.1f * band;
            band += f * high;
            float env = MathF.Sin(MathF.PI * x);
            s[i] = band * env * env;
        }
        return Normalize(s, 0.38f);
    }

    // Two soft low notes, the second lower: "uh-uh".
    static float[] Nope()
    {
        var s = Buffer(0.26f);
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            bool second = t >= 0.12f;
            float u = second ? t - 0.12f : t;
            float f = second ? 233f : 294f;
            phase += f / SampleRate;
            float env = Attack(u, 0.012f) * MathF.Exp(-u * 14f) * Release(u, second ? 0.14f : 0.12f, 0.02f);
            s[i] = (Sin(phase) + 0.2f * Sin(phase * 2f)) * env;
        }
        return Normalize(s, 0.34f);
    }

    static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    static float Sin(float cycles) => MathF.Sin(cycles * 2f * MathF.PI);

    static float Triangle(float cycles)
    {
        float x = cycles - MathF.Floor(cycles);
        return 4f * MathF.Abs(x - 0.5f) - 1f;
    }

    static float Attack(float t, float length) => t >= length ? 1f : t / length;

    static float Release(float t, float end, float length) => t <= end - length ? 1f : MathF.Max(0f, (end - t) / length);

    static float[] Normalize(float[] s, float peak)
    {
        float max = 0;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        if (max <= 0) return s;
        float k = peak / max;
        // The last 5 ms fade to zero so a sound never ends on a click.
        int fade = Math.Min(s.Length, SampleRate / 200);
        for (int i = 0; i < s.Length; i++)
        {
            float tail = Math.Min(1f, (s.Length - 1 - i) / (float)fade);
            s[i] *= k * tail;
        }
        return s;
    }

    static short[] ToPcm(float[] s)
    {
        var pcm = new short[s.Length];
        for (int i = 0; i < s.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(s[i] * short.MaxValue), short.MinValue, short.MaxValue);
        return pcm;
    }
}
