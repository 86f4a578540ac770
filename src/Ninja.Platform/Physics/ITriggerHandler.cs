namespace Ninja.Platform;

/// <summary>
/// Receives trigger-volume events. Called on enabled components of both colliders' objects, and of the
/// object carrying the collider's <see cref="Rigidbody"/> when that is another object.
/// Overlaps are judged once per physics step, after every FixedUpdate.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
