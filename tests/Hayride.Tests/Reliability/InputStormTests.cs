/*
 * Drives a running game with seeded random input and checks after every frame that the state is a
 * defined value and that the log holds no exception line. For each place, Reach starts a new game
 * and walks it there, then a Storm writes input through the rig for a fixed number of frames. The
 * input may lead away from that place, so screens and popups are tallied as they appear, and the
 * tally must cover the expected ones at the end. Log, random source and tally are shared by the
 * places; game and Storm are new for each.
 */
using System.Numerics;
using Hayride.Engine.Input;
using Hayride.Engine.Prefs;
using Hayride.Game.Core;
using Hayride.Game.Ui;
using Xunit;
using Xunit.Abstractions;

namespace Hayride.Tests.Reliability;

/// <summary>
/// Thousands of frames of random taps, drags and keys (and touches, as a phone sends them) on each
/// screen and popup: no exception reaches the log, and the game state is always one of the four.
/// </summary>
public sealed class InputStormTests(ITestOutputHelper output) : IDisposable
{
    const int FramesPerPlace = 700;

    public void Dispose() => Preferences.Current = Preferences.InMemory();

    static readonly string[] Places = { "menu", "settings", "play", "victory", "failure", "reward" };

    [Theory]
    [InlineData(false, false, 11)]
    [InlineData(false, true, 12)]
    [InlineData(true, false, 13)]
    public void Random_input_on_every_screen_and_popup_breaks_nothing(bool editor, bool touch, int seed)
    {
        using var log = new LogWatch();
        // One generator serves the places in turn and its draws do not depend on the game, so a
        // seed repeats its input. Changing the list of places or the frame count shifts the input
        // of the later places.
        var rnd = new Random(seed);
        var seen = new SortedDictionary<string, int>(StringComparer.Ordinal);
        long frames = 0;
        foreach (var place in Places)
        {
            if (place == "reward" && !editor) continue;     // the stand-in video exists inside the editor only
            var rig = Reach(place, editor);
            var storm = new Storm(rig, rnd, touch);
            for (int i = 0; i < FramesPerPlace; i++)
            {
                storm.Frame();
                frames++;
                var state = rig.State;
                Assert.True(Enum.IsDefined(state), $"{place}, frame {i}: game state {(int)state}");
                // A popup hides the screen beneath it from the tally: such a frame counts for the
                // popup alone.
                var where = rig.Popup ?? rig.Screen ?? "none";
                seen[where] = seen.GetValueOrDefault(where) + 1;
                if (log.FirstException() is { } line) Assert.Fail($"{place}, frame {i} ({where}): {line}");
            }
            // Cleared after this place's checks and before the next Reach, so an exception logged
            // on the way to the next place still fails the test, at its frame 0.
            log.Clear();
        }
        output.WriteLine($"input storm ({(editor ? "editor" : "player")}, {(touch ? "touch" : "mouse and keys")}): {frames} frames; " +
                         string.Join(", ", seen.Select(kv => $"{kv.Key} {kv.Value}")));
        foreach (var screen in new[] { nameof(MenuScreen), nameof(InGameScreen), nameof(VictoryScreen), nameof(FailedScreen), nameof(SettingsPopup) })
            Assert.True(seen.ContainsKey(screen), $"the storm never reached {screen}");
        if (editor) Assert.True(seen.ContainsKey(nameof(RewardedVideoPopup)), "the storm never reached the rewarded-video popup");
    }

