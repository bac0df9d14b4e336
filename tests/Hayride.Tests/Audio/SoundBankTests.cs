using Hayride.Audio;
using Hayride.Game.Feedback;
using Xunit;

namespace Hayride.Tests.Audio;

/// <summary>The sounds and the music made on workers are the ones the synthesiser makes in line.</summary>
public sealed class SoundBankTests
{
    [Fact]
    public async Task The_bank_holds_every_sound_and_the_whole_music_loop_as_synthesised()
    {
        SoundBank.Prefetch();
        SoundBank.Prefetch();   // again: the same work, not a second copy

        var sounds = SoundBank.Sounds();
        var expected = SoundIds.All.Where(id => SoundSynth.GenerateSamples(id) is not null).ToArray();
        Assert.Equal(expected, sounds.Select(s => s.Id));
        foreach (var (id, samples) in sounds) Assert.Equal(SoundSynth.GenerateSamples(id), samples);
        Assert.Same(sounds, SoundBank.Sounds());

        var music = await SoundBank.Music();
        Assert.Equal(MusicSynth.GeneratePcm(), music);
        Assert.Same(music, await SoundBank.Music());
    }
}
