using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// Pose clips for a <see cref="HumanoidRig"/>, keyed on its joint names, to put on animator states.
/// Each call builds a fresh clip for a figure of the given height (hips are keyed at its hip height).
/// Angles: a negative X swings a limb forward (an arm raised in front), positive X bends the torso forward
/// and the knees back, +Z lifts the right arm sideways (-Z the left), +Y turns right.
/// Locomotion loops are timed for the speed in their summary; scale the state's speed with the real speed.
/// </summary>
public static class HumanoidPoses
{
    private const string R = "_R", L = "_L";

    private sealed class Pose
    {
        public readonly Dictionary<string, Vector3> Angles = new();
        public Vector3 HipsOffset;

        public Pose Set(string joint, float x, float y = 0f, float z = 0f) { Angles[joint] = new Vector3(x, y, z); return this; }
        public Pose Hips(float up, float forward = 0f) { HipsOffset = new Vector3(0, up, forward); return this; }

        public Pose Copy()
        {
            var p = new Pose { HipsOffset = HipsOffset };
            foreach (var (k, v) in Angles) p.Angles[k] = v;
            return p;
        }

        /// <summary>Left and right swapped, turns and sideways lifts reversed.</summary>
        public Pose Mirror()
        {
            var p = new Pose { HipsOffset = HipsOffset };
            foreach (var (k, v) in Angles)
            {
                var name = k.EndsWith(R) ? k[..^2] + L : k.EndsWith(L) ? k[..^2] + R : k;
                p.Angles[name] = new Vector3(v.X, -v.Y, -v.Z);
            }
            return p;
        }
    }

    private static Pose P() => new();

    private static AnimationClip Clip(string name, float length, bool loop, float height, AnimationInterpolation interpolation, params (float T, Pose Pose)[] keys)
    {
        var clip = new AnimationClip(name, length, loop ? WrapMode.Loop : WrapMode.Once);
        var joints = keys.SelectMany(k => k.Pose.Angles.Keys).Distinct().ToList();
        var hipHeight = HumanoidRig.HipHeightFor(height);
        var scale = height / 1.8f;
        var keyHips = keys.Any(k => k.Pose.HipsOffset != Vector3.Zero);
        foreach (var joint in joints)
        {
            var track = clip.Track(joint, interpolation);
            foreach (var (t, pose) in keys)
                track.Euler(t * length, pose.Angles.TryGetValue(joint, out var a) ? a : Vector3.Zero);
        }
        if (keyHips)
        {
            var track = clip.Track(HumanoidRig.Hips, interpolation);
            foreach (var (t, pose) in keys)
                track.Position(t * length, new Vector3(0, hipHeight, 0) + pose.HipsOffset * scale);
        }
        return clip;
    }

    // --- shared stances -----------------------------------------------------------------------

    private static Pose Relaxed() => P()
        .Set("upperArm" + R, 2, 0, 6).Set("upperArm" + L, 2, 0, -6)
        .Set("lowerArm" + R, -12).Set("lowerArm" + L, -12);

    /// <summary>Weapon up in the right hand, left hand guarding, knees soft, torso turned a little.</summary>
    private static Pose Guard() => P().Hips(-0.06f)
        .Set("hips", 0, 15).Set("spine", 6, -5).Set("chest", 4, -10).Set("head", 0, -2)
        .Set("upperLeg" + R, -28, -15, 8).Set("lowerLeg" + R, 32).Set("foot" + R, -4)
        .Set("upperLeg" + L, 2, -15, -8).Set("lowerLeg" + L, 22).Set("foot" + L, -22)
        .Set("upperArm" + R, -30, 0, 22).Set("lowerArm" + R, -70).Set("hand" + R, -25)
        .Set("upperArm" + L, -40, 0, -18).Set("lowerArm" + L, -95).Set("hand" + L, 0);

    // --- locomotion ---------------------------------------------------------------------------

