/*
 * Follows the motor's ragdoll from activation through the fall to the reset, on a five-part rig
 * hung under the ninja. RiggedNinja builds the skeleton from Part calls and hands its root to the
 * motor. One test ends the ragdoll by calling ResetRagdoll, the other by restoring the character's
 * capsule and rigidbody. Both then check that the parts have no Rigidbody left, since the rig
 * starts with colliders alone.
 */
using System.Numerics;

namespace Ninja.Platform.Tests;

public class RagdollTests
{
    /// <summary>A small rig: hips with spine and head above, two legs below, each part with its own solid.</summary>
    private static (MotorFixture F, Transform Rig, Transform[] Parts) RiggedNinja()
    {
        var f = new MotorFixture();
        var rig = f.Engine.Scene.CreateObject("rig", f.Motor.Object).Transform;
        // Positions are local to the parent, so the heights add up: the legs start at 1.0 - 0.1 =
        // 0.9, and their 0.84 m capsules end 0.06 m above the floor. The rig therefore starts
        // clear of the ground.
        var hips = Part(f, "hips", rig, new Vector3(0, 1.0f, 0), box: new Vector3(0.35f, 0.2f, 0.2f));
        var spine = Part(f, "spine", hips, new Vector3(0, 0.1f, 0), box: new Vector3(0.35f, 0.5f, 0.2f), center: new Vector3(0, 0.25f, 0));
        var head = Part(f, "head", spine, new Vector3(0, 0.5f, 0), sphere: 0.12f, center: new Vector3(0, 0.12f, 0));
        var legL = Part(f, "legL", hips, new Vector3(-0.1f, -0.1f, 0), capsule: 0.07f, center: new Vector3(0, -0.42f, 0));
        var legR = Part(f, "legR", hips, new Vector3(0.1f, -0.1f, 0), capsule: 0.07f, center: new Vector3(0, -0.42f, 0));
        f.Motor.RagdollRoot = rig;
        return (f, rig, new[] { hips, spine, head, legL, legR });
    }

    /// <summary>
    /// The first shape given wins: box, then sphere, otherwise a capsule of fixed height 0.84. The
    /// centre shifts the solid away from the part's origin, so a leg with centre -0.42 hangs from
    /// its hip joint.
    /// </summary>
    private static Transform Part(MotorFixture f, string name, Transform parent, Vector3 local, Vector3? box = null, float sphere = 0f, float capsule = 0f, Vector3 center = default)
    {
        var o = f.Engine.Scene.CreateObject(name, parent.Object);
        o.Transform.LocalPosition = local;
        if (box != null) { var c = o.AddComponent<BoxCollider>(); c.Size = box.Value; c.Center = center; }
        else if (sphere > 0f) { var c = o.AddComponent<SphereCollider>(); c.Radius = sphere; c.Center = center; }
        else { var c = o.AddComponent<CapsuleCollider>(); c.Radius = capsule; c.Height = 0.84f; c.Center = center; }
        return o.Transform;
    }

