using System.Numerics;

namespace Ninja.Platform;

/// <summary>A contact as seen from one side: <see cref="Collider"/> is the other side.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Collider thisCollider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        ThisCollider = thisCollider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; }
    /// <summary>Our own collider that touched it.</summary>
    public Collider ThisCollider { get; }
    /// <summary>The other body: its rigidbody's object, or the collider's when it has none.</summary>
    public SceneObject Object => Transform.Object;
    public Transform Transform => Collider.AttachedRigidbody?.Transform ?? Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>A contact point in world space.</summary>
    public Vector3 Point { get; }
    /// <summary>Contact normal, pointing from the other collider toward ours.</summary>
    public Vector3 Normal { get; }
    /// <summary>Velocity of the other side relative to ours.</summary>
    public Vector3 RelativeVelocity { get; }
}
