using System.Numerics;
using Hayride.Engine.Scenes;

namespace Hayride.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward (+z). Its aspect follows the scene's
/// screen size. The world is left-handed as the level layout expects: looking along +z with +y
/// up, +x is to the right of the screen.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 40f;

    /// <summary>Near clip distance.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>Far clip distance.</summary>
    public float Far { get; set; } = 500f;

    /// <summary>The background colour.</summary>
    public Color Background { get; set; } = Color.FromHex(0x8FD16A);

    /// <summary>Width over height of the screen the camera draws to.</summary>
    public float Aspect
    {
        get
        {
            var input = Scene.Input;
            return input.ScreenHeight <= 0 ? 9f / 16f : (float)input.ScreenWidth / input.ScreenHeight;
        }
    }

    /// <summary>The view matrix (left-handed: view-space +z is the camera's forward, +x its right).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = Transform.Position;
            var rot = Transform.Rotation;
            var fwd = Vector3.Transform(Vector3.UnitZ, rot);
            var up = Vector3.Transform(Vector3.UnitY, rot);
            return Matrix4x4.CreateLookAtLeftHanded(pos, pos + fwd, up);
        }
    }

    /// <summary>The projection matrix (left-handed, depth 0..1).</summary>
    public Matrix4x4 ProjectionMatrix
        => Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathF.PI / 180f, Aspect, Near, Far);

    /// <summary>
    /// Projects a world point into viewport coordinates: x and y run 0..1 from the bottom-left
    /// of the screen, z is the distance in front of the camera.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector4.Transform(new Vector4(world, 1f), ViewMatrix);
        var clip = Vector4.Transform(view, ProjectionMatrix);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-6f) w = 1e-6f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }
}
