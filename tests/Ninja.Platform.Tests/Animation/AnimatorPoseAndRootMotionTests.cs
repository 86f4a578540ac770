/*
 * Drives animators through a headless Engine and checks what they write: part rotations, root
 * motion, right-hand aim, event calls and curve-driven parameters. A test builds a controller of
 * layers, states and clips, puts it on an Animator in a new scene, steps the engine by a fixed
 * time and reads the transforms or the animator afterwards. Figure and Walker build the two setups
 * that several tests share, and the other tests build their own. The small nested components stand
 * on the animated object and record or answer the calls the animator makes during a step.
 * Parameters, weights and goals have to be set before the step that should show them.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Platform.Tests;

public class AnimatorPoseAndRootMotionTests
{
    /// <summary>
    /// Twenty steps make one second, so 0.5 s is 10 frames. The expected ranges in the tests allow
    /// for about one frame of this size.
    /// </summary>
    private const float Dt = 0.05f;

    /// <summary>
    /// Both keys hold the same angle, so the pose is the same at any time in the loop. A change in
    /// the measured yaw can then come only from fades or layer weights, not from where the clip
    /// happens to be.
    /// </summary>
    private static AnimationClip Turn(string name, string path, float degrees)
    {
        var clip = new AnimationClip(name, 1f, WrapMode.Loop);
        clip.Track(path).Euler(0f, 0, degrees, 0).Euler(1f, 0, degrees, 0);
        return clip;
    }

    /// <summary>
    /// Taken as a difference from 0, so an angle reported just below 360 compares as a small
    /// negative one and stays within the tolerance of the asserts.
    /// </summary>
    private static float Yaw(Transform t) => MathUtil.DeltaAngle(0f, t.LocalEulerAngles.Y);

    // A figure with an "arm" part; base layer holds it at 0 or 90 degrees, an upper layer at 60.
    private static (Engine, Animator, Transform Arm, Transform Leg) Figure(Action<AnimatorController>? extra = null, AnimatorLayerBlending blending = AnimatorLayerBlending.Override)
    {
        var c = new AnimatorController().AddBool("Raise");
        var layer = c.AddLayer("Base Layer");
        var rest = new AnimationClip("rest", 1f, WrapMode.Loop);
        rest.Track("arm").Euler(0, 0, 0, 0);
        rest.Track("leg").Euler(0, 0, 0, 0);
        layer.AddState("Rest", 1f, loop: true).WithClip(rest);
        layer.AddState("Raised", 1f, loop: true).WithClip(Turn("raised", "arm", 90f));
        layer.AddTransition("Rest", "Raised").WhenTrue("Raise").Blend(1f);
        // Starts at weight 0, so a test sees the base layer alone until it raises layer 1 with
        // SetLayerWeight.
        var upper = c.AddLayer("Upper", 0f);
        upper.Blending = blending;
        // The mask lets through the arm only, while the layer's clip below turns arm and leg
        // alike. A leg that leaves 0 therefore means that the mask was ignored.
        upper.Mask = new HashSet<string> { "arm" };
        var both = new AnimationClip("both", 1f, WrapMode.Loop);
        both.Track("arm").Euler(0, 0, 60, 0);
        both.Track("leg").Euler(0, 0, 60, 0);
        upper.AddState("Wave", 1f, loop: true).WithClip(both);
        extra?.Invoke(c);
        var engine = new Engine();
        var body = engine.Scene.CreateObject("body");
        var arm = body.CreateChild("arm").Transform;
        var leg = body.CreateChild("leg").Transform;
        var animator = body.AddComponent<Animator>();
        animator.Controller = c;
        return (engine, animator, arm, leg);
    }

    /// <summary>
    /// With false the leg has no track at all when the clip starts; with true it has a rotation
    /// track that later gets its first position key. Both edits come after a frame has played, so
    /// an animator that looked at the clip's tracks only once, at the start, would fail.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_track_or_key_added_to_a_clip_already_playing_poses_its_part_from_the_next_frame(bool keyOnBoundTrack)
    {
        var clip = Turn("pose", "arm", 30f);
        if (keyOnBoundTrack) clip.Track("leg").Euler(0f, 0, 45, 0);
        var c = new AnimatorController();
        c.AddLayer("Base Layer").AddState("Pose", 1f, loop: true).WithClip(clip);
        var engine = new Engine();
        var body = engine.Scene.CreateObject("body");
        body.CreateChild("arm");
        var leg = body.CreateChild("leg").Transform;
        body.AddComponent<Animator>().Controller = c;
        engine.Step(Dt);
        Assert.Equal(keyOnBoundTrack ? 45f : 0f, Yaw(leg), 0.5f);
        // No position is keyed yet, so the part must keep the place it was built with.
        Assert.Equal(Vector3.Zero, leg.LocalPosition);

        if (keyOnBoundTrack) clip.Track("leg").Position(0f, new Vector3(0, 1, 0));
        else clip.Track("leg").Euler(0f, 0, 45, 0).Position(0f, new Vector3(0, 1, 0));
        // A single step has to be enough: the edited clip is not assigned again and the state is
        // not restarted.
        engine.Step(Dt);
        Assert.Equal(45f, Yaw(leg), 0.5f);
        leg.LocalPosition.AssertNear(new Vector3(0, 1, 0));
    }

    [Fact]
    public void Cross_fade_blends_the_pose_over_the_transition()
    {
        // The arm goes from 0 to 90 degrees in 1 s, which is 4.5 degrees a frame. Half way it
        // should be near 45, and the range of 40 to 50 leaves room for one frame either way. The
        // further 0.6 s makes 1.1 s in all, past the end of the fade.
        var (engine, animator, arm, _) = Figure();
        engine.Step(Dt);
        animator.SetBool("Raise", true);
        engine.Step(Dt);                // the fade starts
        engine.RunFor(0.5f, Dt);        // half way through the 1 s fade
        Assert.InRange(Yaw(arm), 40f, 50f);
        engine.RunFor(0.6f, Dt);
        Assert.Equal(90f, Yaw(arm), 0.5f);
    }

    /// <summary>
    /// The base layer holds both parts at 0 and the upper clip holds them at 60, so an override at
    /// weight 0.5 gives 0 + 0.5 * 60 = 30 for the arm. The leg is expected at 0 in each row because
    /// the mask leaves it out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 30f, 0f)]
    [InlineData(1f, 60f, 0f)]
    [InlineData(2f, 60f, 0f)]      // weights are clamped to 1
    public void Layer_weight_mixes_only_the_masked_parts(float weight, float armYaw, float legYaw)
    {
        var (engine, animator, arm, leg) = Figure();
        animator.SetLayerWeight(1, weight);
        engine.Step(Dt);
        // The weight is read back clamped too, so a caller that sets 2 gets 1 from the getter.
        Assert.Equal(Math.Clamp(weight, 0f, 1f), animator.GetLayerWeight(1));
        Assert.Equal(armYaw, Yaw(arm), 0.5f);
        Assert.Equal(legYaw, Yaw(leg), 0.5f);
    }

    [Fact]
    public void Base_layer_always_counts_fully_and_additive_layers_add()
    {
        var (engine, animator, arm, _) = Figure(blending: AnimatorLayerBlending.Additive);
        // Should have no effect on the pose. If the base layer did follow this weight, the 90
        // degrees would be missing from the sum below.
        animator.SetLayerWeight(0, 0f);
        // Enters the state directly, without the 1 s blend of the transition, so one step shows
        // the full 90 degrees.
        animator.Play("Raised", 0);
        animator.SetLayerWeight(1, 0.5f);
        engine.Step(Dt);
        // 90 from the base layer plus half of the additive 60.
        Assert.Equal(120f, Yaw(arm), 0.5f);
    }

    [Fact]
    public void Parts_no_state_poses_go_back_to_rest()
    {
        var (engine, animator, arm, _) = Figure();
        // The value set by hand must not show up again: the raised clip replaces it with 90, and
        // the rest clip then gives 0 and not 10.
        arm.LocalRotation = MathUtil.FromEuler(0, 10, 0);     // built pose of the part
        animator.Play("Raised", 0);
        engine.Step(Dt);
        Assert.Equal(90f, Yaw(arm), 0.5f);
        animator.SetLayerWeight(1, 0f);
        animator.Play("Rest", 0);   // "rest" keys the arm at 0
        engine.Step(Dt);
        Assert.Equal(0f, Yaw(arm), 0.5f);
    }

    /// <summary>
    /// Takes over the root motion by implementing the handler. It only sums the offsets and never
    /// moves the object, so any movement of the transform in a test must have come from the
    /// animator itself. Calls shows that the handler runs once a frame.
    /// </summary>
    private sealed class MoveReceiver : Component, IAnimatorMoveHandler
    {
        public Vector3 Total;
        public int Calls;
        public void OnAnimatorMove()
        {
            var a = GetComponent<Animator>()!;
            Total += a.DeltaPosition;
            Calls++;
        }
    }

    /// <summary>
    /// The state has no clip, only root motion of 2 m/s along the local Z axis and a turn of 90
    /// degrees per second. The facing is set before the first step, so it decides the world
    /// direction of the first offset.
    /// </summary>
    private static (Engine, Animator) Walker(Quaternion facing)
    {
        var c = new AnimatorController().AddFloat("Speed");
        c.AddLayer("Base Layer").AddState("Walk", 1f, loop: true).WithRootMotion(new Vector3(0, 0, 2f), 90f);
        var engine = new Engine();
        var o = engine.Scene.CreateObject("walker");
        o.Transform.Rotation = facing;
        var a = o.AddComponent<Animator>();
        a.Controller = c;
        return (engine, a);
    }

    [Fact]
    public void Root_motion_goes_to_the_move_handler_and_not_the_transform()
    {
        var (engine, animator) = Walker(MathUtil.FromEuler(0, 90, 0));   // facing +X
        var receiver = animator.Object.AddComponent<MoveReceiver>();
        engine.Frames(10, Dt);
        // The receiver does not apply the turn, so the object goes on facing +X and the ten
        // offsets of 0.1 m add up along one axis. Had the turn reached the transform, part of the
        // sum would show up in Z.
        Assert.Equal(10, receiver.Calls);
        // 2 m/s along the object's forward (+X here) for 0.5 s.
        Assert.Equal(1f, receiver.Total.X, 3);
        Assert.Equal(0f, receiver.Total.Z, 3);
        Assert.Equal(Vector3.Zero, animator.Transform.Position);
        // Velocity is per second, not per frame: 2, where the offset of one frame is 0.1 m.
        Assert.Equal(2f, animator.Velocity.Length(), 3);
        // The turn of one frame: 90 deg/s for 0.05 s.
        Assert.Equal(4.5f, MathUtil.Angle(animator.DeltaRotation, Quaternion.Identity), 2);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Without_a_handler_root_motion_moves_the_transform_when_applied(bool apply, float expectedDistance)
    {
        var (engine, animator) = Walker(Quaternion.Identity);
        animator.ApplyRootMotion = apply;
        engine.Frames(10, Dt);
        // The path is an arc, so the straight distance is a little under the 1 m walked. With a 45
        // degree turn the radius is 2 / (pi / 2) = 1.27 m and the chord 2 * 1.27 * sin(22.5
        // degrees) = 0.97 m, which equals 1 only when rounded to one decimal.
        Assert.Equal(expectedDistance, animator.Transform.Position.Length(), 1);
        if (apply) Assert.Equal(45f, MathUtil.DeltaAngle(0, animator.Transform.EulerAngles.Y), 1);
    }

    [Fact]
    public void No_root_motion_at_time_scale_zero()
    {
        var (engine, animator) = Walker(Quaternion.Identity);
        var receiver = animator.Object.AddComponent<MoveReceiver>();
        // One frame at normal speed gives the animator a velocity first, so the zeros below show
        // that it was cleared and not merely never set.
        engine.Step(Dt);
        engine.Clock.TimeScale = 0f;
        // Drops the offset of the moving frame, so only the five frozen frames are counted.
        receiver.Total = Vector3.Zero;
        engine.Frames(5, Dt);
        Assert.Equal(Vector3.Zero, receiver.Total);
        Assert.Equal(Vector3.Zero, animator.Velocity);
    }

    [Fact]
    public void Blend_by_speed_mixes_root_velocity()
    {
        var c = new AnimatorController().AddFloat("Speed");
        c.AddLayer("Base Layer").AddState("Locomotion", 1f, loop: true).BlendBy("Speed",
            new AnimatorBlendMotion(0f, null),
            new AnimatorBlendMotion(2f, null, new Vector3(0, 0, 2f)),
            new AnimatorBlendMotion(6f, null, new Vector3(0, 0, 6f)));
        var engine = new Engine();
        var a = engine.Scene.CreateObject("g").AddComponent<Animator>();
        a.Controller = c;
        // 4 lies half way between the motions at 2 and 6, so each counts for one half: 0.5 * 2 +
        // 0.5 * 6 = 4 m/s. The motion at 0 takes no part.
        a.SetFloat("Speed", 4f);
        engine.Step(Dt);
        Assert.Equal(4f, a.Velocity.Z, 3);
    }

    [Fact]
    public void Right_hand_aim_points_the_arm_at_the_goal()
    {
        var engine = new Engine();
        var ninja = engine.Scene.CreateObject("ninja");
        var rig = new TestArm(ninja);
        var c = new AnimatorController();
        // The clip has no tracks, so nothing but the aim pass turns the arm.
        c.AddLayer("Base Layer").AddState("Idle", 3f, loop: true).WithClip(new AnimationClip("idle", 3f, WrapMode.Loop));
        var a = ninja.AddComponent<Animator>();
        a.Controller = c;
        var goal = new Vector3(3f, 1.5f, 5f);
        a.SetIKPosition(AvatarIKGoal.RightHand, goal);
        // The goal position alone is not enough to see the full effect: the weight says how
        // strongly the arm is pulled towards it, and 1 is the whole way.
        a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        engine.Step(Dt);
        var upper = rig.UpperArm;
        var hand = rig.Hand;
        // Compares directions from the shoulder and not hand and goal positions, since the goal
        // may lie farther away than the arm can reach.
        var toGoal = Vector3.Normalize(goal - upper.Position);
        var arm = Vector3.Normalize(hand.Position - upper.Position);
        Assert.True(MathUtil.Angle(toGoal, arm) < 3f, $"arm off by {MathUtil.Angle(toGoal, arm)} degrees");
    }

    [Theory]
    [InlineData("renamed")]
    [InlineData("attached")]
    public void An_arm_that_appears_below_a_figure_that_had_none_is_aimed_from_the_next_frame(string how)
    {
        var engine = new Engine();
        var ninja = engine.Scene.CreateObject("ninja");
        // In the "renamed" case the body is below the figure from the start and only the name of
        // its upper arm is wrong. In the "attached" case the arm has the right name but stands in
        // a tree of its own until later.
        var body = engine.Scene.CreateObject("body", how == "renamed" ? ninja : null);
        var rig = new TestArm(body);
        var upper = rig.UpperArm;
        if (how == "renamed") upper.Object.Name = "upperArm_R_spare";
        var c = new AnimatorController();
        c.AddLayer("Base Layer").AddState("Idle", 3f, loop: true);
        var a = ninja.AddComponent<Animator>();
        a.Controller = c;
        var goal = new Vector3(3f, 1.5f, 5f);
        // Reads the transforms anew at each call, so the same function measures the arm before and
        // after the change.
        float ArmOffGoal() => MathUtil.Angle(Vector3.Normalize(goal - upper.Position), Vector3.Normalize(rig.Hand.Position - upper.Position));
        a.SetIKPosition(AvatarIKGoal.RightHand, goal);
        a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        // These frames run without an arm to be found, so a failed search has already happened
        // when the arm appears. The check for more than 20 degrees proves that the arm was not
        // aimed by then.
        engine.Step(Dt);
        engine.Step(Dt);
        Assert.True(ArmOffGoal() > 20f);

        if (how == "renamed") upper.Object.Name = TestArm.Upper;
        else body.Transform.SetParent(ninja.Transform, worldPositionStays: false);
        // Neither goal nor weight is set again, so the values given before the arm existed must
        // still hold in this frame.
        engine.Step(Dt);
        Assert.True(ArmOffGoal() < 3f, $"arm off by {ArmOffGoal()} degrees");
    }

    /// <summary>
    /// The clip event finds Footstep by its name, so renaming the method breaks the test without a
    /// compile error. The event's argument arrives as an object and is cast back to the string it
    /// was added with.
    /// </summary>
    private sealed class EventReceiver : Component
    {
        public List<string> Got = new();
        public void Footstep(object? side) => Got.Add((string)side!);
    }

    [Fact]
    public void Clip_events_call_methods_on_the_object_once_per_pass()
    {
        var clip = new AnimationClip("walk", 1f, WrapMode.Loop).AddEvent(0.25f, "Footstep", "left").AddEvent(0.75f, "Footstep", "right");
        var c = new AnimatorController();
        c.AddLayer("Base Layer").AddState("Walk", 1f, loop: true).WithClip(clip);
        var engine = new Engine();
        var o = engine.Scene.CreateObject("w");
        var receiver = o.AddComponent<EventReceiver>();
        o.AddComponent<Animator>().Controller = c;
        // 2.1 s covers two whole passes and ends before the third "left" at 2.25 s, so exactly
        // four events are due. A looping clip that fired an event twice, or only in its first
        // pass, would change the list.
        engine.RunFor(2.1f, Dt);
        Assert.Equal(new[] { "left", "right", "left", "right" }, receiver.Got);
    }

    /// <summary>
    /// Sets weight and goal from within the aim callback, so it uses the parameter as it stands in
    /// that frame, after the clip's curve has written it.
    /// </summary>
    private sealed class GunAim : Component, IAnimatorIKHandler
    {
        public Vector3 Target;
        public void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, a.GetFloat("AimWeight"));
            a.SetIKPosition(AvatarIKGoal.RightHand, Target);
        }
    }

    [Fact]
    public void Clip_curve_drives_its_parameter_and_the_aim_pass_reads_it()
    {
        var shoot = new AnimationClip("shoot", 1f);
        // Rises from 0 to 1 in the first 0.2 s, stays at 1 until 0.8 s and falls back to 0 at 1 s.
        // The waits below pick one point on the rise, one on the flat part and one after the end.
        shoot.Curve("AimWeight").Key(0f, 0f).Key(0.2f, 1f).Key(0.8f, 1f).Key(1f, 0f);
        var c = new AnimatorController().AddFloat("AimWeight").AddBool("attackenemy");
        var layer = c.AddLayer("Base Layer");
        layer.AddState("Idle", 1f, loop: true).WithClip(new AnimationClip("idle", 1f, WrapMode.Loop));
        layer.AddState("WeaponShoot", 1f).WithClip(shoot);
        layer.AddTransition("Idle", "WeaponShoot").WhenTrue("attackenemy").Blend(0f);
        layer.AddTransition("WeaponShoot", "Idle").AtExitTime(1f).Blend(0f);
        var engine = new Engine();
        var guard = engine.Scene.CreateObject("gun guard");
        var rig = new TestArm(guard);
        var a = guard.AddComponent<Animator>();
        a.Controller = c;
        var aim = guard.AddComponent<GunAim>();
        aim.Target = new Vector3(0, 1.5f, 10f);
        // A value set by hand does not last for a parameter that a clip curve drives: the next
        // step puts it back to 0 while Idle plays.
        a.SetFloat("AimWeight", 0.7f);
        engine.Step(Dt);
        Assert.Equal(0f, a.GetFloat("AimWeight"));   // no playing clip has the curve
        a.SetBool("attackenemy", true);
        engine.Step(Dt);
        // Released after one step, so the return to Idle at the end does not start the shot again.
        a.SetBool("attackenemy", false);
        engine.RunFor(0.1f, Dt);
        // The step that entered the state left it at time 0, so this is 0.1 s into the rise: 0.1 /
        // 0.2 = 0.5.
        Assert.Equal(0.5f, a.GetFloat("AimWeight"), 2);
        engine.RunFor(0.4f, Dt);
        Assert.Equal(1f, a.GetFloat("AimWeight"), 3);
        // At full weight the right arm points at the target in front.
        var upper = rig.UpperArm;
        Assert.True(MathUtil.Angle(rig.Hand.Position - upper.Position, aim.Target - upper.Position) < 3f);
        // Brings the shot to 1.1 s, past its exit time of 1 s, so Idle plays again and the
        // parameter falls to 0 with the curve gone.
        engine.RunFor(0.6f, Dt);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, a.GetFloat("AimWeight"));
    }
}
