namespace Hayride.Engine.Physics;

/// <summary>A box collider (see <see cref="Collider"/>).</summary>
public sealed class BoxCollider : Collider
{
}
