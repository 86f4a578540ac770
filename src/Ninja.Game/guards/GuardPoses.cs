using Ninja.Game.Models;
using Ninja.Platform;
using static Ninja.Game.Models.HumanoidBody;

namespace Ninja.Game.Guards;

/// <summary>Key poses of the guards that the ninja's set does not have: alert stances, strikes, aiming, the finishing reactions.</summary>
public static class GuardPoses
{
    private static NinjaPoses.Turn T(string path, float x, float y = 0f, float z = 0f) => new(path, x, y, z);

    private static readonly NinjaPoses.Turn[] SwordAlertPose =
        { T(UpperArmR, -45, 0, 15), T(ForearmR, -50), T(UpperArmL, -15, 0, -20), T(ForearmL, -40), T(Chest, 0, -10, 0) };

    public static AnimationClip SwordAlert() => NinjaPoses.Clip("guard_sword_alert", 1f, true,
        (0f, SwordAlertPose),
        (0.5f, new[] { T(UpperArmR, -50, 0, 15), T(ForearmR, -55), T(Chest, 3, -10, 0) }),
        (1f, SwordAlertPose));

    /// <summary>A downward cut: raised by a quarter of the state, through the target in the middle, recovered at the end.</summary>
    public static AnimationClip SwordStrike() => NinjaPoses.Clip("guard_sword_strike", 1f, false,
        (0f, SwordAlertPose),
        (0.22f, new[] { T(UpperArmR, -170, 0, 12), T(ForearmR, -45), T(Chest, -8, -15, 0), T(Spine, -8) }),
        (0.5f, new[] { T(UpperArmR, -80, 0, 5), T(ForearmR, -5), T(Chest, 8, 5, 0), T(Spine, 12) }),
        (0.72f, new[] { T(UpperArmR, -30, 0, 5), T(ForearmR, -10), T(Chest, 12, 15, 0), T(Spine, 18) }),
        (1f, SwordAlertPose.Append(T(Spine, 0)).ToArray()))
        .AddEvent(0.3f, "StrikeSwing");

    private static readonly NinjaPoses.Turn[] DualAlertPose =
        { T(UpperArmR, -40, 0, 25), T(ForearmR, -55), T(UpperArmL, -40, 0, -25), T(ForearmL, -55), T(Chest, 0) };

    public static AnimationClip DualAlert() => NinjaPoses.Clip("guard_dual_alert", 1.1f, true,
        (0f, DualAlertPose),
        (0.5f, new[] { T(UpperArmR, -45, 0, 28), T(UpperArmL, -45, 0, -28), T(Chest, 4) }),
        (1f, DualAlertPose));

    /// <summary>Both blades cross in front of the body, the whole figure behind the blow.</summary>
    public static AnimationClip DualStrike() => NinjaPoses.Clip("guard_dual_strike", 1.1f, false,
        (0f, DualAlertPose.Concat(new[] { T(Hips, 0), T(Spine, 0) }).ToArray()),
        (0.2f, new[] { T(UpperArmR, -150, 0, 45), T(UpperArmL, -150, 0, -45), T(ForearmR, -30), T(ForearmL, -30), T(Spine, -10), T(Hips, 0, -20, 0) }),
        (0.5f, new[] { T(UpperArmR, -70, 0, -25), T(UpperArmL, -70, 0, 25), T(ForearmR, -5), T(ForearmL, -5), T(Spine, 15), T(Hips, 0, 15, 0) }),
        (0.75f, new[] { T(UpperArmR, -35, 0, -30), T(UpperArmL, -35, 0, 30), T(Spine, 20), T(Hips, 0, 10, 0) }),
        (1f, DualAlertPose.Concat(new[] { T(Hips, 0), T(Spine, 0) }).ToArray()))
        .AddEvent(0.3f, "StrikeSwing");

    private static readonly NinjaPoses.Turn[] AimPose =
        { T(UpperArmR, -88, 0, 4), T(ForearmR, 0), T(UpperArmL, -60, 0, 30), T(ForearmL, -40), T(Chest, 0, -12, 0) };

    public static AnimationClip GunAim() => NinjaPoses.Clip("guard_gun_aim", 1f, true, (0f, AimPose), (1f, AimPose));

    /// <summary>
    /// The kick of a shot: the arm jumps up and settles, then holds the aim until the gun may fire
    /// again, so one shot kicks once.
    /// </summary>
    public static AnimationClip GunShot() => NinjaPoses.Clip("guard_gun_shot", GunShotLength, false,
        (0f, AimPose),
        (0.07f, new[] { T(UpperArmR, -112, 0, 4), T(ForearmR, -18), T(Chest, -5, -12, 0) }),
        (0.4f, AimPose),
        (1f, AimPose));

    public const float GunShotLength = 0.9f;

    /// <summary>Worn out: one more blow finishes it.</summary>
    public static AnimationClip Exhausted() => NinjaPoses.Clip("guard_exhausted", 1.4f, true,
        (0f, new[] { T(Chest, 18), T(Head, 22), T(UpperArmR, 5, 0, 12), T(ForearmR, -10), T(UpperArmL, 5, 0, -12), T(ForearmL, -10) }),
        (0.5f, new[] { T(Chest, 24), T(Head, 28) }),
        (1f, new[] { T(Chest, 18), T(Head, 22) }));

    /// <summary>Held up for the ninja's finishing move: knees buckle, arms hang.</summary>
    public static AnimationClip Finished() => NinjaPoses.Clip("guard_finished", 2.5f, false,
        (0f, new[] { T(ThighR, 0), T(ThighL, 0), T(ShinR, 0), T(ShinL, 0), T(Spine, 0), T(Head, 0) }),
        (0.2f, new[] { T(ThighR, -60), T(ThighL, -20), T(ShinR, 90), T(ShinL, 40), T(Spine, 20), T(Head, 30),
                       T(UpperArmR, 10, 0, 25), T(UpperArmL, 10, 0, -25) }),
        (1f, new[] { T(ThighR, -70), T(ThighL, -30), T(ShinR, 100), T(ShinL, 50), T(Spine, 30), T(Head, 40) }));
}
