/*
 * Covers how the game decides on 4x multisampling: the player's choice, what the automatic choice
 * has learnt about the renderer, and the LateFrames rule that withdraws multisampling when play
 * runs slow. These meet in Preferences.Current, where LearnRenderer and a tripped rule store a
 * value under LearntKey that WantsMsaa and OpensWithMsaa read back. The test class is built anew
 * for each case, so its constructor gives every case empty preferences. The last test drives the
 * settings button that changes the choice.
 */
using Hayride.Engine.Prefs;
using Hayride.Game.Core;
using Hayride.Game.Desktop;
using Hayride.Rendering;
using Xunit;

namespace Hayride.Tests.Rendering;

public class QualitySettingTests
{
    public QualitySettingTests() => Preferences.Current = Preferences.InMemory();

    [Theory]
    [InlineData(QualitySetting.Auto, 0, true)]
    [InlineData(QualitySetting.Auto, 2, true)]
    [InlineData(QualitySetting.Auto, 1, false)]
    [InlineData(QualitySetting.High, 1, true)]
    [InlineData(QualitySetting.Low, 0, false)]
    [InlineData(QualitySetting.Low, 2, false)]
    public void The_window_multisamples_by_the_choice_and_what_automatic_has_learnt(int choice, int learnt, bool msaa)
    {
        // Zero stands for nothing learnt, so the key is left out altogether. WantsMsaa then
        // answers yes for automatic, while a learnt 1 means no and 2 means yes.
        if (learnt != 0) Preferences.Current.SetInt(QualitySetting.LearntKey, learnt);
        Assert.Equal(msaa, QualitySetting.WantsMsaa(choice));
    }

    // What the first window of a start opens with, whether learning the renderer opens it again
    // with 4x, what is learnt, and what the next start's first window opens with.
    [Theory]
    [InlineData(QualitySetting.Auto, 0, "llvmpipe (LLVM 15.0.6, 256 bits)", false, false, 1, false)]
    [InlineData(QualitySetting.Auto, 0, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false, true, 2, true)]
    [InlineData(QualitySetting.Auto, 0, null, false, true, 2, true)]
    [InlineData(QualitySetting.Auto, 1, "llvmpipe (LLVM 15.0.6, 256 bits)", false, false, 1, false)]
    [InlineData(QualitySetting.Auto, 2, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true, false, 2, true)]
    [InlineData(QualitySetting.Auto, 2, "llvmpipe (LLVM 15.0.6, 256 bits)", true, false, 1, false)]
    [InlineData(QualitySetting.Auto, 1, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false, false, 1, false)]
    [InlineData(QualitySetting.High, 0, "llvmpipe (LLVM 15.0.6, 256 bits)", true, false, 0, true)]
    [InlineData(QualitySetting.Low, 0, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false, false, 0, false)]
    public void Automatic_opens_without_multisampling_until_it_knows_a_card_that_keeps_up(int choice, int learnt, string? renderer, bool opensWith, bool reopens, int learntAfter, bool nextOpensWith)
    {
        // With nothing learnt, OpensWithMsaa says no where WantsMsaa says yes: the first window
        // opens plain and is reopened once the renderer turns out to be fit.
        if (learnt != 0) Preferences.Current.SetInt(QualitySetting.LearntKey, learnt);
        // A window opened with multisampling keeps it for the process: it is only ever added.
        bool first = QualitySetting.OpensWithMsaa(choice);
        Assert.Equal(opensWith, first);
        Assert.Equal(opensWith ? Raylib_cs.ConfigFlags.Msaa4xHint : 0, QualitySetting.Flags(choice));
        // Learning rewrites the stored value, so the opening answer has to be taken before this
        // call. It returns true only when a plain window should be opened again with 4x. A learnt
        // 1 stays 1 even on a hardware card, so a verdict from late frames is not undone at the
        // next start.
        Assert.Equal(reopens, QualitySetting.LearnRenderer(choice, first, renderer));
        // High and Low learn nothing, and a key that was not stored reads as 0.
        Assert.Equal(learntAfter, Preferences.Current.GetInt(QualitySetting.LearntKey));
        // The next start opens its first window as what was learnt asks.
        Assert.Equal(nextOpensWith, QualitySetting.OpensWithMsaa(choice));
    }

    /// <summary>
    /// The AMD name contains LLVM and is still hardware, so that word alone cannot mark a software
    /// renderer.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    public void Software_renderers_are_known_by_name(string renderer, bool software)
        => Assert.Equal(software, QualitySetting.IsSoftware(renderer));

    [Fact]
    public void Late_frames_on_automatic_turn_multisampling_off_from_the_next_start_and_a_choice_is_left_alone()
    {
        // On High the note is dropped, so automatic still wants multisampling on the next line.
        // The same note on automatic is stored.
        QualitySetting.NoteLateFrames(QualitySetting.High);
        Assert.True(QualitySetting.WantsMsaa(QualitySetting.Auto));
        QualitySetting.NoteLateFrames(QualitySetting.Auto);
        Assert.False(QualitySetting.WantsMsaa(QualitySetting.Auto));
        Assert.True(QualitySetting.WantsMsaa(QualitySetting.High));
    }

    // Frames of play fed to the rule: `late` of every 600 over 18 ms, the rest comfortably quick.
    static LateFrames Play(LateFrames rule, int frames, int latePer600, float lateSeconds = 0.025f)
    {
        // The remainder puts the late frames at the start of each window: with 60, frames 0 to 59
        // are late, then 600 to 659. At 600 every frame is late.
        for (int i = 0; i < frames; i++) rule.Note(i % LateFrames.Window < latePer600 ? lateSeconds : 0.012f, playing: true);
        return rule;
    }

