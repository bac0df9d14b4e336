/*
 * Replays one FrameRecord per call to Frame: the background, then the 3-D draws if the record has
 * a camera, then the interface entries on top. The caller owns the shader and the window, and both
 * must be ready before the first call. The record is only read, so it can be filled again once
 * Frame returns.
 */
using System.Numerics;
using Hayride.Engine.Ui;
using Hayride.Hosting;
using Hayride.Rendering;
using Hayride.Ui;
using Raylib_cs;

namespace Hayride.Bench;

/// <summary>
/// The bare machine: a plain Raylib loop that draws a recorded game frame, the same meshes with
/// the same shader, matrices, tints and background, and the same interface picture the way a
/// lean program would draw it: each label once, each shape once. No scene, no components.
/// </summary>
internal sealed class BareLoop(LitShader shader)
{
    public void Frame(FrameRecord f, ViewportLayout view, float time)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BenchWindow.Bars);
        Raylib.DrawRectangleGradientV(view.X, view.Y, view.Width, view.Height, f.BackgroundTop, f.BackgroundBottom);
        if (f.HasCamera)
        {
            // Raylib wants a point to look at, so the recorded direction is added to the eye.
            Raylib.BeginMode3D(new Camera3D(f.Eye, f.Eye + f.Forward, f.Up, f.FieldOfView, CameraProjection.Perspective));
            int renderWidth = Raylib.GetRenderWidth(), renderHeight = Raylib.GetRenderHeight();
            // The layout is in screen units and the viewport in render pixels: a 540 wide screen
            // rendered at 1080 gives a scale of 2. Math.Max keeps a zero screen width from
            // dividing.
            var (vx, vy, vw, vh) = view.ToRender(renderWidth / (float)Math.Max(1, Raylib.GetScreenWidth()), renderHeight);
            Rlgl.Viewport(vx, vy, vw, vh);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(f.Projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(f.View));
            shader.SetFrame(SceneRenderer.SunDirection, f.Eye);
            var draws = f.Draws;
            for (int i = 0; i < draws.Length; i++)
            {
                ref readonly var d = ref draws[i];
                // Checked at replay time, since a recorded mesh may no longer be loaded by then.
                if (!d.Mesh.IsLoaded) continue;
                bool mirrored = d.World.GetDeterminant() < 0;
                if (mirrored) Rlgl.SetCullFace(0);
                shader.SetTint(d.Tint, d.Rim);
                Raylib.DrawMesh(d.Mesh.Mesh, shader.Material, Matrix4x4.Transpose(d.World));
                if (mirrored) Rlgl.SetCullFace(1);
            }
            Raylib.EndMode3D();
            Rlgl.Viewport(0, 0, renderWidth, renderHeight);
        }
        // Comes after the viewport is reset, so the interface is drawn over the whole window and
        // not just the 3-D view.
        UiShader.Begin();
        DrawInterface(f.Ui, time);
        UiShader.End();
        Raylib.EndDrawing();
    }

    static void DrawInterface(ReadOnlySpan<UiDrawLog.Entry> ui, float time)
    {
        // Entries are drawn in recorded order, so later ones cover earlier ones.
        for (int i = 0; i < ui.Length; i++)
        {
            ref readonly var e = ref ui[i];
            switch (e.Kind)
            {
                case UiDrawLog.Kind.Text:
                    UiText.DrawPlain(e.Utf8!, new Vector2(e.Rect.X, e.Rect.Y), e.Size, e.Spacing, e.Color);
                    break;
                case UiDrawLog.Kind.Icon:
                    UiShader.Shapes();
                    UiIcons.Draw(e.Icon, e.Rect, e.Color, 0f, time);
                    break;
                default:
                    // Raylib's ellipse takes a centre and half sizes. Its rounded rectangle takes
                    // roundness as a share of the shorter side: radius 12 in a 100 by 40 box gives
                    // 24 / 40 = 0.6, and 1 makes fully round ends.
                    UiShader.Shapes();
                    if (e.Shape == SpriteShape.Circle) Raylib.DrawEllipse((int)(e.Rect.X + e.Rect.Width / 2), (int)(e.Rect.Y + e.Rect.Height / 2), e.Rect.Width / 2, e.Rect.Height / 2, e.Color);
                    else if (e.Shape == SpriteShape.RoundedRectangle && e.Radius > 0)
                        Raylib.DrawRectangleRounded(e.Rect, Math.Clamp(2f * e.Radius / MathF.Max(1, MathF.Min(e.Rect.Width, e.Rect.Height)), 0f, 1f), 8, e.Color);
                    else Raylib.DrawRectangleRec(e.Rect, e.Color);
                    break;
            }
        }
    }
}
