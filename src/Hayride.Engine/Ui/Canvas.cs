using System.Numerics;
using System.Runtime.CompilerServices;
using Hayride.Engine.Scenes;

namespace Hayride.Engine.Ui;

/// <summary>
/// The root of an interface. Its elements are laid out in canvas units on a
/// <see cref="ReferenceResolution"/> that is scaled to the screen (the scene's
/// <see cref="Input.InputState.ScreenWidth"/> × <see cref="Input.InputState.ScreenHeight"/>), matching the
/// width, the height or a blend of both. Canvas units have their origin at the bottom-left, y up, like the
/// input. The canvas's own rectangle always covers the whole screen.
/// </summary>
public sealed class Canvas : Component
{
    static readonly ConditionalWeakTable<Scene, List<Canvas>> EnabledCanvases = new();

    /// <summary>The design resolution in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 scales by the width alone, 1 by the height alone; values between blend (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases are drawn in ascending order; equal orders in the order they were enabled.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var input = Scene.Input;
            float sw = Math.Max(1, input.ScreenWidth), sh = Math.Max(1, input.ScreenHeight);
            float rw = Math.Max(1f, ReferenceResolution.X), rh = Math.Max(1f, ReferenceResolution.Y);
            float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            float logW = MathF.Log2(sw / rw), logH = MathF.Log2(sh / rh);
            return MathF.Pow(2f, logW + (logH - logW) * m);
        }
    }

    /// <summary>The canvas size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            var input = Scene.Input;
            float k = ScaleFactor;
            return new Vector2(Math.Max(1, input.ScreenWidth) / k, Math.Max(1, input.ScreenHeight) / k);
        }
    }

    /// <summary>The canvas rectangle in canvas units: (0, 0) to <see cref="Size"/>.</summary>
    public UiRect Rect => new(Vector2.Zero, Size);

    /// <summary>A screen point (pixels, bottom-left origin) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    /// <summary>A canvas point in screen pixels (bottom-left origin).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    /// <summary>A canvas rectangle in screen pixels (bottom-left origin).</summary>
    public UiRect CanvasToScreen(UiRect r)
    {
        float k = ScaleFactor;
        return new UiRect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
    }

    /// <summary>The enabled canvases of a scene in drawing order, written into <paramref name="results"/> (cleared first).</summary>
    public static void GetCanvases(Scene scene, List<Canvas> results)
    {
        results.Clear();
        if (!EnabledCanvases.TryGetValue(scene, out var list)) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsActiveAndEnabled) results.Add(list[i]);
        // Insertion sort: stable, allocation-free, and the list is tiny.
        for (int i = 1; i < results.Count; i++)
        {
            var c = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].SortOrder > c.SortOrder) { results[j + 1] = results[j]; j--; }
            results[j + 1] = c;
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        var list = EnabledCanvases.GetOrCreateValue(Scene);
        if (!list.Contains(this)) list.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (EnabledCanvases.TryGetValue(Scene, out var list)) list.Remove(this);
    }

    /// <summary>The nearest canvas on an object or its ancestors, or null.</summary>
    public static Canvas? Of(GameObject obj)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null) return c;
        }
        return null;
    }
}
