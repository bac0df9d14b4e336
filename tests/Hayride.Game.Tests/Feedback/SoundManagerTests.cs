/*
 * Checks the rising pitch that SoundManager gives to sounds repeated in quick succession. For each
 * identifier PlayAudioWithPitch keeps an updator, a component on an object of its own, which holds
 * the current pitch and drops it back after a quiet spell. The tests move time on with Run at 60
 * frames a second and compare the pitches that RecordingAudio has noted.
 */
using Hayride.Engine.Scenes;
using Hayride.Engine.Services;
using Hayride.Game.Feedback;
using Xunit;

namespace Hayride.Game.Tests.Feedback;

public class SoundManagerTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// The recorder is installed before the manager is created, and one step is run so that the
    /// manager has started before a sound is asked for.
    /// </summary>
    static (Scene scene, SoundManager sound, RecordingAudio audio) Make()
    {
        var scene = new Scene();
        scene.MakeActive();
        var audio = new RecordingAudio();
        scene.Services.Audio = audio;
        var sound = scene.CreateObject("SoundManager").AddComponent<SoundManager>();
        scene.Step(Dt);
        return (scene, sound, audio);
    }

    static void Run(Scene scene, int frames)
    {
        for (int i = 0; i < frames; i++) scene.Step(Dt);
    }

    /// <summary>
    /// The first two calls are 0.2 s apart, under the 0.5 s reset time, so the pitch climbs from
    /// 1.2 to 1.3. After 0.6 s of quiet it has dropped to 1.0, not to the starting 1.2, and climbs
    /// by 0.1 from there. Rounding hides the float error of the sums.
    /// </summary>
    [Fact]
    public void Pitch_rises_within_the_reset_time_and_falls_back_to_one_after_it()
    {
        var (scene, sound, audio) = Make();

        sound.PlayAudioWithPitch("pop", 1.2f, 0.1f, 2f, 0.5f);
        Run(scene, 12); // 0.2 s
        sound.PlayAudioWithPitch("pop", 1.2f, 0.1f, 2f, 0.5f);
        Run(scene, 36); // 0.6 s, past the reset time
        sound.PlayAudioWithPitch("pop", 1.2f, 0.1f, 2f, 0.5f);
        sound.PlayAudioWithPitch("pop", 1.2f, 0.1f, 2f, 0.5f);

        Assert.Equal(new[] { 1.2f, 1.3f, 1.0f, 1.1f }, audio.Played.Select(p => MathF.Round(p.Pitch, 4)));
        Assert.All(audio.Played, p => Assert.Equal("pop", p.AudioId));
        Assert.Same(audio.Played[^1], sound.LastPitchedSound);
    }

    /// <summary>
    /// The tuning is taken only when the identifier is first used. The second and third calls ask
    /// for 3 with steps of 1, yet the pitch goes on from 1.2 in steps of 0.1.
    /// </summary>
    [Fact]
    public void Later_calls_keep_the_first_tuning_and_make_no_new_updator()
    {
        var (scene, sound, audio) = Make();

        sound.PlayAudioWithPitch("pop", 1.2f, 0.1f, 2f, 0.5f);
        sound.PlayAudioWithPitch("pop", 3f, 1f, 5f, 10f);
        sound.PlayAudioWithPitch("pop", 3f, 1f, 5f, 10f);

        var updator = Assert.Single(sound.soundPitchUpdators);
        Assert.Equal(0.5f, updator.timeToReset);
        Assert.Equal(new[] { 1.2f, 1.3f, 1.4f }, audio.Played.Select(p => MathF.Round(p.Pitch, 4)));
        Assert.Single(scene.Roots, r => r.Name == "popUPDATOR");
    }

    /// <summary>
    /// Identifiers are compared with case, so "A" starts its own ramp at 1 although "a" has already
    /// reached 1.5. The updators are listed in order of first use.
    /// </summary>
    [Fact]
    public void Identifiers_ramp_independently_on_objects_of_their_own()
    {
        var (scene, sound, audio) = Make();

        sound.PlayAudioWithPitch("a", 1f, 0.5f, 2f, 1f);
        sound.PlayAudioWithPitch("a", 1f, 0.5f, 2f, 1f);
        sound.PlayAudioWithPitch("b", 2f, 0.25f, 2f, 1f);
        sound.PlayAudioWithPitch("A", 1f, 0.5f, 2f, 1f);

        Assert.Equal(new[] { 1f, 1.5f, 2f, 1f }, audio.Played.Select(p => p.Pitch));
        Assert.Equal(new[] { "aUPDATOR", "bUPDATOR", "AUPDATOR" }, sound.soundPitchUpdators.Select(u => u.GameObject.Name));
    }

    [Fact]
    public void The_pitch_is_not_capped_and_rests_at_one_not_the_default()
    {
        var (scene, sound, audio) = Make();

        // The fifth call plays at 1.5 + 4 × 0.25 = 2.5, which is above the 2 passed as the fourth
        // argument.
        for (int i = 0; i < 5; i++) sound.PlayAudioWithPitch("pop", 1.5f, 0.25f, 2f, 0.5f);
        Assert.Equal(2.5f, audio.Played[^1].Pitch, 4);

        // 40 frames are about 0.67 s, past the 0.5 s reset time.
        Run(scene, 40);
        Assert.Equal(1f, sound.soundPitchUpdators[0].currentPitch);
    }

    /// <summary>
    /// A plain sound takes no part in the ramp: it is played at pitch 1 and creates no updator.
    /// </summary>
    [Fact]
    public void PlayAudio_passes_the_parent_and_leaves_the_pitch()
    {
        var (scene, sound, audio) = Make();
        var parent = scene.CreateObject("cart").Transform;

        sound.PlayAudio("hitch", parent);

        var played = Assert.Single(audio.Played);
        Assert.Equal("hitch", played.AudioId);
        Assert.Equal(1f, played.Pitch);
        Assert.Empty(sound.soundPitchUpdators);
    }
}
