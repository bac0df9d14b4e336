/*
 * Covers the stored audio settings, the music level during the end-of-level beats and the slider
 * that edits the volume. The tests build a UiWorld and step it before they use
 * AudioSettings.Instance, then change values through the settings, the store or the mouse. Results
 * are compared both on the settings object and in Preferences.Current, the store they share.
 * VolumeTrack opens the settings popup and turns fractions of the slider's track into screen
 * points for the mouse tests.
 */
using Hayride.Engine.Prefs;
using Hayride.Game.Core;
using Hayride.Game.Desktop;
using Hayride.Game.Tests.Ui;
using Xunit;

namespace Hayride.Game.Tests.Desktop;

public class AudioSettingsTests
{
    [Fact]
    public void A_fresh_install_has_sound_and_music_on_at_eighty_per_cent()
    {
        var w = new UiWorld();
        w.Step();
        var a = AudioSettings.Instance;
        Assert.True(a.SoundOn);
        Assert.True(a.MusicOn);
        Assert.Equal(80, a.Volume);
        Assert.Equal(0.8f, a.MasterGain, 3);
        // The music gain equals musicLevel although the volume is 80, so the master volume is not
        // multiplied into it.
        Assert.Equal(a.musicLevel, a.MusicGain, 3);
    }

    [Fact]
    public void Each_setting_is_stored_at_once_and_read_back_by_the_next_run()
    {
        // A fresh GUID in the name keeps parallel or repeated runs from sharing one preferences
        // directory.
        var dir = Path.Combine(Path.GetTempPath(), "hayride-audio-" + Guid.NewGuid().ToString("N"));
        try
        {
            var w = new UiWorld();
            // Swapped in before the first step and before anything is toggled, so the writes below
            // land in the directory that is opened again later.
            Preferences.Current = Preferences.Open(dir);
            w.Step();
            var a = AudioSettings.Instance;
            a.ToggleSound();
            a.ToggleMusic();
            a.Volume = 35;
            FullscreenKey.Toggle();

            var next = Preferences.Open(dir);                   // what the next start reads from the file
            // The default of 1 makes a missing key fail the test: only a stored 0 passes.
            Assert.Equal(0, next.GetInt(SaveKeys.Sound, 1));
            Assert.Equal(0, next.GetInt(SaveKeys.Music, 1));
            Assert.Equal(35, next.GetInt(SaveKeys.Volume));
            Assert.Equal(1, next.GetInt(SaveKeys.Fullscreen));
            // From here the getters are asked while the reopened store is the current one.
            Preferences.Current = next;
            Assert.False(a.SoundOn);
            Assert.False(a.MusicOn);
            Assert.Equal(0f, a.MusicGain);
            Assert.True(FullscreenKey.Wanted);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(250, 100)]
    [InlineData(-7, 0)]
    [InlineData(55, 55)]
    public void A_volume_out_of_range_reads_and_stores_as_its_nearest_end(int value, int expected)
    {
        var w = new UiWorld();
        w.Step();
        // Writing straight to the store goes round the setter, so the getter has to clamp by
        // itself: 250 reads as 100. The assignment below then checks that the setter clamps what
        // it stores.
        Preferences.Current.SetInt(SaveKeys.Volume, value);   // a hand-edited file
        Assert.Equal(expected, AudioSettings.Instance.Volume);
        AudioSettings.Instance.Volume = value;
        Assert.Equal(expected, Preferences.Current.GetInt(SaveKeys.Volume));
    }

    [Theory]
    [InlineData(GameState.VICTORY)]
    [InlineData(GameState.FAILED)]
    public void The_music_ducks_under_the_victory_and_failure_beats_and_comes_back(GameState beat)
    {
        var w = new UiWorld();
        w.Step();
        var a = AudioSettings.Instance;
        float full = a.MusicGain;
        w.Channels.GameState.Invoke(beat);
        w.Step(60);
        Assert.True(a.Ducked);
        // A second of frames gives the fade time to come down; the extra 0.05 allows for a gain
        // that has not quite reached duckLevel.
        Assert.InRange(a.MusicGain, 0f, full * (a.duckLevel + 0.05f));
        // duckSeconds times 60 turns the duck into frames, and 120 more leave two seconds for the
        // music to rise again.
        w.Step((int)(a.duckSeconds * 60) + 120);
        Assert.False(a.Ducked);
        Assert.Equal(full, a.MusicGain, 3);
    }

    [Fact]
    public void The_volume_slider_follows_a_press_and_a_drag_along_its_track()
    {
        var (w, along) = VolumeTrack();
        w.Mouse(along(0.25f), true);
        Assert.Equal(25, AudioSettings.Instance.Volume);
        // Only the position is written; the button is still held from the press above, which makes
        // this a drag.
        Controls.Frame(w, i => i.MousePosition = along(0.75f));
        Assert.Equal(75, AudioSettings.Instance.Volume);
        Controls.Frame(w, i => i.MousePosition = along(2f));
        Assert.Equal(100, AudioSettings.Instance.Volume);       // past the end holds at the end
        w.Mouse(along(2f), false);
        Assert.Equal(100, Preferences.Current.GetInt(SaveKeys.Volume));
        Assert.Equal("100%", w.Scene.FindFirst<VolumeSlider>()!.label!.Text);
    }

    [Theory]
    [InlineData(2f, 100)]
    [InlineData(-1f, 0)]
    public void A_quick_drag_let_go_in_the_frame_of_its_last_move_ends_where_it_was_let_go(float along, int expected)
    {
        // On a slow frame a flick of the knob past the end is a press, then the move and the release together.
        var (w, at) = VolumeTrack();
        w.Mouse(at(0.5f), true);
        Assert.Equal(50, AudioSettings.Instance.Volume);
        // The release carries a new position in the same frame. The slider must take that position
        // before it ends the drag, or the volume would stay at 50.
        w.Mouse(at(along), false);
        Assert.Equal(expected, AudioSettings.Instance.Volume);
        Assert.Equal(expected, Preferences.Current.GetInt(SaveKeys.Volume));
    }

    /// <summary>The interface with the settings popup open and settled, and where a point along its volume track is (0 its start, 1 its end).</summary>
    static (UiWorld World, Func<float, System.Numerics.Vector2> Along) VolumeTrack()
    {
        var w = new UiWorld();
        w.Step();
        SettingsPopup();
        // The popup needs these frames to settle before its track is measured, since the mouse
        // points are computed from this one rectangle.
        w.Step(40);
        var track = w.Scene.FindFirst<VolumeSlider>()!.GameObject.GetComponent<Engine.Ui.RectTransform>()!.GetScreenRect();
        // The fraction is not clamped: on a track starting at 100 and 200 wide, 0.25 gives 150 and
        // 2 gives 500, well past the end.
        return (w, along => new System.Numerics.Vector2(track.X + track.Width * along, track.Y + track.Height / 2));
    }

    /// <summary>
    /// The method hides the type of the same name inside this class, hence the fully qualified
    /// name.
    /// </summary>
    static void SettingsPopup() => Hayride.Game.Ui.SettingsPopup.instance!.AddPopup();
}