    /// <summary>Standing, breathing, arms loose (3 s loop).</summary>
    public static AnimationClip Idle(float height = 1.8f)
    {
        var a = Relaxed().Set("chest", 0).Set("head", 2);
        var b = Relaxed().Set("chest", -2.5f).Set("head", 0).Set("upperArm" + R, 0, 0, 8).Set("upperArm" + L, 0, 0, -8).Hips(0.008f);
        return Clip("idle", 3f, true, height, AnimationInterpolation.Smooth, (0, a), (0.5f, b), (1, a));
    }

    /// <summary>A walk of about 1.3 m/s at speed 1 (1.1 s per two steps of 0.7 m).</summary>
    public static AnimationClip Walk(float height = 1.8f) => Stride("walk", 1.1f, height, thigh: 24, knee: 38, arm: 22, elbow: -18, lean: 3, bob: 0.025f);

    /// <summary>A run of about 4 m/s at speed 1 (0.7 s per two strides of 1.3 m), leaning in.</summary>
    public static AnimationClip Run(float height = 1.8f) => Stride("run", 0.7f, height, thigh: 45, knee: 85, arm: 40, elbow: -80, lean: 14, bob: 0.05f, drop: -0.04f);

    /// <summary>A crouched creep of about 0.9 m/s at speed 1 (1.4 s per two steps), hands forward.</summary>
    public static AnimationClip SneakWalk(float height = 1.8f)
    {
        var clip = Stride("sneak", 1.4f, height, thigh: 22, knee: 30, arm: 8, elbow: -55, lean: 28, bob: 0.015f, drop: -0.2f, kneeBase: 45, thighBase: -30, armForward: -35);
        return clip;
    }

    // Two steps: right foot forward at 0, passing at 0.25, left forward at 0.5, passing at 0.75.
    private static AnimationClip Stride(string name, float length, float height, float thigh, float knee, float arm, float elbow, float lean, float bob,
        float drop = 0f, float kneeBase = 6f, float thighBase = 0f, float armForward = 0f)
    {
        Pose Contact(bool rightForward)
        {
            var f = rightForward ? R : L;
            var b = rightForward ? L : R;
            var twist = rightForward ? -1 : 1;
            return P().Hips(drop).Set("hips", 0, 5 * twist).Set("spine", lean * 0.6f, -3 * twist).Set("chest", lean * 0.4f, -6 * twist).Set("head", -lean * 0.5f, 4 * twist)
                .Set("upperLeg" + f, thighBase - thigh).Set("lowerLeg" + f, kneeBase).Set("foot" + f, -8)
                .Set("upperLeg" + b, thighBase + thigh * 0.8f).Set("lowerLeg" + b, kneeBase + knee * 0.35f).Set("foot" + b, 18)
                .Set("upperArm" + f, armForward + arm, 0, f == R ? 6 : -6).Set("lowerArm" + f, elbow * 0.6f)
                .Set("upperArm" + b, armForward - arm, 0, b == R ? 6 : -6).Set("lowerArm" + b, elbow);
        }
        Pose Passing(bool rightSupports)
        {
            var s = rightSupports ? R : L;
            var w = rightSupports ? L : R;
            return P().Hips(drop + bob).Set("spine", lean * 0.6f).Set("chest", lean * 0.4f).Set("head", -lean * 0.5f)
                .Set("upperLeg" + s, thighBase + 2).Set("lowerLeg" + s, kneeBase + 2).Set("foot" + s, 0)
                .Set("upperLeg" + w, thighBase - thigh * 0.6f).Set("lowerLeg" + w, kneeBase + knee).Set("foot" + w, 10)
                .Set("upperArm" + R, armForward, 0, 6).Set("lowerArm" + R, elbow * 0.8f)
                .Set("upperArm" + L, armForward, 0, -6).Set("lowerArm" + L, elbow * 0.8f);
        }
        return Clip(name, length, true, height, AnimationInterpolation.Linear,
            (0f, Contact(true)), (0.25f, Passing(true)), (0.5f, Contact(false)), (0.75f, Passing(false)), (1f, Contact(true)));
    }

