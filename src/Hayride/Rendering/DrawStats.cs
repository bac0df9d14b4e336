namespace Hayride.Rendering;

/// <summary>
/// Counts of the current frame's drawing the frame bench prints: mesh draws, and the batch
/// flushes the game's own state changes force (3-D mode, clips, blend modes, texture targets,
/// shader switches), each of which ends a batch of 2-D quads.
/// </summary>
internal static class DrawStats
{
    public static int MeshDraws { get; private set; }

    public static int Flushes { get; private set; }

    /// <summary>Triangles handed to the card by the mesh draws.</summary>
    public static long Triangles { get; private set; }

    public static void Reset()
    {
        MeshDraws = 0;
        Flushes = 0;
        Triangles = 0;
    }

    public static void Mesh(int triangles)
    {
        MeshDraws++;
        Triangles += triangles;
    }

    public static void Flush() => Flushes++;
}
