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
        if (learnt != 0) Preferences.Current.SetInt(QualitySetting.LearntKey, learnt);
        Assert.Equal(msaa, QualitySetting.WantsMsaa(choice));
    }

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
        QualitySetting.NoteLateFrames(QualitySetting.High);
        Assert.True(QualitySetting.WantsMsaa(QualitySetting.Auto));
        QualitySetting.NoteLateFrames(QualitySetting.Auto);
        Assert.False(QualitySetting.WantsMsaa(QualitySetting.Auto));
        Assert.True(QualitySetting.WantsMsaa(QualitySetting.High));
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
        scene.Step(1f / 60f);
        Assert.Equal("QUALITY: AUTO", label.Text);
        Assert.Equal("", hint.Text);
        choice.Next();
        Assert.Equal("QUALITY: HIGH", label.Text);
        Assert.Equal(QualityChoice.NextStart, hint.Text);
        Assert.Equal(QualitySetting.High, QualitySetting.Chosen);
        choice.Next();
        choice.Next();
        Assert.Equal("QUALITY: AUTO", label.Text);
        Assert.Equal("", hint.Text);
        Assert.Equal(0, Preferences.Current.GetInt(SaveKeys.Quality));
    }
}