    // --- combat -------------------------------------------------------------------------------

    /// <summary>Ready stance with a weapon in the right hand, gently bouncing (1.6 s loop).</summary>
    public static AnimationClip CombatIdle(float height = 1.8f)
    {
        var a = Guard();
        var b = Guard().Hips(-0.085f).Set("lowerLeg" + R, 38).Set("lowerLeg" + L, 28).Set("chest", 6, -12).Set("upperArm" + R, -34, 0, 22);
        return Clip("combat_idle", 1.6f, true, height, AnimationInterpolation.Smooth, (0, a), (0.5f, b), (1, a));
    }

    /// <summary>Forehand swing of the right arm from high right across to low left (0.9 s; the blade travels at 0.25-0.6).</summary>
    public static AnimationClip AttackRight(float height = 1.8f) => SwingRight("attack_right", height);

    /// <summary>The same swing with the left arm (0.9 s).</summary>
    public static AnimationClip AttackLeft(float height = 1.8f)
    {
        var (wind, hit, follow) = SwingKeys();
        return Clip("attack_left", 0.9f, false, height, AnimationInterpolation.Smooth,
            (0, Guard().Mirror()), (0.22f, wind.Mirror()), (0.42f, hit.Mirror()), (0.6f, follow.Mirror()), (1, Guard().Mirror()));
    }

    private static AnimationClip SwingRight(string name, float height)
    {
        var (wind, hit, follow) = SwingKeys();
        return Clip(name, 0.9f, false, height, AnimationInterpolation.Smooth, (0, Guard()), (0.22f, wind), (0.42f, hit), (0.6f, follow), (1, Guard()));
    }

    private static (Pose Wind, Pose Hit, Pose Follow) SwingKeys()
    {
        var wind = Guard().Set("hips", 0, 30).Set("spine", 2, 15).Set("chest", 0, 25)
            .Set("upperArm" + R, -110, 0, 75).Set("lowerArm" + R, -60).Set("hand" + R, -40)
            .Set("upperArm" + L, -50, 0, -25).Set("lowerArm" + L, -80);
        var hit = Guard().Hips(-0.1f).Set("hips", 0, -10).Set("spine", 10, -15).Set("chest", 8, -30)
            .Set("upperLeg" + R, -40, -15, 8).Set("lowerLeg" + R, 45)
            .Set("upperArm" + R, -85, 0, -20).Set("lowerArm" + R, -10).Set("hand" + R, 10)
            .Set("upperArm" + L, -20, 0, -30).Set("lowerArm" + L, -60);
        var follow = hit.Copy().Set("chest", 6, -40).Set("upperArm" + R, -50, 0, -45).Set("lowerArm" + R, -25).Set("hand" + R, 20);
        return (wind, hit, follow);
    }

    /// <summary>Overhead chop: blade raised high, brought straight down (1.0 s).</summary>
    public static AnimationClip AttackOverhead(float height = 1.8f)
    {
        var up = Guard().Hips(-0.02f).Set("spine", -6).Set("chest", -8, 0).Set("head", -6)
            .Set("upperArm" + R, -170, 0, 10).Set("lowerArm" + R, -45).Set("hand" + R, -30)
            .Set("upperArm" + L, -160, 0, -10).Set("lowerArm" + L, -55);
        var down = Guard().Hips(-0.16f).Set("hips", 0, 5).Set("spine", 20).Set("chest", 14, 0).Set("head", -10)
            .Set("upperLeg" + R, -45, -10, 8).Set("lowerLeg" + R, 55)
            .Set("upperArm" + R, -75, 0, 5).Set("lowerArm" + R, -5).Set("hand" + R, 15)
            .Set("upperArm" + L, -70, 0, -5).Set("lowerArm" + L, -20);
        return Clip("attack_overhead", 1.0f, false, height, AnimationInterpolation.Smooth,
            (0, Guard()), (0.24f, up), (0.45f, down), (0.62f, down), (1, Guard()));
    }

