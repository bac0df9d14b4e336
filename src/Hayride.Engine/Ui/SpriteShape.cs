namespace Hayride.Engine.Ui;

/// <summary>The kinds of drawn shape a <see cref="Sprite"/> can be.</summary>
public enum SpriteShape
{
    /// <summary>A plain rectangle.</summary>
    Rectangle,
    /// <summary>A rectangle with rounded corners.</summary>
    RoundedRectangle,
    /// <summary>A circle (an ellipse in a non-square rectangle).</summary>
    Circle,
    /// <summary>A named icon drawn from shapes.</summary>
    Icon,
}
