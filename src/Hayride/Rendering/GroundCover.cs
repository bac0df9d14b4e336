using System.Numerics;
using Hayride.Engine.Rendering;

namespace Hayride.Rendering;

/// <summary>
/// The widest opaque flat slab among the static models (the land under a farm), and whether it
/// fills the whole view: when the four corners of the view meet its top inside it, every pixel
/// sees the slab or something nearer, so the background behind it need not be drawn.
/// </summary>
internal sealed class GroundCover
{
    float _minX, _maxX, _minZ, _maxZ, _top;
    bool _found;

    /// <summary>Whether a slab was found by the last <see cref="Find"/>.</summary>
    public bool Found => _found;

    /// <summary>Looks for the slab among the static renderers.</summary>
    public void Find(List<MeshRenderer> renderers)
    {
        _found = false;
        float best = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic || r.Shape is null || !r.IsActiveAndEnabled) continue;
            var m = r.Transform.WorldMatrix;
            // Moved and scaled along the axes only, so a box stays a box lying flat.
            if (m.M12 != 0 || m.M13 != 0 || m.M21 != 0 || m.M23 != 0 || m.M31 != 0 || m.M32 != 0) continue;
            if (m.M11 <= 0 || m.M22 <= 0 || m.M33 <= 0) continue;
            var parts = r.Shape.Parts;
            for (int k = 0; k < parts.Count; k++)
            {
                var part = parts[k];
                if (part.Kind != Primitive.Box || part.Rotation != Quaternion.Identity) continue;
                float alpha = part.Color.A * (part.UsesMaterial ? r.FirstMaterial?.Color.A ?? 1f : 1f);
                if (alpha < 1f) continue;
                var c = Vector3.Transform(part.Center, m);
                var half = part.Size * new Vector3(m.M11, m.M22, m.M33) * 0.5f;
                float area = half.X * half.Z;
                if (area <= best) continue;
                best = area;
                _found = true;
                (_minX, _maxX, _minZ, _maxZ, _top) = (c.X - half.X, c.X + half.X, c.Z - half.Z, c.Z + half.Z, c.Y + half.Y);
            }
        }
    }

    /// <summary>
    /// Whether the slab fills a view from <paramref name="eye"/> along <paramref name="forward"/>
    /// (with <paramref name="right"/> and <paramref name="up"/>), of vertical field of view
    /// <paramref name="fovYDegrees"/> and the aspect width over height.
    /// </summary>
    public bool FillsView(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float fovYDegrees, float aspect)
    {
        if (!_found || eye.Y <= _top) return false;
        float t = MathF.Tan(fovYDegrees * MathF.PI / 360f);
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                var ray = forward + right * (sx * t * aspect) + up * (sy * t);
                if (ray.Y >= 0) return false;
                var p = eye + ray * ((_top - eye.Y) / ray.Y);
                if (p.X <= _minX || p.X >= _maxX || p.Z <= _minZ || p.Z >= _maxZ) return false;
            }
        }
        return true;
    }
}