    [Fact]
    public void The_ragdoll_falls_comes_to_rest_on_the_floor_and_resets_with_a_callback()
    {
        var (f, rig, parts) = RiggedNinja();
        f.Run(0.2f);
        // The pose is stored before the fall, because the reset is expected to restore exactly
        // these local values.
        var rest = parts.Select(p => (p.LocalPosition, p.LocalRotation)).ToArray();
        var activations = 0;
        f.Motor.RagdollActivated += () => activations++;
        f.Motor.ActivateRagdoll();
        f.Motor.ActivateRagdoll(); // twice is once
        Assert.Equal(1, activations);
        Assert.True(f.Motor.IsRagdollActive);

        // Three seconds let the parts settle, and only the following second is measured, so the
        // impact itself doesn't count.
        f.Run(3f);
        var lowest = float.MaxValue;
        f.Run(1f, () =>
        {
            // The lowest point of the solids is tracked, not the part origins, which can lie well
            // above the floor while a collider touches it.
            foreach (var p in parts) lowest = MathF.Min(lowest, p.Object.GetComponent<Collider>()!.Bounds.Min.Y);
        });

        Assert.True(lowest > -0.05f, $"a part sank to {lowest}");
        foreach (var p in parts)
        {
            var rb = p.Object.GetComponent<Rigidbody>();
            Assert.NotNull(rb);
            Assert.True(rb!.Velocity.Length() < 0.1f, $"{p.Name} still moving at {rb.Velocity}");
        }
        Assert.True(lowest < 0.05f, $"nothing lies on the floor: lowest {lowest}");
        // Only hips, spine and head are checked: the trunk must have come down from its standing
        // height of 1 m or more.
        foreach (var p in parts[..3]) Assert.True(p.Position.Y < 0.4f, $"{p.Name} still up at {p.Position}");
        // The spine must still hang on its joint after the impact.
        Assert.True(parts[1].Object.GetComponent<BallJoint>()!.IsConnected);

        var resets = 0;
        f.Motor.RagdollReset += () => resets++;
        // This has to be read before the reset, which puts the hips back into their standing pose.
        var fellAt = parts[0].Position;
        f.Motor.ResetRagdoll();
        f.Motor.ResetRagdoll(); // nothing left to reset
        Assert.Equal(1, resets);
        Assert.False(f.Motor.IsRagdollActive);
        for (var i = 0; i < parts.Length; i++)
        {
            Assert.Equal(rest[i].LocalPosition, parts[i].LocalPosition);
            Assert.Equal(rest[i].LocalRotation, parts[i].LocalRotation);
        }
        // The character stands up where the hips came to lie, with its feet on the floor, and not
        // where it fell from.
        Assert.Equal(fellAt.X, f.Ninja.Position.X, 3);
        Assert.Equal(fellAt.Z, f.Ninja.Position.Z, 3);
        Assert.Equal(0f, f.Ninja.Position.Y, 2);

        // The bodies are gone: the pose holds and the character walks again.
        f.Motor.MoveInput = new Vector2(0, 1);
        // Frames run before the checks below, so a leftover body would have had time to pull the
        // pose apart.
        f.Run(0.5f);
        Assert.All(parts, p => Assert.Null(p.Object.GetComponent<Rigidbody>()));
        Assert.Equal(rest[2].LocalPosition, parts[2].LocalPosition);
        Assert.True(f.Ninja.Position.Z > fellAt.Z + 0.5f);
    }

    [Fact]
    public void Reviving_the_character_stands_the_ragdoll_up_by_itself()
    {
        var (f, _, parts) = RiggedNinja();
        var resets = 0;
        f.Motor.RagdollReset += () => resets++;
        f.Run(0.1f);
        // Dying as the combat code does it: kinematic, no gravity, capsule off, then the ragdoll.
        var body = f.Motor.GetComponent<Rigidbody>()!;
        var capsule = f.Motor.GetComponent<CapsuleCollider>()!;
        // These three switches are what the revival later reverses, so they must be set before the
        // ragdoll starts.
        body.IsKinematic = true;
        body.UseGravity = false;
        capsule.Enabled = false;
        f.Motor.ActivateRagdoll();
        // A second in the dead state shows that the ragdoll doesn't end just because time passes.
        f.Run(1f);
        Assert.True(f.Motor.IsRagdollActive);
        Assert.Equal(0, resets);

        // Revival switches them back.
        capsule.Enabled = true;
        // ResetRagdoll isn't called in this test. The motor has to notice the restored capsule and
        // body during the frames that follow and raise the callback once.
        body.IsKinematic = false;
        body.UseGravity = true;
        f.Run(0.1f);
        Assert.False(f.Motor.IsRagdollActive);
        Assert.Equal(1, resets);
        Assert.All(parts, p => Assert.Null(p.Object.GetComponent<Rigidbody>()));
    }
}
