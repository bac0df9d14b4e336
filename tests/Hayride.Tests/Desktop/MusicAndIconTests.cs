/*
 * Checks the generated sound and picture data without a sound device or a window. The music tests
 * examine one shared float loop for its length, loudness, loop point and silent beats, then read
 * the 16-bit version through a MusicRing past its end. The icon test looks at raw RGBA bytes and
 * at the first and last chunks of the encoded PNG.
 */
using Hayride.Audio;
using Hayride.Desktop;
using Xunit;

namespace Hayride.Tests.Desktop;

public class MusicAndIconTests
{
    /// <summary>
    /// Static because xUnit builds a new instance for each test, and the loop then needs generating
    /// just once for the class.
    /// </summary>
    static readonly float[] Loop = MusicSynth.Generate();

    [Fact]
    public void The_music_loop_is_whole_bars_long_and_never_clips()
    {
        Assert.Equal(MusicSynth.BeatSamples * 4 * MusicSynth.Bars, Loop.Length);
        Assert.InRange(Loop.Length / (float)MusicSynth.SampleRate, 15f, 30f);
        float peak = Loop.Max(MathF.Abs);
        // Bounded on both sides: the loudest sample must come within one percent of the set peak,
        // so a loop that is too quiet fails as well.
        Assert.InRange(peak, MusicSynth.Peak * 0.99f, MusicSynth.Peak * 1.01f);
    }

    [Fact]
    public void The_loop_point_is_as_smooth_as_the_music_itself()
    {
        // The jump from the last sample to the first is no bigger than the steps inside the loop.
        float largest = 0;
        for (int i = 1; i < Loop.Length; i++) largest = MathF.Max(largest, MathF.Abs(Loop[i] - Loop[i - 1]));
        float seam = MathF.Abs(Loop[0] - Loop[^1]);
        Assert.True(seam <= largest, $"seam {seam} against the largest step {largest}");
        // Without this limit a loud click inside the loop would raise the largest step and let an
        // equally loud seam pass.
        Assert.True(largest < 0.1f, $"largest step {largest}");
    }

    [Fact]
    public void The_loop_sounds_all_the_way_through()
    {
        // No silent stretch longer than a beat: the pad holds under every bar.
        int beat = MusicSynth.BeatSamples;
        for (int start = 0; start + beat <= Loop.Length; start += beat)
        {
            float rms = 0;
            // Squares are summed because samples swing around zero and a plain average would
            // cancel out.
            for (int i = start; i < start + beat; i++) rms += Loop[i] * Loop[i];
            Assert.True(MathF.Sqrt(rms / beat) > 0.02f, $"quiet beat at sample {start}");
        }
    }

    [Fact]
    public void The_stream_reads_round_the_loop_without_a_seam_and_ramps_the_gain_smoothly()
    {
        var pcm = MusicSynth.GeneratePcm();
        var ring = new MusicRing(pcm);
        var chunk = new short[4096];
        ring.Fill(chunk, 1f);                                    // fades in from silence
        Assert.Equal(0f, chunk[0] / (float)short.MaxValue, 2);
        // Whole chunks rounded down, plus two. A loop of 10000 samples would give 2 + 2 = 4
        // chunks, or 16384 samples, well past its end.
        int chunks = pcm.Length / chunk.Length + 2;               // past the loop point
        // Starting from the last sample of the first chunk means the joins between chunks are
        // measured too, not just the steps within them.
        int largest = 0, previous = chunk[^1];
        for (int c = 0; c < chunks; c++)
        {
            // Passing the ring's own gain back asks for no change, so after the one duck the gain
            // stays at 0.25 until the check below.
            ring.Fill(chunk, c == chunks / 2 ? 0.25f : ring.Gain);    // one duck on the way
            for (int i = 0; i < chunk.Length; i++)
            {
                largest = Math.Max(largest, Math.Abs(chunk[i] - previous));
                previous = chunk[i];
            }
        }
        Assert.True(largest < short.MaxValue / 10, $"a step of {largest} in the stream");
        Assert.Equal(0.25f, ring.Gain);
        // The extra one is the fade-in chunk read before the loop. The cast to long comes before
        // the multiplication, so the product cannot overflow an int.
        Assert.Equal((long)(chunks + 1) * chunk.Length % pcm.Length, ring.Position);
    }

    [Fact]
    public void The_icon_is_a_round_picture_with_a_clear_outside_and_encodes_as_a_png()
    {
        const int size = 64;
        var px = GameIcon.Pixels(size);
        Assert.Equal(size * size * 4, px.Length);
        Assert.Equal(0, px[3]);                                   // a corner is transparent
        // Four bytes a pixel, row by row: for size 64 the centre starts at (32 * 64 + 32) * 4 =
        // 8320, and its alpha is at 8323.
        int centre = (size / 2 * size + size / 2) * 4;
        Assert.Equal(255, px[centre + 3]);
        Assert.True(px.Where((_, i) => i % 4 == 0).Distinct().Count() > 8, "the icon has a picture on it");
        var png = PngWriter.Encode(px, size, size);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // A PNG closes with the IEND chunk, whose four-letter type is followed by a four-byte
        // checksum, so the type starts eight bytes from the end.
        Assert.Equal("IEND", System.Text.Encoding.ASCII.GetString(png, png.Length - 8, 4));
    }
}
