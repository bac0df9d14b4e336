using System.Numerics;
using Hayride.Engine.Ui;

namespace Hayride.Game.Ui;

public static partial class UIHelper
{
    /// <summary>
    /// Where a world point appears on a canvas, in canvas units measured from the canvas's centre
    /// (z = 0): the point projected through the main camera into the viewport, scaled by the canvas
    /// size. Depth is ignored, so a point behind the camera still gives a position.
    /// </summary>
    public static Vector3 ConvertWorldPositionToUIPosition(Vector3 worldPosition, RectTransform canvas)
    {
        var camera = canvas.Scene.MainCamera;
        var viewport = camera is null ? new Vector3(0.5f, 0.5f, 0f) : camera.WorldToViewportPoint(worldPosition);
        var size = canvas.Size;
        return new Vector3(viewport.X * size.X - size.X * 0.5f, viewport.Y * size.Y - size.Y * 0.5f, 0f);
    }
}