    // A fresh game brought to the place by the play flow a player uses.
    static PlayRig Reach(string place, bool editor)
    {
        var rig = PlayRig.Start(null, editor);
        Assert.True(rig.Until(() => rig.Screen == nameof(MenuScreen) && rig.Levels.IsLeadReady, 240));
        // "menu" needs no case, as the wait above already ends there.
        switch (place)
        {
            case "settings":
                Assert.True(rig.Press("Settings"));
                Assert.True(rig.Until(() => rig.Popup == nameof(SettingsPopup), 60));
                break;
            case "reward":
                var ads = rig.Scene.FindFirst<Hayride.Game.Services.AdManager>()!;
                Assert.True(rig.Until(() => ads.HasRewardedVideo, 600), "the stand-in video never loaded");
                Assert.True(rig.Press("Reward"));
                Assert.True(rig.Until(() => rig.Popup == nameof(RewardedVideoPopup), 240), $"no video popup (popup {rig.Popup})");
                break;
            case "play":
                Assert.True(rig.TapToStart());
                break;
            case "victory":
                Assert.True(rig.TapToStart());
                Assert.True(rig.PlaySolution());
                Assert.True(rig.Until(() => rig.Screen == nameof(VictoryScreen), 240));
                break;
            case "failure":
                Assert.True(rig.TapToStart());
                rig.Step(30);
                // The loss is raised directly on the channel, so the test need not steer into a
                // crash.
                rig.Channels.Die.Invoke();
                Assert.True(rig.Until(() => rig.Screen == nameof(FailedScreen), 240));
                break;
        }
        return rig;
    }

    /// <summary>Random input, one frame at a time: taps, drags (some leaving the view), mouse moves and keys.</summary>
    sealed class Storm(PlayRig rig, Random rnd, bool touch)
    {
        Vector2 _from, _to;
        /// <summary>
        /// _dragLeft counts the frames still to come after the press. _down stays true from press
        /// to release, so _down with _dragLeft at 0 means a tap waiting for its release.
        /// </summary>
        int _dragLeft, _dragLength;
        bool _down;
        KeyCode _held;

        public void Frame() => rig.Frame(Write);

        void Write(InputState input)
        {
            input.IsMobile = touch;
            if (_held != KeyCode.None)
            {
                // A key stays down for one frame: it is let go here before a new one may be drawn.
                input.SetKey(_held, false);
                _held = KeyCode.None;
            }
            if (rnd.Next(8) == 0)
            {
                _held = (KeyCode)rnd.Next(1, (int)KeyCode.Count);
                input.SetKey(_held, true);
            }

            if (_dragLeft > 0)
            {
                _dragLeft--;
                // With a length of 4, the frames after the press sit at 0.25, 0.5, 0.75 and 1 of
                // the way, and the last one releases at _to. A length of 1 releases there in the
                // frame after the press.
                var at = Vector2.Lerp(_from, _to, 1f - _dragLeft / (float)_dragLength);
                Pointer(input, at, _dragLeft > 0 ? Phase.Held : Phase.Released);
            }
            else if (_down)
            {
                Pointer(input, _from, Phase.Released);
            }
            else
            {
                // Of the ten values, two start a tap, two a drag and, without touch, two only move
                // the mouse; the rest leave the pointer alone for this frame.
                int pick = rnd.Next(10);
                if (pick < 2) { _from = Point(); Pointer(input, _from, Phase.Pressed); }        // a tap: released next frame
                else if (pick < 4)
                {
                    _from = Point();
                    _to = rnd.Next(5) == 0 ? new Vector2(rnd.Next(-400, 1000), rnd.Next(-400, 1400)) : Point();
                    _dragLength = _dragLeft = rnd.Next(1, 16);
                    Pointer(input, _from, Phase.Pressed);
                }
                else if (!touch && pick < 6) input.MousePosition = Point();
            }
        }

        enum Phase { Pressed, Held, Released }

        void Pointer(InputState input, Vector2 at, Phase phase)
        {
            _down = phase != Phase.Released;
            if (touch)
            {
                var p = phase switch { Phase.Pressed => TouchPhase.Began, Phase.Held => TouchPhase.Moved, _ => TouchPhase.Ended };
                input.AddTouch(new Touch(0, p, at));
            }
            else
            {
                input.MousePosition = at;
                input.SetMouseButton(0, phase != Phase.Released);
            }
        }

        Vector2 Point() => new(rnd.Next(0, PlayRig.Width), rnd.Next(0, PlayRig.Height));
    }
}
