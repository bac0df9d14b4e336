namespace Hayride.Engine.Tweens;

/// <summary>The property a tween animates on its target object.</summary>
public enum TweenKind
{
    /// <summary>The local position (x, y, z); on an interface element x and y are its anchored position.</summary>
    Position,
    /// <summary>The local scale (x, y, z).</summary>
    Scale,
    /// <summary>The canvas group's alpha (x); without a group, the alpha of the object's graphic.</summary>
    Alpha,
    /// <summary>The colour (x, y, z, w = r, g, b, a) of the object's first graphic.</summary>
    Color,
    /// <summary>The local rotation as Euler angles in degrees (x, y, z).</summary>
    Rotation,
}
