using System.Numerics;
using Hayride.Engine.Core;
using Hayride.Engine.Scenes;
using Hayride.Engine.Tweens;
using Hayride.Engine.Ui;
using SwipeDirection = Hayride.Game.Input.SwipeDetector.SwipeDirection;

namespace Hayride.Game.Ui;

/// <summary>
/// A hand hint placed over a world point that slides a short way in a swipe direction, to show
/// which swipe to make. Hidden until placed.
/// </summary>
public sealed class TutorialHand : Component
{
    /// <summary>Added to the converted position when the hand is placed, in canvas units.</summary>
    public Vector2 offset;
    /// <summary>The canvas whose size scales the viewport position.</summary>
    public RectTransform? canvasRect;
    /// <summary>Slides the hand; its first tween's start and end are rewritten at every placement.</summary>
    public TweenPlayer? positionTween;
    /// <summary>Length of the slide, in canvas units.</summary>
    public float distance = 5f;

    RectTransform? _rect;

    /// <inheritdoc />
    protected override void Awake() => _rect = GameObject.GetComponent<RectTransform>();

    /// <inheritdoc />
    protected override void Start()
    {
        // Found while still active, so later look-ups reach the hidden hand.
        _ = SceneSingleton<TutorialHand>.Instance.Value;
        GameObject.SetActive(false);
    }

    /// <summary>Shows the hand over <paramref name="position"/> and slides it toward <paramref name="direction"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The direction is none of the four.</exception>
    public void AnimateHandPosition(Vector3 position, SwipeDirection direction)
    {
        GameObject.SetActive(true);
        var p = canvasRect is null ? Vector3.Zero : UIHelper.ConvertWorldPositionToUIPosition(position, canvasRect);
        if (positionTween is not null) positionTween.StartVector = new Vector3(p.X, p.Y, 0f);
        var d = direction switch
        {
            SwipeDirection.Up => new Vector2(0f, 1f),
            SwipeDirection.Down => new Vector2(0f, -1f),
            SwipeDirection.Right => new Vector2(1f, 0f),
            SwipeDirection.Left => new Vector2(-1f, 0f),
            _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "Not a swipe direction."),
        };
        if (positionTween is not null)
        {
            positionTween.EndVector = new Vector3(p.X + d.X * distance, p.Y + d.Y * distance, 0f);
            // From the start: a slide under way would otherwise go on from where it was, between the old placement and the new.
            positionTween.PlayFromTime(0f);
        }
        if (_rect is not null) _rect.AnchoredPosition = new Vector2(p.X, p.Y) + offset;
    }

    /// <summary>Hides the hand and puts its slide back at the start.</summary>
    public void Stop()
    {
        GameObject.SetActive(false);
        if (positionTween is null) return;
        positionTween.PlayFromTime(0f);
        positionTween.Stop();
    }
}
