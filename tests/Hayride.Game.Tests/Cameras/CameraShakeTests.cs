/*
 * Checks the camera shakes: how far they move a transform, how long they last, and that they put
 * it back where it rested. Each test adds a shaker to a scene, steps one frame so that it is
 * running, starts a shake and then steps until shakeDuration has run out. That field is the
 * countdown the tests read; decreaseFactor is its speed per second. The last test starts a shake
 * through the receiver instead.
 */
using System.Numerics;
using Hayride.Engine.Scenes;
using Hayride.Game.Feedback;
using Xunit;

namespace Hayride.Game.Tests.Cameras;

public class CameraShakeTests
{
    const float Dt = 1f / 60f;
    readonly Scene _scene = new();
    /// <summary>
    /// Not the origin, so a shaker that returned to zero instead of the rest position would be
    /// caught.
    /// </summary>
    readonly Vector3 _rest = new(1, 2, 3);

    public CameraShakeTests() => _scene.MakeActive();

    GameObject Target()
    {
        var go = _scene.CreateObject("Camera");
        go.Transform.LocalPosition = _rest;
        return go;
    }

    /// <summary>
    /// Takes a function so that the countdown is read again each frame. The cap ends the loop when
    /// a shake never stops, and the assertions that follow then fail instead of the test hanging.
    /// </summary>
    int FramesUntilIdle(Func<float> duration, int max = 10_000)
    {
        int n = 0;
        while (duration() > 0 && n < max) { _scene.Step(Dt); n++; }
        return n;
    }

    [Fact]
    public void A_shake_jitters_within_its_radius_and_returns_exactly_to_rest()
    {
        var shake = Target().AddComponent(new CameraShake { cameraShakeDuration = 0.5f, shakeAmount = 0.3f });
        _scene.Step(Dt);
        shake.SetShake();
        bool moved = false;
        for (int i = 0; i < 10; i++)
        {
            _scene.Step(Dt);
            var d = Vector3.Distance(shake.Transform.LocalPosition, _rest);
            // The small margin covers float rounding in the distance.
            Assert.True(d <= 0.3f + 1e-5f);
            moved |= d > 0;
        }
        Assert.True(moved);
        int frames = FramesUntilIdle(() => shake.shakeDuration);
        // 0.5 s is 30 frames and ten have already run; one frame either way allows for rounding in
        // the countdown.
        Assert.InRange(frames + 10, 29, 31);
        // One more frame after the countdown ends gives the shaker the chance to restore the
        // position.
        _scene.Step(Dt);
        Assert.Equal(0f, shake.shakeDuration);
        Assert.Equal(_rest, shake.Transform.LocalPosition);
    }

    [Fact]
    public void A_zero_length_shake_shakes_nothing()
    {
        // Nothing is set here, so the shake has no length and must not move the target even for a
        // single frame.
        var shake = Target().AddComponent(new CameraShake());
        _scene.Step(Dt);
        shake.SetShake();
        _scene.Step(Dt);
        Assert.Equal(_rest, shake.Transform.LocalPosition);
    }

    [Fact]
    public void The_big_preset_runs_down_at_a_fifth_of_its_amount_per_second()
    {
        var shake = Target().AddComponent(new CameraShakeUI { bigShakeAmount = 0.7f, bigShakeDuration = 0.5f });
        _scene.Step(Dt);
        shake.SetBigShake();
        // The speed is a fifth of the amount: 0.7 / 5 = 0.14, so the shake lasts far longer than
        // its nominal 0.5 s.
        Assert.Equal(0.14f, shake.decreaseFactor, 5);
        int frames = FramesUntilIdle(() => shake.shakeDuration);
        // 0.5 / 0.14 = 3.57 s
        Assert.InRange(frames * Dt, 3.55f, 3.6f);
        _scene.Step(Dt);
        Assert.Equal(_rest, shake.Transform.LocalPosition);
    }

    [Fact]
    public void The_small_preset_uses_its_own_values()
    {
        var shake = Target().AddComponent(new CameraShakeUI { smallShakeAmount = 0.2f, smallShakeDuration = 0.1f });
        _scene.Step(Dt);
        shake.SetSmallShake();
        Assert.Equal((0.1f, 0.2f), (shake.shakeDuration, shake.shakeAmount));
        // 0.2 / 5 = 0.04, taken from the small amount and not the big one.
        Assert.Equal(0.04f, shake.decreaseFactor, 5);
    }

    [Fact]
    public void The_rest_position_is_taken_when_enabled()
    {
        var shake = Target().AddComponent(new CameraShake { cameraShakeDuration = 0.1f });
        _scene.Step(Dt);
        shake.Enabled = false;
        // Moved while disabled, so enabling must take this as the new rest position; a position
        // kept from the first start would bring back (1, 2, 3).
        shake.Transform.LocalPosition = new Vector3(5, 5, 5);
        shake.Enabled = true;
        shake.SetShake();
        FramesUntilIdle(() => shake.shakeDuration);
        _scene.Step(Dt);
        Assert.Equal(new Vector3(5, 5, 5), shake.Transform.LocalPosition);
    }

    [Fact]
    public void A_shaker_moves_the_transform_it_is_given()
    {
        var other = Target();
        var shake = _scene.CreateObject("Shaker").AddComponent(new CameraShake { camTransform = other.Transform, cameraShakeDuration = 1f });
        _scene.Step(Dt);
        shake.SetShake();
        _scene.Step(Dt);
        Assert.NotEqual(_rest, other.Transform.LocalPosition);
        // The shaker's own object stays put when another transform is given.
        Assert.Equal(Vector3.Zero, shake.Transform.LocalPosition);
    }

    [Fact]
    public void The_receiver_starts_the_world_shake_and_tolerates_its_absence()
    {
        var receiver = _scene.CreateObject("Receiver").AddComponent(new CameraShakeReceiver());
        // No shaker exists yet, so this call must simply do nothing.
        receiver.DoCameraShake();
        var shake = Target().AddComponent(new CameraShake { cameraShakeDuration = 0.4f });
        _scene.Step(Dt);
        // The same receiver now has to find the shaker added since; its earlier miss must not be
        // remembered.
        receiver.DoCameraShake();
        Assert.Equal(0.4f, shake.shakeDuration);
    }
}
