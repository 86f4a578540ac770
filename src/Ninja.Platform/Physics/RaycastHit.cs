using System.Numerics;

namespace Ninja.Platform;

/// <summary>Where a ray or sweep met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The body that was hit: the object of the collider's rigidbody, or of the collider when it has none.</summary>
    public SceneObject Object => Transform.Object;
    /// <summary>The rigidbody's transform when the collider has one (a limb of a character gives the character), else the collider's.</summary>
    public Transform Transform => Collider.AttachedRigidbody?.Transform ?? Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
