using System.Numerics;
using Hayride.Engine.Scenes;
using Hayride.Engine.Tweens;
using Hayride.Engine.Ui;

namespace Hayride.Game.Ui;

/// <summary>
/// One pooled text that pops up at a point of the scene. The interface is drawn flat over the
/// scene, so the element keeps itself over its world point through the camera every frame; it
/// also turns with the camera, as a text standing in the world would.
/// </summary>
public sealed class FloatingText : Component
{
    /// <summary>The label whose string and font size are set.</summary>
    public TextLabel? text;
    /// <summary>The pop-up animation; while it plays, the element is busy.</summary>
    public TweenPlayer? tween;

    Vector3 _worldPosition;
    RectTransform? _rect;
    RectTransform? _canvas;

    /// <summary>The world point the text stands at.</summary>
    public Vector3 WorldPosition => _worldPosition;

    /// <summary>Shows <paramref name="label"/> at <paramref name="worldPosition"/> in <paramref name="size"/> and plays the pop-up.</summary>
    public void Setup(string label, Vector3 worldPosition, float size)
    {
        _worldPosition = worldPosition;
        Follow();
        tween?.PlayFromTime(0f);
        if (text is not null)
        {
            text.Text = label;
            text.FontSize = size;
        }
        tween?.Play();
        FaceCamera();
    }

    /// <summary>Free to be taken: its pop-up is not playing.</summary>
    public bool IsAvailable() => tween is null || !tween.IsPlaying;

    /// <inheritdoc />
    protected override void Update()
    {
        Follow();
        FaceCamera();
    }

    void Follow()
    {
        _rect ??= GameObject.GetComponent<RectTransform>();
        if (_canvas is null)
        {
            var canvas = Canvas.Of(GameObject);
            _canvas = canvas?.GameObject.GetComponent<RectTransform>();
        }
        if (_rect is null || _canvas is null) return;
        var p = UIHelper.ConvertWorldPositionToUIPosition(_worldPosition, _canvas);
        _rect.AnchoredPosition = new Vector2(p.X, p.Y);
    }

    void FaceCamera()
    {
        var camera = Scene.MainCamera;
        if (camera is not null) Transform.Rotation = camera.Transform.Rotation;
    }
}
