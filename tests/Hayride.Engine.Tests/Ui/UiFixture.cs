/*
 * Builds the small interface scene the tests in this namespace share and feeds it input frame by
 * frame. Element and Button add objects at canvas positions; Mouse, Click and Step each begin an
 * input frame, set any input and then step the scene by 1/60 s. Callers work in canvas units and
 * the conversion to pixels happens here.
 */
using System.Numerics;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;

namespace Hayride.Engine.Tests.Ui;

/// <summary>A scene with one 1080×1920 canvas on a 540×960 screen (half a pixel per canvas unit).</summary>
internal sealed class UiFixture
{
    public Scene Scene { get; } = new();
    public Canvas Canvas { get; }
    public EventSystem Events { get; }

    public UiFixture()
    {
        Scene.Input.ScreenWidth = 540;
        Scene.Input.ScreenHeight = 960;
        var root = Scene.CreateObject("Canvas");
        Canvas = root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>();
        Events = root.AddComponent<EventSystem>();
        Scene.MakeActive();
    }

    public GameObject Element(string name, Vector2 center, Vector2 size, GameObject? parent = null)
    {
        var go = Scene.CreateObject(name, (parent ?? Canvas.GameObject).Transform);
        var rt = go.AddComponent<RectTransform>();
        // With both anchors at the parent's lower-left corner, the position counts from that
        // corner and the size is exactly SizeDelta.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = size;
        rt.AnchoredPosition = center;
        return go;
    }

    public Button Button(string name, Vector2 center, Vector2 size, GameObject? parent = null)
    {
        var go = Element(name, center, size, parent);
        // The image gives the button a graphic for the pointer to hit.
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>One frame with the mouse at a canvas point, pressing or releasing the left button.</summary>
    public void Mouse(Vector2 canvasPoint, bool? down = null)
    {
        // The frame is begun before input is set, so that the change belongs to the frame stepped
        // below.
        Scene.Input.BeginFrame();
        Scene.Input.MousePosition = canvasPoint * Canvas.ScaleFactor;
        // Null leaves the button as the last call left it, which lets a test move or hold with the
        // button down.
        if (down.HasValue) Scene.Input.SetMouseButton(0, down.Value);
        Scene.Step(1 / 60f);
    }

    public void Click(Vector2 canvasPoint)
    {
        // Press and release need a frame each, or the scene would never see the button down.
        Mouse(canvasPoint, true);
        Mouse(canvasPoint, false);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Input.BeginFrame();
            Scene.Step(1 / 60f);
        }
    }
}
