namespace Ninja.Platform;

/// <summary>Limbs an animator can point at a goal (a figure's "upperArm_*"/"lowerArm_*" arm joints).</summary>
public enum AvatarIKGoal
{
    RightHand,
    LeftHand,
}
