using System.Numerics;
using Hayride.Engine.Rendering;

namespace Hayride.Rendering;

/// <summary>
/// Everything the still part of a frame (the background and the static land) depends on: the
/// view and projection, where the view sits in the render target and that target's size, the
/// background, whether the land covers the whole view, and which merge of the static set is
/// drawn. Two frames with equal values paint the same pixels there.
/// </summary>
internal readonly record struct StillView(
    Matrix4x4 View,
    Matrix4x4 Projection,
    int ViewportX,
    int ViewportY,
    int ViewportWidth,
    int ViewportHeight,
    int RenderWidth,
    int RenderHeight,
    Color Background,
    bool Covered,
    int StaticRebuilds);