    /// <summary>Both blades: a wide sweep right to left then a backhand return (1.2 s).</summary>
    public static AnimationClip TwoHandedSwing(float height = 1.8f)
    {
        var ready = Guard().Set("upperArm" + L, -35, 0, -25).Set("lowerArm" + L, -70).Set("hand" + L, -25);
        var wind = ready.Copy().Set("hips", 0, 35).Set("chest", 0, 35)
            .Set("upperArm" + R, -100, 0, 80).Set("lowerArm" + R, -50)
            .Set("upperArm" + L, -80, 0, 20).Set("lowerArm" + L, -90);
        var sweep = ready.Copy().Hips(-0.12f).Set("hips", 0, -25).Set("chest", 8, -40)
            .Set("upperArm" + R, -85, 0, -25).Set("lowerArm" + R, -10)
            .Set("upperArm" + L, -85, 0, -70).Set("lowerArm" + L, -10);
        var back = ready.Copy().Hips(-0.1f).Set("hips", 0, 20).Set("chest", 6, 30)
            .Set("upperArm" + R, -80, 0, 70).Set("lowerArm" + R, -10)
            .Set("upperArm" + L, -85, 0, 25).Set("lowerArm" + L, -15);
        return Clip("two_handed_swing", 1.2f, false, height, AnimationInterpolation.Smooth,
            (0, ready), (0.18f, wind), (0.38f, sweep), (0.58f, back), (1, ready));
    }

    /// <summary>Blade held across the body, forearm raised (0.3 s to raise, then held).</summary>
    public static AnimationClip Block(float height = 1.8f)
    {
        var block = Guard().Hips(-0.1f).Set("spine", 8, 0).Set("chest", 2, -5).Set("head", 8)
            .Set("upperArm" + R, -75, 0, -20).Set("lowerArm" + R, -75, 0, 0).Set("hand" + R, 0, -60, 0)
            .Set("upperArm" + L, -70, 0, 20).Set("lowerArm" + L, -90);
        var clip = Clip("block", 1.2f, false, height, AnimationInterpolation.Smooth, (0, Guard()), (0.25f, block), (1, block));
        return clip;
    }

    /// <summary>Knocked back by a blow and recovering (0.6 s).</summary>
    public static AnimationClip HitReaction(float height = 1.8f)
    {
        var hit = Guard().Hips(-0.05f, -0.08f).Set("spine", -15, 10).Set("chest", -18, 12).Set("head", -25, 10)
            .Set("upperArm" + R, -20, 0, 45).Set("lowerArm" + R, -40)
            .Set("upperArm" + L, -10, 0, -40).Set("lowerArm" + L, -35)
            .Set("upperLeg" + R, -10, -15, 8).Set("lowerLeg" + R, 20);
        return Clip("hit_reaction", 0.6f, false, height, AnimationInterpolation.Smooth, (0, Guard()), (0.2f, hit), (1, Guard()));
    }

    /// <summary>Knees give way, the body topples back and lies still (1.4 s; ends in the <see cref="Dead"/> pose).</summary>
    public static AnimationClip Dying(float height = 1.8f)
    {
        var stagger = P().Hips(-0.1f, -0.05f).Set("spine", -10).Set("chest", -15).Set("head", -25)
            .Set("upperArm" + R, -30, 0, 40).Set("lowerArm" + R, -50).Set("upperArm" + L, -30, 0, -40).Set("lowerArm" + L, -50)
            .Set("upperLeg" + R, -20).Set("lowerLeg" + R, 30).Set("upperLeg" + L, 5).Set("lowerLeg" + L, 20);
        var kneel = P().Hips(-0.45f, -0.1f).Set("hips", -20).Set("spine", 10).Set("chest", 5).Set("head", 20)
            .Set("upperArm" + R, -10, 0, 20).Set("lowerArm" + R, -30).Set("upperArm" + L, -10, 0, -20).Set("lowerArm" + L, -30)
            .Set("upperLeg" + R, -80).Set("lowerLeg" + R, 120).Set("upperLeg" + L, -60).Set("lowerLeg" + L, 110);
        return Clip("dying", 1.4f, false, height, AnimationInterpolation.Smooth,
            (0, P()), (0.2f, stagger), (0.5f, kneel), (0.85f, DeadPose(0.05f)), (1, DeadPose(0f)));
    }

