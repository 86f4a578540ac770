namespace Ninja.Platform;

/// <summary>
/// Receives contact events between solid colliders (at least one of them on a moving, non-kinematic
/// <see cref="Rigidbody"/>). Delivered like trigger events, after the physics step.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}
