namespace Ninja.Platform;

/// <summary>
/// A component that takes the root motion of its object's animator itself: called once per frame after the
/// animator advanced, with <see cref="Animator.DeltaPosition"/> and <see cref="Animator.DeltaRotation"/> set.
/// While an object has one, the animator does not move the transform.
/// </summary>
public interface IAnimatorMoveHandler
{
    void OnAnimatorMove();
}
