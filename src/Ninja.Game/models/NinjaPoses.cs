/*
 * Builds the figure's animation clips from joint turns written as numbers. Each clip method lists
 * poses at fractions of its length and passes them to Clip, which writes them as rotation keys in
 * seconds; Gait and Crouched compute two mirrored half-steps from one formula instead, and
 * Crouched also keys the hips' position. Every call builds a new clip, while the few shared pose
 * arrays are only read. Strikes and shots start and end on the numbers of a ready pose, often
 * retyped rather than shared, so a changed ready pose must be carried over to them by hand.
 */
using System.Numerics;
using Ninja.Game.Player;
using Ninja.Platform;
using static Ninja.Game.Models.HumanoidBody;

namespace Ninja.Game.Models;

/// <summary>
/// Key poses of the jointed figure, as joint turns in degrees (x: swing forward is negative,
/// y: twist, z: away from the body is positive on the right and negative on the left).
/// </summary>
public static class NinjaPoses
{
    /// <summary>
    /// One joint's turn within a pose. Path must be a joint path of HumanoidBody, since it names
    /// the track the key goes to.
    /// </summary>
    public readonly record struct Turn(string Path, float X, float Y, float Z);

    /// <summary>A clip from key poses at fractions (0..1) of its length.</summary>
    public static AnimationClip Clip(string name, float length, bool loop, params (float At, Turn[] Pose)[] keys)
    {
        var clip = new AnimationClip(name, length, loop ? WrapMode.Loop : WrapMode.Once);
        // A pose may name only some joints: one it leaves out gets no key at that moment.
        // Fractions become seconds here, so 0.5 of the 2 s idle is a key at 1 s.
        foreach (var (at, pose) in keys)
            foreach (var t in pose)
                clip.Track(t.Path).Euler(at * length, t.X, t.Y, t.Z);
        return clip;
    }

    /// <summary>
    /// Omitted angles are written as 0, not left alone, so T(Chest, 0) also takes out a twist or
    /// sideways tilt set by an earlier key.
    /// </summary>
    private static Turn T(string path, float x, float y = 0f, float z = 0f) => new(path, x, y, z);

    /// <summary>
    /// Idle's opening pose, and its only keys for the forearms, legs and spine. The upper arm and
    /// chest values must equal those of Idle's last key, or the loop jumps.
    /// </summary>
    private static readonly Turn[] Relaxed =
    {
        T(UpperArmR, 0, 0, 8), T(ForearmR, -12), T(UpperArmL, 0, 0, -8), T(ForearmL, -12),
        T(ThighR, 0), T(ShinR, 0), T(ThighL, 0), T(ShinL, 0), T(Chest, 0), T(Spine, 0),
    };

    /// <summary>
    /// A slow breath: at 1 s the chest has turned 3 degrees and the arms have opened from 8 to 10,
    /// and by 2 s both are back at the start.
    /// </summary>
    public static AnimationClip Idle() => Clip("idle", 2f, true,
        (0f, Relaxed),
        (0.5f, new[] { T(Chest, 3), T(UpperArmR, 0, 0, 10), T(UpperArmL, 0, 0, -10) }),
        (1f, new[] { T(Chest, 0), T(UpperArmR, 0, 0, 8), T(UpperArmL, 0, 0, -8) }));

    /// <summary>
    /// The back leg's knee bends 28 * 1.2 = 33.6 degrees here, against 54 in Run.
    /// </summary>
    public static AnimationClip Walk() => Gait("walk", 0.9f, 28f, 22f, 5f);

    public static AnimationClip Run() => Gait("run", 0.6f, 45f, 55f, 14f);

    /// <summary>
    /// Shared by Walk and Run: the arguments after the length are degrees for the thighs, the upper
    /// arms and the spine.
    /// </summary>
    private static AnimationClip Gait(string name, float length, float legSwing, float armSwing, float lean)
    {
        // s is 1 with the right leg forward and -1 with the left. The forward leg keeps its knee
        // at 10 degrees while the other bends by 1.2 times the swing, and each arm swings against
        // the leg on its side. The chest twists 4 degrees, changing side with the step.
        Turn[] Step(float s) => new[]
        {
            T(ThighR, -legSwing * s), T(ShinR, s > 0 ? 10 : legSwing * 1.2f),
            T(ThighL, legSwing * s), T(ShinL, s < 0 ? 10 : legSwing * 1.2f),
            T(UpperArmR, armSwing * s, 0, 8), T(ForearmR, -25),
            T(UpperArmL, -armSwing * s, 0, -8), T(ForearmL, -25),
            T(Spine, -lean), T(Chest, 0, 4 * s, 0),
        };
        // The first and last keys are the same step, so the loop closes without a jump; the
        // mirrored step lies halfway.
        return Clip(name, length, true, (0f, Step(1)), (0.5f, Step(-1)), (1f, Step(1)));
    }