    // Lying on the back, hips at body thickness above the ground, limbs splayed.
    private static Pose DeadPose(float lift)
    {
        var drop = 0.12f - HumanoidRig.HipHeightFor(1.8f) + lift;
        return P().Hips(drop, -0.55f).Set("hips", -88, 0, 0).Set("spine", 2).Set("chest", 0, 0, 4).Set("head", -8, 25)
            .Set("upperArm" + R, -25, 0, 70).Set("lowerArm" + R, -20).Set("hand" + R, -10)
            .Set("upperArm" + L, -10, 0, -55).Set("lowerArm" + L, -35)
            .Set("upperLeg" + R, -4, 0, 10).Set("lowerLeg" + R, 8).Set("foot" + R, -50)
            .Set("upperLeg" + L, -14, 0, -6).Set("lowerLeg" + L, 22).Set("foot" + L, -50);
    }

    /// <summary>Lying dead on the back (a held pose).</summary>
    public static AnimationClip Dead(float height = 1.8f) =>
        Clip("dead", 1f, true, height, AnimationInterpolation.Linear, (0, DeadPose(0f)), (1, DeadPose(0f)));

    /// <summary>Overarm throw of a shuriken with the right hand (0.7 s; released at about 0.4).</summary>
    public static AnimationClip Throw(float height = 1.8f)
    {
        var back = Guard().Set("hips", 0, 30).Set("chest", -4, 30)
            .Set("upperArm" + R, -150, 0, 35).Set("lowerArm" + R, -95).Set("hand" + R, -30)
            .Set("upperArm" + L, -85, 0, -10).Set("lowerArm" + L, -20);
        var release = Guard().Hips(-0.08f).Set("hips", 0, -10).Set("spine", 12, -10).Set("chest", 10, -25)
            .Set("upperArm" + R, -95, 0, -5).Set("lowerArm" + R, -5).Set("hand" + R, 20)
            .Set("upperArm" + L, -20, 0, -35).Set("lowerArm" + L, -70);
        return Clip("throw", 0.7f, false, height, AnimationInterpolation.Smooth, (0, Guard()), (0.3f, back), (0.55f, release), (1, Guard()));
    }

    private static Pose BowStance() => P().Hips(-0.04f)
        .Set("hips", 0, 60).Set("spine", 0, -20).Set("chest", 0, -30).Set("head", 0, -10)
        .Set("upperLeg" + R, -5, -60, 12).Set("lowerLeg" + R, 10).Set("upperLeg" + L, -5, -60, -12).Set("lowerLeg" + L, 12);

    /// <summary>Bow raised in the left hand, string drawn back to the cheek; holds at full draw (0.8 s).</summary>
    public static AnimationClip BowDraw(float height = 1.8f)
    {
        var raise = BowStance().Set("upperArm" + L, -80, 0, -10).Set("lowerArm" + L, -20)
            .Set("upperArm" + R, -70, 0, -30).Set("lowerArm" + R, -60);
        var drawn = BowStance().Set("upperArm" + L, -90, 0, 0).Set("lowerArm" + L, 0).Set("hand" + L, 0, 0, 0)
            .Set("upperArm" + R, -90, 0, 25).Set("lowerArm" + R, -145).Set("hand" + R, 0, 0, 0);
        return Clip("bow_draw", 0.8f, false, height, AnimationInterpolation.Smooth, (0, Relaxed()), (0.4f, raise), (0.8f, drawn), (1, drawn));
    }

