using System.Globalization;
using System.Numerics;
using Hayride.Engine.Input;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;

namespace Hayride.Game.Desktop;

/// <summary>
/// The master-volume slider: a track (a button, so it takes the focus) with a fill, a knob and a
/// label in per cent. Pressing or dragging on the track sets the volume under the pointer; with the
/// focus, left and right step it by <see cref="step"/>. Every change is stored at once.
/// </summary>
public sealed class VolumeSlider : Component
{
    /// <summary>The track, which the pointer presses.</summary>
    public Button? track;

    /// <summary>The filled part of the track.</summary>
    public Image? fill;

    /// <summary>The knob, moved along the track.</summary>
    public RectTransform? knob;

    /// <summary>Shows the volume, e.g. "80%".</summary>
    public TextLabel? label;

    /// <summary>Per cent per key press.</summary>
    public int step = 10;

    readonly string[] _texts = BuildTexts();
    int _shown = -1;
    bool _dragging;

    static AudioSettings Settings => AudioSettings.Instance;

    /// <summary>The volume, 0 to 100.</summary>
    public int Value => Settings.Volume;

    /// <summary>Sets the volume (clamped to 0..100) and stores it.</summary>
    public void Set(int percent)
    {
        Settings.Volume = percent;
        Refresh();
    }

    /// <summary>Steps the volume up (+1) or down (−1) by <see cref="step"/>.</summary>
    public void Nudge(int direction) => Set(Value + direction * step);

    /// <inheritdoc />
    protected override void Update()
    {
        var input = Scene.Input;
        // A drag that began on the track keeps the slider until the pointer lets go, wherever it goes.
        bool held = input.TouchCount > 0 ? input.Touches[0].Phase is not (TouchPhase.Ended or TouchPhase.Canceled) : input.GetMouseButton(0);
        if (track is not null && track.IsPressed) _dragging = true;
        // The frame that lets go still counts: on a slow frame the last move and the release come together.
        bool following = _dragging;
        if (!held) _dragging = false;
        if (following && track?.GameObject.GetComponent<RectTransform>() is { } rt)
        {
            var r = rt.GetScreenRect();
            var mouse = input.TouchCount > 0 ? input.Touches[0].Position : input.MousePosition;
            float t = r.Width <= 0 ? 0 : (mouse.X - r.X) / r.Width;
            int percent = (int)MathF.Round(Math.Clamp(t, 0f, 1f) * 100f);
            if (percent != Value) Settings.Volume = percent;
        }
        Refresh();
    }

    void Refresh()
    {
        int v = Value;
        if (v == _shown) return;
        _shown = v;
        if (fill is not null) fill.FillAmount = v / 100f;
        if (label is not null) label.Text = _texts[v];
        if (knob is not null && track?.GameObject.GetComponent<RectTransform>() is { } rt)
        {
            float w = rt.SizeDelta.X;
            knob.AnchoredPosition = new Vector2(-w * 0.5f + w * v / 100f, knob.AnchoredPosition.Y);
        }
    }

    // Made once, so dragging the slider allocates nothing.
    static string[] BuildTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
