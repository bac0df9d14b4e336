using System.Numerics;
using Hayride.Engine.Physics;

namespace Hayride.Game.Tools;

/// <summary>A box collider's local centre and size, placed the way the physics places it.</summary>
public readonly record struct ColliderBox(Vector3 Center, Vector3 Size)
{
    /// <summary>The world bounds of the box on an object at a position and rotation (unit scale).</summary>
    public Bounds At(Vector3 position, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        var c = Vector3.Transform(Center, m);
        var h = Size * 0.5f;
        var e = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return new Bounds(c - e, c + e);
    }
}