    /// <summary>Release from full draw: the string hand flies back, the bow arm stays (0.5 s).</summary>
    public static AnimationClip BowShoot(float height = 1.8f)
    {
        var drawn = BowStance().Set("upperArm" + L, -90, 0, 0).Set("lowerArm" + L, 0)
            .Set("upperArm" + R, -90, 0, 25).Set("lowerArm" + R, -145);
        var loose = BowStance().Set("upperArm" + L, -92, 0, 0).Set("lowerArm" + L, 0)
            .Set("upperArm" + R, -80, 0, 55).Set("lowerArm" + R, -70).Set("chest", 0, -35);
        return Clip("bow_shoot", 0.5f, false, height, AnimationInterpolation.Smooth, (0, drawn), (0.15f, loose), (0.6f, loose), (1, drawn));
    }

    /// <summary>Reaches over the right shoulder for the blade and brings it to guard (0.6 s; the hand is at the back at 0.45).</summary>
    public static AnimationClip DrawWeapon(float height = 1.8f)
    {
        var reach = Relaxed().Set("chest", -4, 10).Set("head", 0, 15)
            .Set("upperArm" + R, -160, 0, 30).Set("lowerArm" + R, -120).Set("hand" + R, -20);
        return Clip("draw_weapon", 0.6f, false, height, AnimationInterpolation.Smooth, (0, Relaxed()), (0.45f, reach), (1, Guard()));
    }

    /// <summary>Puts the blade back over the shoulder and lets the arm down (0.6 s; the hand is at the back at 0.5).</summary>
    public static AnimationClip HolsterWeapon(float height = 1.8f)
    {
        var reach = Relaxed().Set("chest", -4, 10).Set("head", 0, 15)
            .Set("upperArm" + R, -160, 0, 30).Set("lowerArm" + R, -120).Set("hand" + R, -20);
        return Clip("holster_weapon", 0.6f, false, height, AnimationInterpolation.Smooth, (0, Guard()), (0.5f, reach), (1, Relaxed()));
    }

    /// <summary>Calls out an alarm: chest up, head back, arms flung wide (1.2 s).</summary>
    public static AnimationClip Shout(float height = 1.8f)
    {
        var shout = P().Hips(-0.03f).Set("spine", -8).Set("chest", -12).Set("neck", -10).Set("head", -18)
            .Set("upperArm" + R, -40, 0, 55).Set("lowerArm" + R, -50).Set("hand" + R, -20)
            .Set("upperArm" + L, -40, 0, -55).Set("lowerArm" + L, -50).Set("hand" + L, -20)
            .Set("upperLeg" + R, -10, 0, 6).Set("lowerLeg" + R, 12).Set("upperLeg" + L, 4, 0, -6).Set("lowerLeg" + L, 8);
        var peak = shout.Copy().Set("chest", -16).Set("head", -25).Set("upperArm" + R, -55, 0, 60).Set("upperArm" + L, -55, 0, -60);
        return Clip("shout", 1.2f, false, height, AnimationInterpolation.Smooth, (0, Relaxed()), (0.25f, shout), (0.55f, peak), (0.8f, shout), (1, Relaxed()));
    }

    // --- finishing moves ----------------------------------------------------------------------

