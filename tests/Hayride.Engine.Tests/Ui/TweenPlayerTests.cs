/*
 * Checks how TweenPlayer starts, stops, rewinds, loops and completes tweens on an element, and how
 * the easing curves behave at their ends. Most tests get a fixture and player from Player(), add
 * tweens with Move, Scale, Fade or Tint, start them, and then step frames of 1/60 s, so 30 steps
 * are half a second. The finite-loop test asks a bare Tween for its values, and the easing tests
 * call Easing directly, with no scene at all.
 */
using System.Numerics;
using Hayride.Engine.Scenes;
using Hayride.Engine.Tweens;
using Hayride.Engine.Ui;
using Hayride.TestSupport;
using Xunit;

namespace Hayride.Engine.Tests.Ui;

public class TweenPlayerTests
{
    /// <summary>
    /// The element has no CanvasGroup or Image, so tests that read a fade's result add the group
    /// themselves.
    /// </summary>
    static (UiFixture F, TweenPlayer P) Player()
    {
        var f = new UiFixture();
        var go = f.Element("E", Vector2.Zero, new Vector2(10, 10));
        var p = go.AddComponent<TweenPlayer>();
        return (f, p);
    }

    [Fact]
    public void Playing_from_time_zero_applies_the_start_at_once_and_reaches_the_end_after_the_duration()
    {
        var (f, p) = Player();
        p.Move(new Vector3(0, 0, 0), new Vector3(60, 0, 0), 1f, Ease.Linear);
        f.Step();
        p.PlayFromTime(0);
        Assert.True(p.IsPlaying);
        // No frame has passed since PlayFromTime, so the call itself must have written the start
        // value.
        Assert.Equal(Vector3.Zero, p.Transform.LocalPosition);
        // 30 frames are 0.5 s of a 1 s linear move, so X is half of 60.
        f.Step(30);
        Assert.Equal(30f, p.Transform.LocalPosition.X, 2);
        f.Step(30);
        Assert.Equal(60f, p.Transform.LocalPosition.X, 3);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void Rewind_returns_to_the_start_and_stops_while_stop_freezes_where_it_stands()
    {
        var (f, p) = Player();
        p.Scale(Vector3.Zero, Vector3.One, 1f, Ease.Linear);
        f.Step();
        p.PlayFromTime(0);
        f.Step(30);
        p.Stop();
        // Taken after half a second, so the scale is part way and differs from both ends; a stop
        // that jumped to either would show.
        var frozen = p.Transform.LocalScale;
        f.Step(10);
        Assert.Equal(frozen, p.Transform.LocalScale);
        Assert.False(p.IsPlaying);

        p.Play();                                   // resumes from where it stopped
        f.Step(10);
        Assert.True(p.Transform.LocalScale.X > frozen.X);
        p.Rewind();
        Assert.Equal(Vector3.Zero, p.Transform.LocalScale);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void Play_after_the_end_starts_again_from_the_beginning()
    {
        var (f, p) = Player();
        // 0.1 s is six frames, so the ten steps below run well past the end.
        p.Move(Vector3.Zero, new Vector3(10, 0, 0), 0.1f, Ease.Linear);
        f.Step();
        p.Play();
        f.Step(10);
        Assert.False(p.IsPlaying);
        p.Play();
        Assert.True(p.IsPlaying);
        // Play on a finished player puts the element back at the start at once, before the next
        // frame.
        Assert.Equal(0f, p.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_delayed_tween_holds_its_start_then_moves()
    {
        var (f, p) = Player();
        p.Fade(0, 1, 0.5f, Ease.Linear, delay: 0.5f);
        // The fade is set up before its group exists, so Fade cannot rely on finding one at the
        // time it is called.
        var group = p.GameObject.AddComponent<CanvasGroup>();
        f.Step();
        p.PlayFromTime(0);
        Assert.Equal(0f, group.Alpha);
        // These 30 frames use up the 0.5 s delay exactly. The 15 after them are 0.25 s of a 0.5 s
        // fade, hence alpha 0.5.
        f.Step(30);
        Assert.Equal(0f, group.Alpha, 3);
        f.Step(15);
        Assert.Equal(0.5f, group.Alpha, 2);
    }

    [Fact]
    public void Ping_pong_loops_alternate_and_a_forever_loop_keeps_playing()
    {
        var (f, p) = Player();
        var t = p.Move(Vector3.Zero, new Vector3(10, 0, 0), 0.5f, Ease.Linear);
        // A loop count of -1 means the tween repeats without end.
        t.Loops = -1;
        t.LoopType = LoopType.PingPong;
        f.Step();
        p.PlayFromTime(0);
        f.Step(30);                                 // end of the first (forward) round
        Assert.Equal(10f, p.Transform.LocalPosition.X, 2);
        f.Step(15);                                 // halfway back
        Assert.Equal(5f, p.Transform.LocalPosition.X, 2);
        // Ten seconds are 20 more rounds, far beyond what a finite default would last.
        f.Step(600);
        Assert.True(p.IsPlaying);
    }

    /// <summary>
    /// With ping-pong, even rounds run backwards: two rounds end at the start value 0 and three at
    /// 10. With restart each round runs forwards, so two end at 10.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.PingPong, 0f)]
    [InlineData(3, LoopType.PingPong, 10f)]
    [InlineData(2, LoopType.Restart, 10f)]
    public void Finite_loops_end_on_the_value_of_their_last_round(int loops, LoopType type, float end)
    {
        var t = new Tween { From = Vector4.Zero, To = new Vector4(10, 0, 0, 0), Duration = 1, Loops = loops, LoopType = type, Ease = Ease.Linear };
        // A round lasts 1 s, so this time is five seconds past the end and the value must hold
        // there instead of starting another round.
        Assert.Equal(end, t.ValueAt(loops + 5)!.Value.X);
        Assert.True(t.IsFinishedAt(loops));
        Assert.False(t.IsFinishedAt(loops - 0.01f));
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_is_stopped_and_scaled_ones_wait()
    {
        var (f, p) = Player();
        var real = p.Fade(0, 1, 0.5f, Ease.Linear);
        real.UnscaledTime = true;
        p.GameObject.AddComponent<CanvasGroup>();
        var scaled = p.Move(Vector3.Zero, new Vector3(10, 0, 0), 0.5f, Ease.Linear);
        f.Step();
        f.Scene.Clock.TimeScale = 0;
        p.PlayFromTime(0);
        // Half a second of real time completes the fade, while scaled time adds up to zero and the
        // move stays at its start.
        f.Step(30);
        Assert.Equal(1f, p.GameObject.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.Equal(0f, p.Transform.LocalPosition.X);
        // The player counts as playing until its last tween is done, and the move is still
        // waiting.
        Assert.True(p.IsPlaying);
    }

    [Fact]
    public void The_first_tweens_start_and_end_vectors_can_be_rewritten()
    {
        var (f, p) = Player();
        p.Move(Vector3.Zero, Vector3.One, 1f, Ease.Linear);
        p.StartVector = new Vector3(3, 4, 0);
        p.EndVector = new Vector3(3, 9, 0);
        Assert.Equal(new Vector3(3, 4, 0), p.StartVector);
        f.Step();
        p.PlayFromTime(0);
        Assert.Equal(new Vector3(3, 4, 0), p.Transform.LocalPosition);
        // Complete jumps to the end value without any frame being stepped.
        p.Complete();
        Assert.Equal(new Vector3(3, 9, 0), p.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutSine)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // Just before the end the curve must already be close to one, or the element would visibly
        // jump on its last frame.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.99999f), 2);
    }

    [Fact]
    public void Back_out_overshoots_before_settling()
    {
        float max = 0;
        // Samples 101 points from 0 to 1; the peak must exceed the end value by more than 5 %.
        for (int i = 0; i <= 100; i++) max = MathF.Max(max, Easing.Evaluate(Ease.OutBack, i / 100f));
        Assert.True(max > 1.05f);
    }

    [Fact]
    public void Playing_tweens_allocate_nothing_per_frame()
    {
        var (f, p) = Player();
        // The endless loop keeps the player busy, and ten-second tweens last 600 frames, so the
        // measured frames are spent in mid-tween.
        p.Move(Vector3.Zero, Vector3.One, 10f).Loops = -1;
        p.Fade(0, 1, 10f);
        p.Tint(Rendering.Color.White, Rendering.Color.Black, 10f);
        // Gives the tint an image to colour.
        p.GameObject.AddComponent<Image>();
        f.Step();
        p.PlayFromTime(0);
        // A few frames run first so that one-time set-up is not counted as a per-frame allocation.
        f.Step(5);
        Assert.Equal(0, SteadyFrames.Allocated(() => f.Step(60)));
    }
}
