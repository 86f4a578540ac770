namespace Ninja.Platform;

/// <summary>A component that sets the animator's aim goals each frame, after the pose and before the goals are applied.</summary>
public interface IAnimatorIKHandler
{
    void OnAnimatorIK(int layerIndex);
}
