/*
 * Checks that CameraManager moves the camera rig along Z with a lead, stops on the die event and
 * starts again with a new lead. The constructor builds a rig with the lens as its child and runs
 * one frame, so each test begins with a started manager. The manager moves the rig while a shake
 * moves the lens inside it, which is why the two can run together.
 */
using System.Numerics;
using Hayride.Engine.Scenes;
using Hayride.Game.Core;
using Hayride.Game.Feedback;
using Xunit;

namespace Hayride.Game.Tests.Cameras;

public class CameraFollowTests
{
    readonly Scene _scene = new();
    readonly VoidEventSO _die = new("Die");
    readonly Transform _rig;
    readonly Transform _lens;
    readonly Transform _lead;
    readonly CameraManager _manager;

    public CameraFollowTests()
    {
        _scene.MakeActive();
        _rig = _scene.CreateObject("CameraRig").Transform;
        // The depth of -8 is the distance the camera keeps behind the lead: a lead at Z 5 puts the
        // rig at -3.
        _rig.Position = new Vector3(0, 10, -8);
        _lens = _scene.CreateObject("Camera", _rig).Transform;
        _lead = _scene.CreateObject("Lead").Transform;
        // The manager is given the rig, not the lens.
        _manager = _scene.CreateObject("CameraManager").AddComponent(new CameraManager { _camera = _rig, _dieEvent = _die });
        _scene.Step(1f / 60f);
    }

    void Step(int n = 1)
    {
        for (int i = 0; i < n; i++) _scene.Step(1f / 60f);
    }

    [Fact]
    public void Follows_the_lead_in_depth_only()
    {
        _lead.Position = new Vector3(3, 0, 5);
        _manager.SetFollowTractor(_lead);
        Step();
        Assert.Equal(new Vector3(0, 10, -3), _rig.Position);
        _lead.Position = new Vector3(-6, 2, 12);
        Step();
        Assert.Equal(new Vector3(0, 10, 4), _rig.Position);
        // The lens has no offset of its own, so its world position equals the rig's.
        Assert.Equal(new Vector3(0, 10, 4), _lens.Position);
    }

    [Fact]
    public void Does_not_move_before_it_is_told_to_follow()
    {
        _lead.Position = new Vector3(0, 0, 20);
        Step(3);
        Assert.Equal(new Vector3(0, 10, -8), _rig.Position);
    }

    [Fact]
    public void A_crash_freezes_it_until_the_next_level_sets_a_lead()
    {
        _lead.Position = new Vector3(0, 0, 5);
        _manager.SetFollowTractor(_lead);
        Step();
        _die.Invoke();
        _lead.Position = new Vector3(0, 0, 9);
        Step(2);
        // Still 5 - 8; the lead's move to 9 after the crash is ignored.
        Assert.Equal(-3f, _rig.Position.Z);

        var next = _scene.CreateObject("NextLead").Transform;
        next.Position = new Vector3(0, 0, 1);
        _manager.SetFollowTractor(next);
        Step();
        // 1 - 8 = -7 shows that the first distance is kept. Measured anew from the frozen rig at
        // -3, it would have left the rig where it was.
        Assert.Equal(-7f, _rig.Position.Z);
    }

    [Fact]
    public void Shaking_the_camera_leaves_the_follow_intact()
    {
        var shake = _lens.GameObject.AddComponent(new CameraShake { cameraShakeDuration = 0.25f });
        _manager.SetFollowTractor(_lead);
        Step();
        shake.SetShake();
        _lead.Position = new Vector3(0, 0, 4);
        Step(5);
        Assert.Equal(new Vector3(0, 10, -4), _rig.Position);
        Assert.NotEqual(Vector3.Zero, _lens.LocalPosition);
        // The shake lasts 0.25 s, or 15 frames, so it has ended by now and the lens must be
        // exactly back at its local origin.
        Step(30);
        Assert.Equal(Vector3.Zero, _lens.LocalPosition);
        Assert.Equal(new Vector3(0, 10, -4), _lens.Position);
    }

    [Fact]
    public void Stops_hearing_the_die_channel_when_destroyed()
    {
        _manager.GameObject.Destroy();
        // A frame passes before the count is read, leaving time for the destruction to take
        // effect.
        Step();
        Assert.Equal(0, _die.ListenerCount);
    }
}
