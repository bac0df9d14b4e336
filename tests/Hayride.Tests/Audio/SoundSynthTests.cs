/*
 * Checks the 16-bit samples generated for each listed sound, the audio service that plays nothing,
 * and the desktop haptics recorder, which keeps a bounded recent list beside a running total.
 */
using Hayride.Audio;
using Hayride.Engine.Services;
using Hayride.Game.Feedback;
using Hayride.Haptics;
using Xunit;

namespace Hayride.Tests.Audio;

public class SoundSynthTests
{
    [Fact]
    public void Every_game_sound_is_made_short_loud_enough_and_ends_silent()
    {
        foreach (var id in SoundIds.All)
        {
            var pcm = SoundSynth.Generate(id);
            Assert.NotNull(pcm);
            float seconds = pcm!.Length / (float)SoundSynth.SampleRate;
            Assert.InRange(seconds, 0.02f, 1.5f);
            // Widened to int first, because Math.Abs on a short throws for -32768.
            int peak = pcm.Max(s => Math.Abs((int)s));
            // The accepted peak runs from 8191 to 31767.
            Assert.InRange(peak, short.MaxValue / 4, short.MaxValue - 1000); // audible, never clipped
            Assert.True(Math.Abs((int)pcm[^1]) < 50, $"{id} ends on a click");
        }
        Assert.Null(SoundSynth.Generate("no-such-sound"));
    }

    [Fact]
    public void Silent_audio_accepts_every_play_and_pitch()
    {
        var audio = new SilentAudio();
        var sound = audio.Play(SoundIds.Harvest);
        sound.Pitch = 1.7f;
        // An unknown id still yields a sound, and its pitch is 1, not the 1.7 set on the earlier
        // one.
        Assert.Equal(1f, audio.Play("unknown").Pitch);
    }

    [Fact]
    public void Desktop_haptics_record_the_patterns_and_name_the_last_one()
    {
        var haptics = new DesktopHaptics();
        Assert.Equal("", haptics.DebugLine);

        haptics.Play(HapticPattern.LightImpact);
        haptics.Play(HapticPattern.Success);

        Assert.Equal(HapticPattern.Success, haptics.Last);
        Assert.Equal(new[] { HapticPattern.LightImpact, HapticPattern.Success }, haptics.Recent);
        Assert.Contains("Success", haptics.DebugLine);
        // With the two plays above this makes Capacity + 7 in all, while the recent list stops at
        // Capacity.
        for (int i = 0; i < DesktopHaptics.Capacity + 5; i++) haptics.Play(HapticPattern.HeavyImpact);
        Assert.Equal(DesktopHaptics.Capacity, haptics.Recent.Count);
        Assert.Equal(DesktopHaptics.Capacity + 7, haptics.Count);
    }
}
