/*
 * Checks the built humanoid figure and the pose clips made for it: that all joints exist and fit
 * the height asked for, that clips key only those joints, and that a masked combat layer can move
 * an arm over a walk. HumanoidRig supplies the joints and their names, HumanoidPoses the clips.
 * The last test joins both through an Animator and compares the legs with the walk clip sampled
 * directly.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Platform.Tests;

public class HumanoidRigTests
{
    [Theory]
    [InlineData(1.8f)]
    [InlineData(1.5f)]
    public void Rig_has_every_joint_and_stands_its_height(float height)
    {
        var engine = new Engine();
        var owner = engine.Scene.CreateObject("guard");
        // Away from the origin in X and Z but at ground level, so world Y can still be read as
        // height above the ground.
        owner.Transform.Position = new Vector3(3, 0, 4);
        var rig = HumanoidRig.Build(owner, new HumanoidRigStyle { Height = height, Hood = true, ShoulderPads = true });
        foreach (var name in HumanoidRig.JointNames) Assert.NotNull(owner.Transform.FindDeep(name));
        Assert.Equal("hand_R", rig.RightHand.Name);
        Assert.Equal("head", rig.HeadJoint.Name);
        // Feet on the ground, head top near the height.
        var sole = rig.Joint(HumanoidRig.FootR).Position.Y - 0.08f * height / 1.8f;
        Assert.InRange(sole, -0.01f, 0.02f);
        Assert.InRange(rig.HeadJoint.Position.Y + 0.23f * height / 1.8f, 0.95f * height, 1.03f * height);
        Assert.All(rig.Renderers, r => Assert.NotNull(r.Material));
        Assert.Contains(rig.Renderers, r => r.Name == "headband");
    }

    [Fact]
    public void Every_pose_clip_names_only_rig_joints()
    {
        // A track finds its part by path, so a misspelled joint name would leave that part
        // unmoved; the message names the clip and the path.
        var joints = new HashSet<string>(HumanoidRig.JointNames);
        foreach (var clip in HumanoidPoses.All())
        {
            Assert.True(clip.Length > 0f, clip.Name);
            Assert.All(clip.Tracks, t => Assert.True(joints.Contains(t.Path), $"{clip.Name} keys '{t.Path}'"));
        }
    }

    [Fact]
    public void Upper_body_layer_swings_the_arm_while_the_legs_keep_walking()
    {
        var engine = new Engine();
        var ninja = engine.Scene.CreateObject("ninja");
        var rig = HumanoidRig.Build(ninja);
        var c = new AnimatorController().AddBool("Attack1");
        c.AddLayer("Base Layer").AddState("Walk", 0, loop: true).WithClip(HumanoidPoses.Walk());
        var combat = c.AddLayer("Combat", 1f);
        combat.Mask = HumanoidRig.UpperBody;
        // Has no clip, so the layer leaves the arm to the walk even at weight 1. That makes
        // armBefore a pure walking pose.
        combat.AddState("EMPTY_IDLE");
        combat.AddState("Attack", 0, tag: "Attack1").WithClip(HumanoidPoses.AttackRight());
        combat.AddTransition("EMPTY_IDLE", "Attack").WhenTrue("Attack1").Blend(0.1f);
        var a = ninja.AddComponent<Animator>();
        a.Controller = c;
        engine.RunFor(0.5f);
        var legBefore = rig.Joint(HumanoidRig.UpperLegR).LocalRotation;
        var armBefore = rig.Joint(HumanoidRig.UpperArmR).LocalRotation;

        a.SetBool("Attack1", true);
        engine.RunFor(0.5f);
        Assert.True(a.GetCurrentAnimatorStateInfo(1).IsTag("Attack1"));
        Assert.InRange(a.GetCurrentAnimatorStateInfo(1).NormalizedTime, 0.25f, 0.6f);
        // The arm is in the swing, far from its walking pose; the legs still follow the walk cycle.
        Assert.True(MathUtil.Angle(armBefore, rig.Joint(HumanoidRig.UpperArmR).LocalRotation) > 40f);
        // Works out where the walk should be now: the share of the current pass, turned into clip
        // seconds by 1.1. A normalized time of 1.25 gives 0.25 * 1.1 = 0.275 s. The factor has to
        // match the length of the walk clip, so it must change along with it.
        var walkOnly = HumanoidPoses.Walk().Track(HumanoidRig.UpperLegR).SampleRotation(a.GetCurrentAnimatorStateInfo(0).NormalizedTime % 1f * 1.1f);
        Assert.True(MathUtil.Angle(walkOnly, rig.Joint(HumanoidRig.UpperLegR).LocalRotation) < 1f);
        // Rules out a leg that merely stood still: it must have moved on since the attack began.
        Assert.NotEqual(legBefore, rig.Joint(HumanoidRig.UpperLegR).LocalRotation);
    }
}
