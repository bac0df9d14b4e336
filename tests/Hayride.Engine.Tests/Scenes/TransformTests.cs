/*
 * Checks how local position, rotation and scale combine through a parent into world values, and
 * how world values set on a child are turned back into local ones. The tests build parent and
 * child objects in a fresh scene, change one side and read the other without stepping a frame, so
 * results must be right at once. Reparenting is covered both with the local values kept and with
 * the world pose kept.
 */
using System.Numerics;
using Hayride.Engine.Mathx;
using Hayride.Engine.Scenes;
using Hayride.Engine.Tests.Support;
using Xunit;

namespace Hayride.Engine.Tests.Scenes;

public class TransformTests
{
    readonly Scene _scene = new();

    /// <summary>
    /// Covers no turn, turns, even scale, mirroring and uneven scale. No scale has a zero axis,
    /// since a world position could not be mapped back through one.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> Parents => new()
    {
        // parent position, parent yaw, parent scale
        { new(0, 0, 0), 0, new(1, 1, 1) },
        { new(5, 1, -2), 90, new(1, 1, 1) },
        { new(5, 1, -2), 90, new(2, 2, 2) },
        { new(-3, 0, 4), 45, new(-1, 1, 1) },
        { new(1, 2, 3), -130, new(2, -0.5f, 3) },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void A_world_position_set_under_any_parent_reads_back_and_matches_the_parent_mapping(Vector3 pos, float yaw, Vector3 scale)
    {
        var parent = _scene.CreateObject("parent");
        parent.Transform.LocalPosition = pos;
        parent.Transform.LocalRotation = Quat.Euler(0, yaw, 0);
        parent.Transform.LocalScale = scale;
        var child = _scene.CreateObject("child", parent.Transform);

        child.Transform.Position = new Vector3(7, -1, 2);

        Approx.Equal(new Vector3(7, -1, 2), child.Transform.Position);
        // Maps the stored local position forward again by a second route, so a setter that merely
        // remembered the world value would fail.
        Approx.Equal(child.Transform.Position, parent.Transform.TransformPoint(child.Transform.LocalPosition));
    }

    [Fact]
    public void A_child_moves_with_a_rotated_and_mirrored_parent()
    {
        var parent = _scene.CreateObject("parent");
        var child = _scene.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 2);
        _ = child.Transform.Position; // read once so a stale cache would show

        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Quat.Euler(0, 90, 0); // +z turns to +x, +x to -z
        // Local (1, 0, 2) turns into (2, 0, -1), and the parent's x of 10 makes it (12, 0, -1).
        Approx.Equal(new Vector3(12, 0, -1), child.Transform.Position);

        parent.Transform.LocalScale = new Vector3(-1, 1, 1); // mirror local x before turning
        // Scale applies before rotation: (1, 0, 2) becomes (-1, 0, 2), turns into (2, 0, 1) and
        // ends at (12, 0, 1).
        Approx.Equal(new Vector3(12, 0, 1), child.Transform.Position);
    }

    [Fact]
    public void World_rotation_composes_parent_after_child_and_reads_back()
    {
        var parent = _scene.CreateObject("parent");
        parent.Transform.LocalRotation = Quat.Euler(0, 90, 0);
        var child = _scene.CreateObject("child", parent.Transform);
        child.Transform.LocalRotation = Quat.Euler(-90, 0, 0); // nose up

        // The child's own pitch points forward to +y, which the parent's yaw leaves alone. Its
        // right stays +x until that yaw turns it to -z.
        Approx.Equal(Vector3.UnitY, child.Transform.Forward);
        Approx.Equal(new Vector3(0, 0, -1), child.Transform.Right);

        var wanted = Quat.LookRotation(new Vector3(-1, 0, 0));
        child.Transform.Rotation = wanted;
        Approx.SameRotation(wanted, child.Transform.Rotation);
        Approx.Equal(new Vector3(-1, 0, 0), child.Transform.Forward);
    }

    [Fact]
    public void Reparenting_keeps_local_values_or_the_world_pose_as_asked()
    {
        var a = _scene.CreateObject("a");
        a.Transform.LocalPosition = new Vector3(3, 0, 0);
        var b = _scene.CreateObject("b");
        b.Transform.LocalPosition = new Vector3(0, 0, 5);
        b.Transform.LocalRotation = Quat.Euler(0, 180, 0);
        var child = _scene.CreateObject("child", a.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalRotation = Quat.Euler(0, 30, 0);

        child.Transform.SetParent(b.Transform, keepWorld: true);
        Approx.Equal(new Vector3(4, 0, 0), child.Transform.Position);
        Approx.SameRotation(Quat.Euler(0, 30, 0), child.Transform.Rotation);

        var local = child.Transform.LocalPosition;
        // The world position is 3 + 1 = 4 on x. Seen from b at z 5 the offset is (4, 0, -5), and
        // b's half turn makes it (-4, 0, 5).
        Approx.Equal(new Vector3(-4, 0, 5), local);
        // Without keepWorld the local values stay untouched, hence the exact comparison below, and
        // the world x becomes 3 - 4 = -1.
        child.Transform.SetParent(a.Transform);
        Approx.Equal(new Vector3(-1, 0, 5), child.Transform.Position);
        Assert.Equal(local, child.Transform.LocalPosition);

        child.Transform.SetParent(null);
        Assert.Contains(child, _scene.Roots);
        child.Transform.SetParent(b.Transform);
        Assert.Same(b.Transform, child.Transform.Parent);
        Assert.DoesNotContain(child, _scene.Roots);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var a = _scene.CreateObject("a");
        var b = _scene.CreateObject("b", a.Transform);
        // b is already a child of a, so accepting this would close a loop with no root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