    /// <summary>
    /// A tenth of 600 is 60, and the rule asks for more than that: 60 late frames pass and 61 trip
    /// it.
    /// </summary>
    [Theory]
    [InlineData(61, true)]
    [InlineData(60, false)]
    [InlineData(0, false)]
    [InlineData(600, true)]
    public void Play_late_in_more_than_a_tenth_of_600_frames_at_4x_turns_multisampling_off_from_the_next_start(int late, bool off)
    {
        var rule = Play(new LateFrames(QualitySetting.Auto, multisampled: true), LateFrames.Window, late);
        Assert.Equal(off, rule.Tripped);
        // Tripping also stores the verdict, which is how WantsMsaa comes to know of it.
        Assert.Equal(!off, QualitySetting.WantsMsaa(QualitySetting.Auto));
        // The player's own choice is never overridden.
        Assert.True(QualitySetting.WantsMsaa(QualitySetting.High));
    }

    [Fact]
    public void Judging_waits_for_600_frames_and_takes_each_600_on_its_own()
    {
        var rule = new LateFrames(QualitySetting.Auto, multisampled: true);
        // 599 late frames are not yet a verdict.
        for (int i = 0; i < LateFrames.Window - 1; i++) rule.Note(0.03f, playing: true);
        Assert.False(rule.Tripped);
        rule.Note(0.03f, playing: true);
        Assert.True(rule.Tripped);

        // The first rule has stored its verdict, so fresh preferences are needed or the last
        // assertion would read that one.
        Preferences.Current = Preferences.InMemory();
        // 60 late frames in each of ten windows: 600 in all, never more than a tenth of one window.
        rule = Play(new LateFrames(QualitySetting.Auto, multisampled: true), LateFrames.Window * 10, 60);
        // A count carried from one window to the next would have passed 60 in the second window.
        Assert.False(rule.Tripped);
        Assert.True(QualitySetting.WantsMsaa(QualitySetting.Auto));
    }

    [Theory]
    [InlineData(0.018f, false)]
    [InlineData(0.0181f, true)]
    public void A_frame_is_late_only_past_18_ms(float seconds, bool late)
    {
        // 100 slow frames are well over the limit of 60, so the outcome hangs only on whether this
        // duration counts as late. Exactly 18 ms does not.
        var rule = Play(new LateFrames(QualitySetting.Auto, multisampled: true), LateFrames.Window, 100, seconds);
        Assert.Equal(late, rule.Tripped);
    }

    [Fact]
    public void Frames_outside_play_are_not_judged()
    {
        var rule = new LateFrames(QualitySetting.Auto, multisampled: true);
        // A slow menu, however long, says nothing about play.
        for (int i = 0; i < LateFrames.Window * 3; i++) rule.Note(0.05f, playing: false);
        Assert.False(rule.Tripped);
        // The 1800 menu frames neither count as late nor fill the window: 599 frames of play still
        // give no verdict, and the 600th does.
        Play(rule, LateFrames.Window - 1, 600);
        Assert.False(rule.Tripped);
        rule.Note(0.05f, playing: true);
        Assert.True(rule.Tripped);
        Assert.False(QualitySetting.WantsMsaa(QualitySetting.Auto));
    }

    [Theory]
    [InlineData(QualitySetting.High, true)]
    [InlineData(QualitySetting.Low, false)]
    [InlineData(QualitySetting.Auto, false)]
    public void Only_the_automatic_choice_at_4x_is_judged(int choice, bool multisampled)
    {
        // Two windows with every frame late would trip any rule that was judging.
        var rule = Play(new LateFrames(choice, multisampled), LateFrames.Window * 2, 600);
        Assert.False(rule.Tripped);
        // The key must be absent, not merely zero: an unjudged rule writes nothing.
        Assert.False(Preferences.Current.HasKey(QualitySetting.LearntKey));
        Assert.Equal(choice != QualitySetting.Low, QualitySetting.WantsMsaa(choice));
    }

    [Fact]
    public void The_settings_button_steps_through_the_choices_and_says_when_a_change_applies()
    {
        var scene = new Engine.Scenes.Scene();
        scene.MakeActive();
        var go = scene.CreateObject("Quality");
        var label = go.AddComponent(new Engine.Ui.TextLabel());
        var hint = go.AddComponent(new Engine.Ui.TextLabel());
        var choice = go.AddComponent(new QualityChoice { label = label, hint = hint });
        // The choice is given its label and hint before the scene steps, and their opening texts
        // are read after it.
        scene.Step(1f / 60f);
        Assert.Equal("QUALITY: AUTO", label.Text);
        Assert.Equal("", hint.Text);
        // Next updates both texts and the stored choice at once, without another step of the
        // scene.
        choice.Next();
        Assert.Equal("QUALITY: HIGH", label.Text);
        Assert.Equal(QualityChoice.NextStart, hint.Text);
        Assert.Equal(QualitySetting.High, QualitySetting.Chosen);
        choice.Next();
        choice.Next();
        // Three presses in all have gone round the choices and back to automatic, which is stored
        // as 0, and the hint is empty again.
        Assert.Equal("QUALITY: AUTO", label.Text);
        Assert.Equal("", hint.Text);
        Assert.Equal(0, Preferences.Current.GetInt(SaveKeys.Quality));
    }
}
