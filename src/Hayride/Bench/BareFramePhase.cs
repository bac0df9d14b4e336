/*
 * Loads a saved DrawList, uploads its meshes once, then draws that one frame warmup + frames times
 * and writes a single PhaseResult line built from the counted frames. The window has to be open
 * before Upload and LitShader run, since both need its graphics context. The uploaded array keeps
 * the order of the list's meshes, because each item names its mesh by index.
 */
using System.Diagnostics;
using System.Numerics;
using Hayride.Hosting;
using Hayride.Rendering;
using Raylib_cs;

namespace Hayride.Bench;

/// <summary>
/// The bare machine: a plain Raylib loop that draws the recorded frame's meshes, with the same
/// shader, matrices, tints, background and window, and nothing else: no scene, no components,
/// no interface.
/// </summary>
internal static class BareFramePhase
{
    // As any Raylib program puts its own vertices on the card.
    static unsafe Mesh Upload(DrawList.MeshVertices m)
    {
        int n = m.VertexCount;
        // The vertices are not indexed: three in a row make a triangle, so 36 vertices give 12
        // triangles.
        var mesh = new Mesh { VertexCount = n, TriangleCount = n / 3 };
        // These arrays come from Raylib's allocator because UnloadMesh frees them with it; managed
        // memory could not be handed over this way.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        m.Positions.CopyTo(new Span<float>(mesh.Vertices, n * 3));
        m.Normals.CopyTo(new Span<float>(mesh.Normals, n * 3));
        m.Colors.CopyTo(new Span<byte>(mesh.Colors, n * 4));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public static int Run(string drawsFile, int warmup, int frames, bool traced, TextWriter output, TextWriter err)
    {
        if (!BenchWindow.Open())
        {
            err.WriteLine("hayride: bench-frame could not open a window (is there a display?)");
            return 1;
        }
        var list = DrawList.Load(drawsFile);
        var meshes = new Mesh[list.Meshes.Count];
        for (int i = 0; i < meshes.Length; i++) meshes[i] = Upload(list.Meshes[i]);
        var shader = new LitShader();
        var view = ViewportLayout.Fit(BenchWindow.Width, BenchWindow.Height);
        var items = list.Items.ToArray();
        var times = new FrameTimes(frames);
        long allocated = 0;
        long drawing = 0, ending = 0;

        for (int f = 0; f < warmup + frames; f++)
        {
            // Read at the first counted frame, so what the warm-up allocates stays out of the
            // figure.
            if (f == warmup) allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(BenchWindow.Bars);
            Raylib.DrawRectangleGradientV(view.X, view.Y, view.Width, view.Height, list.BackgroundTop, list.BackgroundBottom);
            Raylib.BeginMode3D(new Camera3D(list.Eye, list.Target, list.Up, list.FieldOfView, CameraProjection.Perspective));
            int fbHeight = Rlgl.GetFramebufferHeight();
            // The layout measures Y from the top and the viewport from the bottom: height 960 with
            // a view at Y 100, 700 high, gives 160.
            Rlgl.Viewport(view.X, fbHeight - (view.Y + view.Height), view.Width, view.Height);
            // Must follow BeginMode3D, which loads matrices of its own from the camera. The
            // transpose turns System.Numerics' layout, with translation in the fourth row, into
            // the one Raylib reads.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(list.Projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(list.View));
            shader.SetFrame(list.SunDirection, list.Eye);
            for (int i = 0; i < items.Length; i++)
            {
                ref readonly var mesh = ref meshes[items[i].Mesh];
                // A negative determinant, such as -1 for scale (-1, 1, 1), reverses the triangles'
                // winding. Front faces are culled for that draw instead, and back-face culling is
                // restored right after it.
                bool mirrored = items[i].World.GetDeterminant() < 0;
                if (mirrored) Rlgl.SetCullFace(0);
                shader.SetTint(items[i].Tint, items[i].Rim);
                Raylib.DrawMesh(mesh, shader.Material, Matrix4x4.Transpose(items[i].World));
                if (mirrored) Rlgl.SetCullFace(1);
            }
            Raylib.EndMode3D();
            // EndMode3D leaves the viewport as it was set, so the full framebuffer is put back
            // here.
            Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), fbHeight);
            // Splits the frame: issuing the draws comes before this stamp, EndDrawing's flush and
            // buffer swap after it.
            long drawn = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            if (f >= warmup)
            {
                drawing += drawn - start;
                ending += Stopwatch.GetTimestamp() - drawn;
            }
            if (f == 0) FrameBench.SayPresented(output);
            if (f >= warmup) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        long vertices = list.VerticesPerFrame;
        if (traced)
        {
            // The sums are Stopwatch ticks; measuring from 0 turns them into a time span.
            err.WriteLine($"  bare draw       {Stopwatch.GetElapsedTime(0, drawing).TotalMilliseconds / frames,8:F3} ms a frame");
            err.WriteLine($"  end of frame    {Stopwatch.GetElapsedTime(0, ending).TotalMilliseconds / frames,8:F3} ms a frame");
        }
        output.WriteLine(new PhaseResult("bare", times.Percentile(0.5), times.Percentile(0.9), times.Count,
            allocated / (double)Math.Max(1, times.Count), ProcessMemory.PeakResidentKb(), items.Length, vertices).Format());
        // Meshes and shader are released while the window's graphics context still exists.
        foreach (var m in meshes) Raylib.UnloadMesh(m);
        shader.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
