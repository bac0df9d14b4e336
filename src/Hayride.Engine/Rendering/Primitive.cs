namespace Hayride.Engine.Rendering;

/// <summary>The shapes models are built from.</summary>
public enum Primitive
{
    /// <summary>A box of the part's size.</summary>
    Box,
    /// <summary>An upright cylinder: size x and z are the diameters, y the height.</summary>
    Cylinder,
    /// <summary>An ellipsoid of the part's size.</summary>
    Sphere,
    /// <summary>An upright cone, base at the bottom.</summary>
    Cone,
}
