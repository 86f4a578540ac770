namespace Ninja.Platform;

/// <summary>
/// An enabled collider that no <see cref="Rigidbody"/> moves, with its world box; the navigation
/// bake reads these. The exact geometry is on the collider (<see cref="Collider.GetWorldGeometry"/>).
/// </summary>
public readonly record struct StaticColliderInfo(Collider Collider, ColliderShape Shape, Bounds Bounds)
{
    public int Layer => Collider.Object.Layer;
    public bool IsTrigger => Collider.IsTrigger;
}
