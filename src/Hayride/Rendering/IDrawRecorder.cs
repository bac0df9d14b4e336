using System.Numerics;

namespace Hayride.Rendering;

/// <summary>Hears the meshes a renderer draws, with the tint and rim each was drawn with.</summary>
internal interface IDrawRecorder
{
    /// <summary>One mesh drawn at a world matrix.</summary>
    void Draw(GpuMesh mesh, Matrix4x4 world, Raylib_cs.Color tint, float rim);
}