    /// <summary>Finishing move 1, the attacker: a rising cut, an overhead chop and a thrust (2.4 s).</summary>
    public static AnimationClip FinisherAttacker(float height = 1.8f)
    {
        var (wind, hit, _) = SwingKeys();
        var high = Guard().Hips(0.02f).Set("spine", -8).Set("chest", -10).Set("upperArm" + R, -175, 0, 5).Set("lowerArm" + R, -30)
            .Set("upperArm" + L, -150, 0, -5).Set("lowerArm" + L, -40);
        var chop = Guard().Hips(-0.22f).Set("spine", 24).Set("chest", 16).Set("head", -14)
            .Set("upperLeg" + R, -55, -10, 8).Set("lowerLeg" + R, 65).Set("upperLeg" + L, 20, -10, -8).Set("lowerLeg" + L, 40)
            .Set("upperArm" + R, -70).Set("lowerArm" + R, -5).Set("upperArm" + L, -65).Set("lowerArm" + L, -15);
        var coil = Guard().Set("hips", 0, 20).Set("chest", 0, 20).Set("upperArm" + R, -40, 0, 30).Set("lowerArm" + R, -110);
        var thrust = Guard().Hips(-0.15f, 0.1f).Set("spine", 16, -10).Set("chest", 8, -15)
            .Set("upperLeg" + R, -60, -10, 8).Set("lowerLeg" + R, 60).Set("upperLeg" + L, 30, -10, -8).Set("lowerLeg" + L, 20)
            .Set("upperArm" + R, -90, 0, 5).Set("lowerArm" + R, 0).Set("hand" + R, 0)
            .Set("upperArm" + L, 20, 0, -30).Set("lowerArm" + L, -30);
        return Clip("finisher_attacker", 2.4f, false, height, AnimationInterpolation.Smooth,
            (0, Guard()), (0.1f, wind), (0.2f, hit), (0.34f, high), (0.46f, chop), (0.6f, chop), (0.72f, coil), (0.82f, thrust), (0.92f, thrust), (1, Guard()));
    }

    /// <summary>Finishing move 1, the victim: reels from the cuts, sinks to the knees and falls forward (2.4 s).</summary>
    public static AnimationClip FinisherVictim(float height = 1.8f)
    {
        var reel = P().Hips(-0.05f, -0.05f).Set("spine", -12, -15).Set("chest", -15, -15).Set("head", -20, -10)
            .Set("upperArm" + R, -30, 0, 50).Set("lowerArm" + R, -50).Set("upperArm" + L, -20, 0, -40).Set("lowerArm" + L, -40);
        var kneel = P().Hips(-0.48f).Set("hips", -10).Set("spine", 15).Set("chest", 10).Set("head", 25)
            .Set("upperLeg" + R, -80).Set("lowerLeg" + R, 125).Set("upperLeg" + L, -80).Set("lowerLeg" + L, 125).Set("foot" + R, 40).Set("foot" + L, 40)
            .Set("upperArm" + R, -15, 0, 10).Set("lowerArm" + R, -20).Set("upperArm" + L, -15, 0, -10).Set("lowerArm" + L, -20);
        var slump = kneel.Copy().Set("spine", 35).Set("chest", 25).Set("head", 35);
        var down = P().Hips(0.12f - HumanoidRig.HipHeightFor(1.8f), 0.45f).Set("hips", 88).Set("head", -30, 20)
            .Set("upperArm" + R, -170, 0, 20).Set("lowerArm" + R, -10).Set("upperArm" + L, -160, 0, -25).Set("lowerArm" + L, -20)
            .Set("upperLeg" + R, 0, 0, 8).Set("upperLeg" + L, 6, 0, -6).Set("lowerLeg" + L, 15).Set("foot" + R, 40).Set("foot" + L, 40);
        return Clip("finisher_victim", 2.4f, false, height, AnimationInterpolation.Smooth,
            (0, P()), (0.15f, reel), (0.3f, reel.Mirror()), (0.5f, kneel), (0.78f, slump), (0.92f, down), (1, down));
    }

