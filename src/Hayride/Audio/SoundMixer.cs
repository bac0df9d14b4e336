namespace Hayride.Audio;

/// <summary>
/// Mixes the game's sounds in managed code into one stream. A fixed set of voices plays them;
/// when all are busy the voice started longest ago is taken, and what it was playing fades out
/// over a few milliseconds instead of stopping mid-waveform. The sum passes a soft limiter, so
/// it never reaches full scale and never clips. Pitches are held to the notes of a major
/// pentatonic scale within an octave each way, so rising ramps climb in tune.
/// </summary>
internal sealed class SoundMixer
{
    /// <summary>Voices heard at once.</summary>
    public const int DefaultVoices = 12;

    /// <summary>Plays of one sound heard at once: a further play takes the oldest of them.</summary>
    public const int PerSound = 3;

    /// <summary>Samples over which a taken voice fades out (4 ms).</summary>
    public const int StealFade = SoundSynth.SampleRate / 250;

    /// <summary>Where the limiter starts to bend the sum.</summary>
    public const float Knee = 0.6f;

    /// <summary>The most the limiter lets out.</summary>
    public const float Ceiling = 0.97f;

    static readonly int[] Pentatonic = { 0, 2, 4, 7, 9, 12 };

    readonly Dictionary<string, float[]> _banks = new(StringComparer.Ordinal);
    readonly Voice[] _voices;
    long _started;

    public SoundMixer(int voices = DefaultVoices)
    {
        _voices = new Voice[Math.Max(1, voices)];
        for (int i = 0; i < _voices.Length; i++) _voices[i] = new Voice();
    }

    /// <summary>One voice: the sound it plays and, after a steal, the tail of the one before, fading out.</summary>
    internal sealed class Voice : Hayride.Engine.Services.IPlayingSound
    {
        internal float[]? Bank;
        internal double Position;
        internal float Step = 1f;
        internal float Gain = 1f;
        internal long Started;
        internal float[]? TailBank;
        internal double TailPosition;
        internal float TailStep = 1f;
        internal float TailGain;
        internal int TailLeft;
        float _pitch = 1f;

        public bool IsPlaying => Bank is not null;

        /// <summary>The pitch asked for; the voice plays the nearest note of the scale.</summary>
        public float Pitch
        {
            get => _pitch;
            set
            {
                _pitch = float.IsFinite(value) && value > 0f ? value : 1f;
                Step = Quantize(_pitch);
            }
        }
    }

    /// <summary>Adds a sound's samples (mono, at the synth's rate, -1..1).</summary>
    public void Add(string id, float[] samples) => _banks[id] = samples;

    /// <summary>Whether a sound of that name was added.</summary>
    public bool Has(string id) => _banks.ContainsKey(id);

    /// <summary>The playback rate of a pitch: the nearest scale note, at most an octave away.</summary>
    public static float Quantize(float pitch)
    {
        if (!float.IsFinite(pitch) || pitch <= 0f) return 1f;
        float semis = Math.Clamp(12f * MathF.Log2(pitch), -12f, 12f);
        float sign = MathF.Sign(semis);
        float a = MathF.Abs(semis);
        int best = 0;
        for (int i = 1; i < Pentatonic.Length; i++)
            if (MathF.Abs(Pentatonic[i] - a) < MathF.Abs(Pentatonic[best] - a)) best = i;
        return MathF.Pow(2f, sign * Pentatonic[best] / 12f);
    }

    /// <summary>Starts a sound on a free voice, or on the oldest one, whose sound then fades out.</summary>
    public Voice? Play(string id, float gain = 1f)
    {
        if (!_banks.TryGetValue(id, out var bank)) return null;
        Voice? pick = null;
        // Many plays of one sound in a row (a flight of coins) take turns on a few voices.
        int same = 0;
        Voice? oldestSame = null;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (!ReferenceEquals(_voices[i].Bank, bank)) continue;
            same++;
            if (oldestSame is null || _voices[i].Started < oldestSame.Started) oldestSame = _voices[i];
        }
        if (same >= PerSound) pick = oldestSame;
        for (int i = 0; pick is null && i < _voices.Length; i++)
        {
            if (!_voices[i].IsPlaying && _voices[i].TailLeft == 0) pick = _voices[i];
        }
        if (pick is null)
        {
            for (int i = 0; i < _voices.Length; i++)
                if (pick is null || _voices[i].Started < pick.Started) pick = _voices[i];
        }
        if (pick!.IsPlaying)
        {
            // Its sound goes on a moment, fading, under the new one.
            pick.TailBank = pick.Bank;
            pick.TailPosition = pick.Position;
            pick.TailStep = pick.Step;
            pick.TailGain = pick.Gain;
            pick.TailLeft = StealFade;
        }
        pick.Bank = bank;
        pick.Position = 0;
        pick.Gain = gain;
        pick.Pitch = 1f;
        pick.Started = ++_started;
        return pick;
    }

    /// <summary>Voices sounding now (taken ones still fading count too).</summary>
    public int Sounding
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _voices.Length; i++) if (_voices[i].IsPlaying || _voices[i].TailLeft > 0) n++;
            return n;
        }
    }

    /// <summary>Mixes the next samples into <paramref name="output"/> (overwriting it), limited below full scale.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        for (int v = 0; v < _voices.Length; v++)
        {
            var voice = _voices[v];
            if (voice.TailLeft > 0 && voice.TailBank is { } tail)
            {
                int n = Math.Min(voice.TailLeft, output.Length);
                for (int i = 0; i < n; i++)
                {
                    float fade = (voice.TailLeft - i) / (float)StealFade;
                    output[i] += Sample(tail, voice.TailPosition) * voice.TailGain * fade;
                    voice.TailPosition += voice.TailStep;
                }
                voice.TailLeft -= n;
                if (voice.TailLeft <= 0) voice.TailBank = null;
            }
            if (voice.Bank is not { } bank) continue;
            for (int i = 0; i < output.Length; i++)
            {
                if (voice.Position >= bank.Length - 1)
                {
                    voice.Bank = null;
                    break;
                }
                output[i] += Sample(bank, voice.Position) * voice.Gain;
                voice.Position += voice.Step;
            }
        }
        for (int i = 0; i < output.Length; i++) output[i] = Limit(output[i]);
    }

    /// <summary>
    /// The limiter's curve: straight up to the knee, then bending smoothly toward the ceiling. Its
    /// slope never exceeds 1, so it adds no step between samples.
    /// </summary>
    public static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        float room = Ceiling - Knee;
        return MathF.Sign(x) * (Knee + room * MathF.Tanh((a - Knee) / room));
    }

    static float Sample(float[] bank, double at)
    {
        if (at < 0 || at >= bank.Length - 1) return 0f;
        int i = (int)at;
        float f = (float)(at - i);
        return bank[i] + (bank[i + 1] - bank[i]) * f;
    }
}
