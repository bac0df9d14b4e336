using Hayride.Audio;
using Hayride.Engine.Core;
using Hayride.Engine.Prefs;
using Hayride.Engine.Services;
using Hayride.Game.Composition;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
using Hayride.Game.Ui;
using Xunit;
using Xunit.Abstractions;

namespace Hayride.Tests.Audio;

/// <summary>The sounds as the player hears them: rendered through the mixer to WAV and read back.</summary>
public sealed class SoundMixerTests(ITestOutputHelper output) : IDisposable
{
    // The largest jump between two samples a clean mix of these bright sounds shows; a voice cut
    // mid-waveform or a clipped sum jumps by up to the whole of a sound's level, 0.5 and more.
    const float MaxStep = 0.35f;
    const int Rate = SoundSynth.SampleRate;

    readonly string _dir = Directory.CreateTempSubdirectory("hayride-mix-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static SoundMixer Mixer()
    {
        var mixer = new SoundMixer();
        foreach (var id in SoundIds.All) mixer.Add(id, SoundSynth.GenerateSamples(id)!);
        return mixer;
    }

    /// <summary>Plays the events (sample offset, sound, pitch) and renders until all is quiet.</summary>
    static float[] Render(SoundMixer mixer, IReadOnlyList<(int At, string Id, float Pitch)> events, int chunk = 512)
    {
        var result = new List<float>();
        var buffer = new float[chunk];
        int next = 0;
        for (int at = 0; next < events.Count || mixer.Sounding > 0; at += chunk)
        {
            while (next < events.Count && events[next].At < at + chunk)
            {
                var voice = mixer.Play(events[next].Id)!;
                voice.Pitch = events[next].Pitch;
                next++;
            }
            mixer.Render(buffer);
            result.AddRange(buffer);
            Assert.True(result.Count < Rate * 30, "the mix never went quiet");
        }
        return result.ToArray();
    }

    // A 16-bit mono WAV, written and read back as the samples a player would hear.
    float[] ThroughWav(string name, float[] samples)
    {
        var path = Path.Combine(_dir, name + ".wav");
        using (var w = new BinaryWriter(File.Create(path)))
        {
            w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(samples.Length * 2);
            foreach (var s in samples) w.Write((short)Math.Clamp(MathF.Round(s * short.MaxValue), short.MinValue, short.MaxValue));
        }
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        var back = new float[(bytes.Length - 44) / 2];
        for (int i = 0; i < back.Length; i++) back[i] = BitConverter.ToInt16(bytes, 44 + i * 2) / (float)short.MaxValue;
        return back;
    }

    static (float Peak, float Step, float Rms) Measure(float[] s)
    {
        float peak = 0, step = 0;
        double sum = 0;
        for (int i = 0; i < s.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            if (i > 0) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
            sum += s[i] * (double)s[i];
        }
        return (peak, step, (float)Math.Sqrt(sum / Math.Max(1, s.Length)));
    }

    static float Db(float x) => 20f * MathF.Log10(MathF.Max(x, 1e-9f));

    [Fact]
    public void Every_sound_alone_plays_without_a_clip_or_a_jump_and_the_crash_is_the_loudest()
    {
        var loudness = new Dictionary<string, float>();
        foreach (var id in SoundIds.All)
        {
            var wav = ThroughWav(id, Render(Mixer(), new[] { (0, id, 1f) }));
            var (peak, step, _) = Measure(wav);
            // Loudness over the sound's body: its loudest tenth of a second.
            float body = 0;
            int window = Math.Min(Rate / 10, wav.Length);
            for (int at = 0; at + window <= wav.Length; at += Rate / 100) body = MathF.Max(body, Measure(wav[at..(at + window)]).Rms);
            loudness[id] = body;
            output.WriteLine($"{id}: peak {Db(peak):F1} dBFS, loudest 100 ms {Db(body):F1} dBFS RMS, largest step {step:F3}");
            Assert.True(peak < SoundMixer.Ceiling + 0.005f, $"{id} peaks at {peak}");
            Assert.True(step <= MaxStep, $"{id} jumps {step} between two samples");
        }
        foreach (var (id, rms) in loudness)
            if (id != SoundIds.Crash) Assert.True(loudness[SoundIds.Crash] > rms, $"{id} ({Db(rms):F1} dBFS) is as loud as the crash ({Db(loudness[SoundIds.Crash]):F1} dBFS)");
    }

    [Fact]
    public void A_claims_twenty_coins_mix_without_a_clip_or_a_cut()
    {
        int frames = (int)MathF.Round(20 * UiComposer.CoinStagger * 60);
        // Twenty coin landings over the frames given, each a step up the coin's pitch ramp, over the victory fanfare.
        var events = new List<(int At, string Id, float Pitch)> { (0, SoundIds.Victory, 1f) };
        for (int k = 0; k < 20; k++) events.Add((Rate / 4 + k * frames * Rate / 60 / 20, SoundIds.Coin, 1f + 0.03f * k));
        var wav = ThroughWav("claim" + frames, Render(Mixer(), events));
        var (peak, step, _) = Measure(wav);
        output.WriteLine($"claim over {frames} frames: peak {Db(peak):F1} dBFS ({peak:F3} of full scale), largest step {step:F3}");
        Assert.True(peak < 1f - 0.02f, $"the claim peaks at {peak}");
        Assert.True(step <= MaxStep, $"the claim jumps {step} between two samples");
    }

    [Fact]
    public void A_voice_taken_for_a_new_sound_fades_out_instead_of_stopping_dead()
    {
        var mixer = new SoundMixer(voices: 1);
        var tone = new float[Rate];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(i * 2f * MathF.PI * 440f / Rate);
        mixer.Add("tone", tone);
        mixer.Add("silence", new float[Rate]);
        var buffer = new float[1000];
        mixer.Play("tone");
        mixer.Render(buffer);
        mixer.Play("silence");
        var after = new float[SoundMixer.StealFade * 2];
        mixer.Render(after);
        // The old tone goes on, fading to nothing over the fade, never jumping.
        Assert.True(MathF.Abs(after[0] - buffer[^1]) < 0.05f);
        Assert.True(MathF.Abs(after[SoundMixer.StealFade / 2]) <= 0.5f * 0.55f);
        Assert.All(after[SoundMixer.StealFade..], s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.04f, 1f)]
    [InlineData(1.1f, 1.122462f)]   // a whole tone up
    [InlineData(1.3f, 1.259921f)]   // a major third
    [InlineData(1.5f, 1.498307f)]   // a fifth
    [InlineData(2.24f, 2f)]         // a long ramp stops at the octave
    [InlineData(9f, 2f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(float.NaN, 1f)]
    public void Pitches_land_on_the_notes_of_a_pentatonic_scale_within_an_octave(float asked, float played)
        => Assert.Equal(played, SoundMixer.Quantize(asked), 4);

    [Fact]
    public void The_limiter_is_straight_below_its_knee_and_never_reaches_full_scale()
    {
        Assert.Equal(0.3f, SoundMixer.Limit(0.3f));
        Assert.Equal(-0.5f, SoundMixer.Limit(-0.5f));
        Assert.True(SoundMixer.Limit(1.96f) < SoundMixer.Ceiling);
        Assert.True(SoundMixer.Limit(-50f) > -SoundMixer.Ceiling - 1e-6f);
        for (float x = 0; x < 3f; x += 0.01f) Assert.True(SoundMixer.Limit(x + 0.01f) - SoundMixer.Limit(x) <= 0.01f + 1e-5f);
    }
}
