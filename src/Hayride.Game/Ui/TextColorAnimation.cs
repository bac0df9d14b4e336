using Hayride.Engine.Rendering;
using Hayride.Engine.Scenes;
using Hayride.Engine.Ui;

namespace Hayride.Game.Ui;

/// <summary>Makes a text label pulse between two colours: from, to and back in <see cref="timeToAnimate"/> seconds of game time.</summary>
public sealed class TextColorAnimation : Component
{
    /// <summary>The label to colour; the one on this object when left empty.</summary>
    public TextLabel? text;
    /// <summary>Colour at the start of the pulse.</summary>
    public Color from = Color.White;
    /// <summary>Colour at the middle of the pulse.</summary>
    public Color to = Color.White.WithAlpha(0f);
    /// <summary>Seconds for one full cycle, there and back.</summary>
    public float timeToAnimate = 1f;

    float t;
    int direction = 1;

    /// <summary>Where the pulse stands: 0 at <see cref="from"/>, 1 at <see cref="to"/> (may overshoot by a step).</summary>
    public float T => t;

    /// <inheritdoc />
    protected override void Awake() => text ??= GameObject.GetComponent<TextLabel>();

    /// <inheritdoc />
    protected override void Update()
    {
        t += 2f * Time.DeltaTime * direction / timeToAnimate;
        if (t >= 1f) direction = -1;
        else if (t <= 0f) direction = 1;
        if (text is not null) text.Color = Color.Lerp(from, to, t);
    }
}