    /// <summary>Finishing move 2, the attacker: a full spinning cut and a low finishing slash (2.0 s).</summary>
    public static AnimationClip FinisherSpinAttacker(float height = 1.8f)
    {
        var (wind, hit, follow) = SwingKeys();
        Pose Spin(float yaw) => hit.Copy().Hips(-0.12f).Set("hips", 0, yaw).Set("upperArm" + R, -90, 0, 60).Set("lowerArm" + R, -5)
            .Set("upperArm" + L, -60, 0, -60).Set("lowerArm" + L, -20);
        var low = follow.Copy().Hips(-0.3f).Set("hips", 0, 0).Set("spine", 25).Set("upperLeg" + R, -70, -10, 8).Set("lowerLeg" + R, 80)
            .Set("upperLeg" + L, 25, -10, -8).Set("lowerLeg" + L, 70).Set("upperArm" + R, -40, 0, -50);
        return Clip("finisher_spin_attacker", 2.0f, false, height, AnimationInterpolation.Linear,
            (0, Guard()), (0.12f, wind), (0.24f, Spin(-100)), (0.34f, Spin(-200)), (0.44f, Spin(-300)), (0.52f, Spin(-355)),
            (0.62f, low), (0.8f, low), (1, Guard()));
    }

    /// <summary>Finishing move 2, the victim: doubled over by the cut, then thrown on the back (2.0 s).</summary>
    public static AnimationClip FinisherSpinVictim(float height = 1.8f)
    {
        var doubled = P().Hips(-0.15f, -0.05f).Set("spine", 30).Set("chest", 20).Set("head", 10)
            .Set("upperArm" + R, -50, 0, -15).Set("lowerArm" + R, -90).Set("upperArm" + L, -50, 0, 15).Set("lowerArm" + L, -90)
            .Set("upperLeg" + R, -30).Set("lowerLeg" + R, 40).Set("upperLeg" + L, -20).Set("lowerLeg" + L, 35);
        var thrown = P().Hips(-0.35f, -0.3f).Set("hips", -45).Set("spine", -15).Set("chest", -15).Set("head", -30)
            .Set("upperArm" + R, -60, 0, 70).Set("lowerArm" + R, -20).Set("upperArm" + L, -60, 0, -70).Set("lowerArm" + L, -20)
            .Set("upperLeg" + R, -50).Set("lowerLeg" + R, 30).Set("upperLeg" + L, -70).Set("lowerLeg" + L, 40);
        return Clip("finisher_spin_victim", 2.0f, false, height, AnimationInterpolation.Smooth,
            (0, P()), (0.3f, doubled), (0.55f, doubled), (0.72f, thrown), (0.88f, DeadPose(0.03f)), (1, DeadPose(0f)));
    }

    /// <summary>Blade raised high in triumph, other fist on the hip (2 s loop).</summary>
    public static AnimationClip Victory(float height = 1.8f)
    {
        var a = P().Set("spine", -4).Set("chest", -6, 10).Set("head", -12, 10)
            .Set("upperArm" + R, -175, 0, 12).Set("lowerArm" + R, -15).Set("hand" + R, -20)
            .Set("upperArm" + L, 10, 0, -35).Set("lowerArm" + L, -100).Set("hand" + L, 0, 0, 20)
            .Set("upperLeg" + R, -3, 0, 8).Set("upperLeg" + L, 0, 0, -8);
        var b = a.Copy().Hips(0.02f).Set("upperArm" + R, -168, 0, 18).Set("chest", -8, 12).Set("head", -15, 12);
        return Clip("victory", 2f, true, height, AnimationInterpolation.Smooth, (0, a), (0.5f, b), (1, a));
    }

    /// <summary>Every clip of the library by name (for a showcase or a controller built from names).</summary>
    public static IReadOnlyList<AnimationClip> All(float height = 1.8f) => new[]
    {
        Idle(height), Walk(height), Run(height), SneakWalk(height), CombatIdle(height), AttackRight(height), AttackLeft(height),
        AttackOverhead(height), TwoHandedSwing(height), Block(height), HitReaction(height), Dying(height), Dead(height), Throw(height),
        BowDraw(height), BowShoot(height), DrawWeapon(height), HolsterWeapon(height), Shout(height), FinisherAttacker(height),
        FinisherVictim(height), FinisherSpinAttacker(height), FinisherSpinVictim(height), Victory(height),
    };
}
