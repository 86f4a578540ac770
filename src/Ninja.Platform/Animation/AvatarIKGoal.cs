namespace Ninja.Platform;

/// <summary>Limbs an animator can point at a goal (the arm's "upperArm_*"/"lowerArm_*" joints of a <see cref="HumanoidRig"/>).</summary>
public enum AvatarIKGoal
{
    RightHand,
    LeftHand,
}