    /// <summary>Crouched low on bent knees, leaning forward: the sneak, standing.</summary>
    public static AnimationClip CrouchIdle() => Crouched("crouch_idle", 1.6f, 0f);

    /// <summary>Small careful steps on bent knees.</summary>
    public static AnimationClip SneakWalk() => Crouched("sneak_walk", 1.1f, 1f);

    // The hips drop by what the bent legs lose in height, so the feet stay on the ground.
    private const float CrouchHipHeight = HipHeight - 0.26f;

    /// <summary>
    /// stride scales everything that moves: at 0 both half-steps are the same pose and the crouch
    /// stands still, at 1 it walks.
    /// </summary>
    private static AnimationClip Crouched(string name, float length, float stride)
    {
        // With stride 1 and s 1 the right thigh is at -74 and its shin at 90, while the left has
        // -42 and 74; s of -1 swaps the sides. The thighs swing evenly around -58, so the legs
        // stay bent throughout.
        Turn[] Step(float s) => new[]
        {
            T(ThighR, -58 - 16 * stride * s), T(ShinR, 82 + 8 * stride * s),
            T(ThighL, -58 + 16 * stride * s), T(ShinL, 82 - 8 * stride * s),
            T(Spine, -24), T(Chest, -6, 5 * stride * s, 0), T(Head, 18),
            T(UpperArmR, -25 + 10 * stride * s, 0, 14), T(ForearmR, -55),
            T(UpperArmL, -25 - 10 * stride * s, 0, -14), T(ForearmL, -55),
        };
        var clip = Clip(name, length, true, (0f, Step(1)), (0.5f, Step(-1)), (1f, Step(1)));
        // Poses carry only turns, so the lowered hips need position keys of their own. Without
        // them the bent legs would lift the feet off the ground.
        var hips = clip.Track(Hips);
        // The hips sit at 0.96 - 0.26 = 0.70 and rise to 0.715 at the quarter points, midway
        // between the half-steps, where the legs pass each other. With stride 0 the rise vanishes.
        foreach (var at in new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })
            hips.Position(at * length, new Vector3(0f, CrouchHipHeight + (at is 0.25f or 0.75f ? 0.015f * stride : 0f), 0f));
        return clip;
    }

    /// <summary>
    /// Plays once and ends folded, with no key leading back to standing. Only turns are keyed, not
    /// the height of the hips.
    /// </summary>
    public static AnimationClip Dying() => Clip("dying", 1f, false,
        (0f, new[] { T(Spine, 0), T(Chest, 0), T(ThighR, 0), T(ThighL, 0), T(ShinR, 0), T(ShinL, 0) }),
        (0.4f, new[] { T(Spine, 25), T(Chest, 20), T(ThighR, -50), T(ThighL, -40), T(ShinR, 80), T(ShinL, 70) }),
        (1f, new[] { T(Spine, 60), T(Chest, 30), T(ThighR, -85), T(ThighL, -80), T(ShinR, 100), T(ShinL, 95),
                     T(UpperArmR, -60, 0, 40), T(UpperArmL, -60, 0, -40) }));

    /// <summary>
    /// Keys the head alone, which tips to -15 at 0.3 s and is level again at the end.
    /// </summary>
    public static AnimationClip Shout() => Clip("shout", 1f, false,
        (0f, new[] { T(Head, 0) }), (0.3f, new[] { T(Head, -15) }), (1f, new[] { T(Head, 0) }));

    /// <summary>
    /// The jolt peaks early, at 0.3 * 0.35 = 0.105 s, and the rest of the clip is recovery.
    /// </summary>
    public static AnimationClip Flinch() => Clip("flinch", 0.35f, false,
        (0f, new[] { T(Chest, 0), T(Head, 0) }),
        (0.3f, new[] { T(Chest, 18, 10, 0), T(Head, 20) }),
        (1f, new[] { T(Chest, 0), T(Head, 0) }));

    /// <summary>
    /// Starts from the arm values of Relaxed, lifts the right arm to -160 at 0.21 s, then lowers it
    /// in front.
    /// </summary>
    public static AnimationClip Draw() => Clip("draw", 0.35f, false,
        (0f, new[] { T(UpperArmR, 0, 0, 8), T(ForearmR, -12), T(UpperArmL, 0, 0, -8), T(ForearmL, -12) }),
        (0.6f, new[] { T(UpperArmR, -160, 0, 20), T(ForearmR, -40), T(UpperArmL, -30, 0, -30), T(ForearmL, -70) }),
        (1f, new[] { T(UpperArmR, -60, 0, 15), T(ForearmR, -50), T(UpperArmL, -30, 0, -20), T(ForearmL, -60) }));

    /// <summary>
    /// First and last key of SwordGuard. SlashRight and Finisher repeat the right arm's numbers at
    /// both ends, as does Overhead when given that arm, so change them together.
    /// </summary>
    private static readonly Turn[] SwordGuardPose =
        { T(UpperArmR, -35, 0, 12), T(ForearmR, -55), T(UpperArmL, -20, 0, -15), T(ForearmL, -45) };

    /// <summary>
    /// Only the arms are keyed; they sway by 2 or 3 degrees around the pose.
    /// </summary>
    public static AnimationClip SwordGuard() => Clip("sword_guard", 1.2f, true,
        (0f, SwordGuardPose),
        (0.5f, new[] { T(UpperArmR, -38, 0, 12), T(ForearmR, -58), T(UpperArmL, -22, 0, -15), T(ForearmL, -45) }),
        (1f, SwordGuardPose));

    /// <summary>
    /// SlashLeft starts and ends on the left arm's values, and Spin on those of both arms.
    /// </summary>
    private static readonly Turn[] DualGuardPose =
        { T(UpperArmR, -35, 0, 18), T(ForearmR, -50), T(UpperArmL, -35, 0, -18), T(ForearmL, -50) };

    public static AnimationClip DualGuard() => Clip("dual_guard", 1.2f, true,
        (0f, DualGuardPose),
        (0.5f, new[] { T(UpperArmR, -38, 0, 18), T(ForearmR, -53), T(UpperArmL, -38, 0, -18), T(ForearmL, -53) }),
        (1f, DualGuardPose));

    /// <summary>
    /// Both keys are equal, so the pose is held still. BowDraw starts from it and BowRelease
    /// returns to it.
    /// </summary>
    public static AnimationClip BowReady() => Clip("bow_ready", 1.2f, true,
        (0f, new[] { T(UpperArmL, -40, 0, -10), T(ForearmL, -30), T(UpperArmR, -10, 0, 10), T(ForearmR, -40) }),
        (1f, new[] { T(UpperArmL, -40, 0, -10), T(ForearmL, -30), T(UpperArmR, -10, 0, 10), T(ForearmR, -40) }));

    /// <summary>
    /// A still hold as well; Throw begins and ends with its right arm values.
    /// </summary>
    public static AnimationClip StarReady() => Clip("star_ready", 1.2f, true,
        (0f, new[] { T(UpperArmR, -20, 0, 15), T(ForearmR, -70), T(UpperArmL, -10, 0, -10), T(ForearmL, -30) }),
        (1f, new[] { T(UpperArmR, -20, 0, 15), T(ForearmR, -70), T(UpperArmL, -10, 0, -10), T(ForearmL, -30) }));

    /// <summary>
    /// A wide level cut of the right arm from its right to its left: the wrist turns the blade
    /// into line with the arm, which crosses the front between 25% and 60% of the swing.
    /// </summary>
    public static AnimationClip SlashRight(string name) => Clip(name, NinjaAnimatorController.SlashLength, false,
        (0f, new[] { T(UpperArmR, -35, 0, 12), T(ForearmR, -55), T(HandR, 0), T(Chest, 0), T(Spine, 0) }),
        (0.18f, new[] { T(UpperArmR, -80, 85, 0), T(ForearmR, -25), T(HandR, 80), T(Chest, 0, -30, 0), T(Spine, 0, -10, 0) }),
        (0.42f, new[] { T(UpperArmR, -90, 10, 0), T(ForearmR, -5), T(HandR, 90), T(Chest, 0, 5, 0), T(Spine, 4, 0, 0) }),
        (0.6f, new[] { T(UpperArmR, -90, -55, 0), T(ForearmR, -10), T(HandR, 90), T(Chest, 0, 35, 0), T(Spine, 8, 10, 0) }),
        (1f, new[] { T(UpperArmR, -35, 0, 12), T(ForearmR, -55), T(HandR, 0), T(Chest, 0), T(Spine, 0) }));

    /// <summary>The mirror cut with the left arm.</summary>
    public static AnimationClip SlashLeft(string name) => Clip(name, NinjaAnimatorController.SlashLength, false,
        (0f, new[] { T(UpperArmL, -35, 0, -18), T(ForearmL, -50), T(HandL, 0), T(Chest, 0), T(Spine, 0) }),
        (0.18f, new[] { T(UpperArmL, -80, -85, 0), T(ForearmL, -25), T(HandL, 80), T(Chest, 0, 30, 0), T(Spine, 0, 10, 0) }),
        (0.42f, new[] { T(UpperArmL, -90, -10, 0), T(ForearmL, -5), T(HandL, 90), T(Chest, 0, -5, 0), T(Spine, 4, 0, 0) }),
        (0.6f, new[] { T(UpperArmL, -90, 55, 0), T(ForearmL, -10), T(HandL, 90), T(Chest, 0, -35, 0), T(Spine, 8, -10, 0) }),
        (1f, new[] { T(UpperArmL, -35, 0, -18), T(ForearmL, -50), T(HandL, 0), T(Chest, 0), T(Spine, 0) }));

    /// <summary>An overhead chop: the arm rises high with the blade in line, then comes down in front.</summary>
    public static AnimationClip Overhead(string name, string upperArm, string forearm)
    {
        // Any path other than UpperArmR selects the left hand, while the forearm is taken as
        // given, so the caller must pass both arm paths from the same side.
        var hand = upperArm == UpperArmR ? HandR : HandL;
        // The arm is highest at 22% of the swing and comes down from -170 to -55 by 60%; the last
        // key repeats the first.
        return Clip(name, NinjaAnimatorController.SlashLength, false,
            (0f, new[] { T(upperArm, -35, 0, 12), T(forearm, -55), T(hand, 0), T(Spine, 0) }),
            (0.22f, new[] { T(upperArm, -170, 0, 8), T(forearm, -30), T(hand, 70), T(Spine, -12) }),
            (0.42f, new[] { T(upperArm, -100, 0, 4), T(forearm, -5), T(hand, 90), T(Spine, 10) }),
            (0.6f, new[] { T(upperArm, -55, 0, 4), T(forearm, -5), T(hand, 90), T(Spine, 22) }),
            (1f, new[] { T(upperArm, -35, 0, 12), T(forearm, -55), T(hand, 0), T(Spine, 0) }));
    }

    /// <summary>A full turn with both blades held straight out to the sides.</summary>
    public static AnimationClip Spin(string name)
    {
        // Holds no hips turn, because the hips differ at every key where this pose is used; each
        // use appends its own to a copy.
        var guard = new[] { T(UpperArmR, -35, 0, 18), T(UpperArmL, -35, 0, -18), T(ForearmR, -50), T(ForearmL, -50), T(HandR, 0), T(HandL, 0) };
        // Arms out at 85 degrees to each side with straight elbows, the hands turned 90 to bring
        // the blades into line.
        var wide = new[] { T(UpperArmR, -10, 0, 85), T(UpperArmL, -10, 0, -85), T(ForearmR, 0), T(ForearmL, 0), T(HandR, 90), T(HandL, 90) };
        // The hips wind back to -40, then go round to 360, which faces the same way as the start.
        // No step between keys exceeds 120 degrees, so the direction of the turn stays clear. Keys
        // that name only the hips leave the arms wide from 18% to 60%.
        return Clip(name, 0.7f, false,
            (0f, guard.Append(T(Hips, 0)).ToArray()),
            (0.18f, wide.Append(T(Hips, 0, -40, 0)).ToArray()),
            (0.33f, new[] { T(Hips, 0, 60, 0) }),
            (0.47f, new[] { T(Hips, 0, 180, 0) }),
            (0.6f, wide.Append(T(Hips, 0, 300, 0)).ToArray()),
            (0.75f, new[] { T(Hips, 0, 360, 0) }),
            (1f, guard.Append(T(Hips, 0, 360, 0)).ToArray()));
    }

    /// <summary>
    /// The arm is drawn back at 0.175 s with the chest twisted to -25, then whips forward by 0.3 s
    /// as the twist reverses to 20. The left arm has no keys.
    /// </summary>
    public static AnimationClip Throw() => Clip("throw_star", 0.5f, false,
        (0f, new[] { T(UpperArmR, -20, 0, 15), T(ForearmR, -70), T(Chest, 0) }),
        (0.35f, new[] { T(UpperArmR, -150, 0, 40), T(ForearmR, -90), T(Chest, 0, -25, 0) }),
        (0.6f, new[] { T(UpperArmR, -90, 0, -10), T(ForearmR, -5), T(Chest, 0, 20, 0) }),
        (1f, new[] { T(UpperArmR, -20, 0, 15), T(ForearmR, -70), T(Chest, 0) }));

    /// <summary>
    /// Ends at full draw: left arm almost level and straight, right elbow bent by 130. BowRelease
    /// must open on these same values, or the arms jump between the two clips.
    /// </summary>
    public static AnimationClip BowDraw() => Clip("bow_draw", 0.5f, false,
        (0f, new[] { T(UpperArmL, -40, 0, -10), T(ForearmL, -30), T(UpperArmR, -10, 0, 10), T(ForearmR, -40), T(Chest, 0) }),
        (1f, new[] { T(UpperArmL, -88, 0, -5), T(ForearmL, 0), T(UpperArmR, -85, 0, -20), T(ForearmR, -130), T(Chest, 0, 30, 0) }));

    /// <summary>
    /// The middle key moves only the right arm, which flies outward at 0.12 s; the left arm and
    /// chest have keys just at the two ends.
    /// </summary>
    public static AnimationClip BowRelease() => Clip("bow_release", 0.4f, false,
        (0f, new[] { T(UpperArmL, -88, 0, -5), T(ForearmL, 0), T(UpperArmR, -85, 0, -20), T(ForearmR, -130), T(Chest, 0, 30, 0) }),
        (0.3f, new[] { T(UpperArmR, -80, 0, 40), T(ForearmR, -40) }),
        (1f, new[] { T(UpperArmL, -40, 0, -10), T(ForearmL, -30), T(UpperArmR, -10, 0, 10), T(ForearmR, -40), T(Chest, 0) }));

    /// <summary>Both forearms raised crosswise before the face.</summary>
    public static AnimationClip Block() => Clip("block", 0.8f, true,
        (0f, new[] { T(UpperArmR, -70, 0, -25), T(ForearmR, -80), T(UpperArmL, -70, 0, 25), T(ForearmL, -80), T(Spine, 8), T(ThighR, -15), T(ShinR, 20), T(ThighL, 10) }),
        (0.5f, new[] { T(UpperArmR, -72, 0, -25), T(ForearmR, -82), T(UpperArmL, -72, 0, 25), T(ForearmL, -82), T(Spine, 10), T(ThighR, -15), T(ShinR, 20), T(ThighL, 10) }),
        (1f, new[] { T(UpperArmR, -70, 0, -25), T(ForearmR, -80), T(UpperArmL, -70, 0, 25), T(ForearmL, -80), T(Spine, 8), T(ThighR, -15), T(ShinR, 20), T(ThighL, 10) }));

    /// <summary>A finishing move: a lunge, a rising cut and a last downward blow.</summary>
    public static AnimationClip Finisher(string name) => Clip(name, 2.2f, false,
        (0f, new[] { T(UpperArmR, -35, 0, 12), T(ForearmR, -55), T(HandR, 0), T(Spine, 0), T(ThighR, 0), T(ShinR, 0) }),
        (0.2f, new[] { T(UpperArmR, -20, 0, 60), T(ForearmR, -20), T(Spine, 20), T(ThighR, -50), T(ShinR, 50) }),
        (0.4f, new[] { T(UpperArmR, -170, 0, 20), T(ForearmR, -10), T(HandR, 80), T(Spine, -10), T(ThighR, -40), T(ShinR, 40) }),
        (0.7f, new[] { T(UpperArmR, -175, 0, 5), T(ForearmR, -40), T(Spine, -15) }),
        (0.85f, new[] { T(UpperArmR, -50, 0, 5), T(ForearmR, 0), T(HandR, 90), T(Spine, 30), T(ThighR, -60), T(ShinR, 70) }),
        (1f, new[] { T(UpperArmR, -35, 0, 12), T(ForearmR, -55), T(HandR, 0), T(Spine, 0), T(ThighR, 0), T(ShinR, 0) }));
}
