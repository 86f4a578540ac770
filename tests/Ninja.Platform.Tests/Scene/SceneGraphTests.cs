/*
 * Checks the scene graph: when objects are destroyed, how sequences and messages reach components,
 * how scenes replace each other, how transforms follow their parents, and which objects searches
 * return. Each test sets up a fresh Engine and mostly drives it frame by frame, because
 * destruction and scene changes are requested first and carried out during a later step. The
 * transform tests need no frames; they compare world poses, and the Version numbers that signal a
 * changed pose, straight after each assignment. Probe counts destructions and damage, and
 * VectorAssert compares vectors within a tolerance.
 */
using System.Collections;
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Platform.Tests;

public class SceneGraphTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// A counter rather than a flag, so a second OnDestroy on the same component would show up
        /// as 2.
        /// </summary>
        public int Destroyed;
        public int Damage;
        public List<string> Calls = new();
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Destroyed++;
        /// <summary>
        /// Private and called by name only, which makes it the target for the SendMessage test; the
        /// cast drops any fraction, so 25f adds 25.
        /// </summary>
        private void TakeDamage(float amount) => Damage += (int)amount;
    }

    [Fact]
    public void Delayed_destroy_waits_in_scaled_time()
    {
        var engine = new Engine();
        var obj = engine.Scene.CreateObject("fx");
        var p = obj.AddComponent<Probe>();
        engine.Step(0.016f);
        engine.Scene.Destroy(obj, 0.4f);
        engine.Clock.TimeScale = 0.5f;
        // At scale 0.5 these 0.7 s advance scaled time by 0.35 s, short of the 0.4 s delay; the
        // next 0.15 s add 0.075 s and reach 0.425 s.
        engine.RunFor(0.7f);
        Assert.False(obj.IsDestroyed);
        engine.RunFor(0.15f);
        Assert.True(obj.IsDestroyed);
        Assert.Equal(1, p.Destroyed);
    }

    [Fact]
    public void Destroy_without_delay_happens_at_end_of_frame_with_children()
    {
        var engine = new Engine();
        var parent = engine.Scene.CreateObject("p");
        var child = parent.CreateChild("c");
        var p = child.AddComponent<Probe>();
        engine.Step(0.016f);
        // Destroy only marks the parent here. The child is still alive until the next step ends,
        // then goes with its parent, and its OnDestroy runs once.
        engine.Scene.Destroy(parent);
        Assert.False(child.IsDestroyed);
        engine.Step(0.016f);
        Assert.True(child.IsDestroyed);
        Assert.Equal(1, p.Destroyed);
        Assert.Null(engine.Scene.Find("p"));
    }

    [Fact]
    public void Sequence_survives_disable_but_not_destroy()
    {
        var engine = new Engine();
        var obj = engine.Scene.CreateObject("guard");
        var p = obj.AddComponent<Probe>();
        engine.Step(0.016f);
        var ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        p.StartSequence(Tick());
        p.Enabled = false;
        engine.Frames(3);
        // One tick comes from StartSequence itself, which runs to the first yield, and three from
        // the frames. Disabling the component does not stop it, unlike deactivating its object.
        Assert.Equal(4, ticks);
        engine.Scene.Destroy(obj);
        engine.Frames(3);
        // Destruction takes effect at the end of the first of these frames, so the sequence gets
        // one last tick in it and none in the other two.
        Assert.Equal(5, ticks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Send_message_reaches_private_receivers_and_logs_missing_ones(bool require)
    {
        var engine = new Engine();
        var obj = engine.Scene.CreateObject("body");
        var p = obj.AddComponent<Probe>();
        engine.Step(0.016f);
        obj.SendMessage("TakeDamage", 25f);
        Assert.Equal(25, p.Damage);
        // With require true the missing receiver is logged; with false the call passes silently.
        // Neither case throws.
        obj.SendMessage("ActivateRagdoll", null, require);
        Assert.Equal(require, engine.Log.Contains("ActivateRagdoll has no receiver"));
    }

    [Fact]
    public void Background_load_keeps_old_scene_running_until_ready_and_survivors_move()
    {
        var engine = new Engine();
        // The name is registered as B but requested as b below, so the lookup for a background
        // load ignores case too.
        engine.Scenes.Register("A", s => s.CreateObject("a").AddComponent<Probe>());
        engine.Scenes.Register("B", s => s.CreateObject("b"));
        engine.LoadSceneNow("A");
        var keeper = engine.Scene.CreateObject("music");
        keeper.SurvivesSceneLoad = true;
        engine.Step(0.016f);
        var op = engine.LoadSceneAsync("b")!;
        engine.Step(0.016f);
        // After one frame the load is still pending and A stays current; the second frame
        // completes the switch. IsDone and the scene change must show up in the same step.
        Assert.Equal("A", engine.Scene.Name);
        Assert.False(op.IsDone);
        engine.Step(0.016f);
        Assert.True(op.IsDone);
        Assert.Equal("B", engine.Scene.Name);
        // The very same object moves across, not a copy, while the unmarked object from A is gone.
        Assert.Same(keeper, engine.Scene.Find("music"));
        Assert.Null(engine.Scene.Find("a"));
    }

    [Fact]
    public void Scene_loads_by_build_index_and_rejects_unknown_index()
    {
        var engine = new Engine();
        engine.Scenes.Register("First", s => s.CreateObject("1"));
        engine.Scenes.Register("Second", s => s.CreateObject("2"));
        // Build indexes start at zero and follow registration order, so 1 is the second scene
        // registered. An unknown index is logged and leaves the current scene in place.
        engine.LoadScene(1);
        engine.Step(0.016f);
        Assert.Equal("Second", engine.Scene.Name);
        engine.LoadScene(7);
        engine.Step(0.016f);
        Assert.Equal("Second", engine.Scene.Name);
        Assert.True(engine.Log.Contains("build index 7"));
    }

    [Fact]
    public void Transform_parenting_keeps_world_pose_and_look_at_faces_target()
    {
        var engine = new Engine();
        var parent = engine.Scene.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = engine.Scene.CreateObject("c");
        child.Transform.Position = new Vector3(10, 0, 5);
        // SetParent without a second argument keeps the world pose and recomputes the local one,
        // so the child stays at (10, 0, 5).
        child.Transform.SetParent(parent.Transform);
        Assert.Equal(10f, child.Transform.Position.X, 4);
        Assert.Equal(5f, child.Transform.Position.Z, 4);
        // Parent faces +X after a 90 degree yaw, so the child's local offset is along -X.
        Assert.Equal(-5f, child.Transform.LocalPosition.X, 4);
        parent.Transform.Forward.AssertNear(Vector3.UnitX);
        // From (10, 0, 5) the target lies straight along +Z, so the world yaw must be 0 although
        // the parent is turned by 90 degrees. EulerAngles is therefore checked as a world value,
        // not relative to the parent.
        child.Transform.LookAt(new Vector3(10, 0, 20));
        child.Transform.Forward.AssertNear(Vector3.UnitZ);
        Assert.Equal(0f, child.Transform.EulerAngles.Y, 3);
    }

    [Theory]
    // Which transform of a root > arm > hand chain changes, with the hand read between two changes or not.
    [InlineData("root", false)]
    [InlineData("root", true)]
    [InlineData("arm", false)]
    [InlineData("arm", true)]
    [InlineData("hand", true)]
    public void World_pose_and_version_below_follow_every_change_even_on_a_branch_not_read_since(string changed, bool readBetween)
    {
        var engine = new Engine();
        var root = engine.Scene.CreateObject("root").Transform;
        var arm = engine.Scene.CreateObject("arm", root.Object).Transform;
        var hand = engine.Scene.CreateObject("hand", arm.Object).Transform;
        arm.LocalPosition = new Vector3(0, 1, 0);
        hand.LocalPosition = new Vector3(0, 0, 1);
        var target = changed switch { "root" => root, "arm" => arm, _ => hand };

        // The first change marks the branch dirty; unless the hand is read, the second lands on a branch still dirty.
        var seen = hand.Version;
        // The compound assignment reads the target's own world position first. For root and arm
        // that leaves the hand unread, but for the hand it is itself a read, which is why hand has
        // no row with false.
        target.Position += new Vector3(1, 0, 0);
        Assert.NotEqual(seen, hand.Version);
        // The value is discarded; the read is there to bring the hand's pose up to date before the
        // second change.
        if (readBetween) _ = hand.Position;
        seen = hand.Version;
        target.Position += new Vector3(2, 0, 0);
        target.Rotation = MathUtil.FromEuler(0, 90, 0) * target.Rotation;
        Assert.NotEqual(seen, hand.Version);

        // The hand's world pose is what its chain of locals makes of it.
        var expected = Matrix4x4.CreateFromQuaternion(hand.LocalRotation) * Matrix4x4.CreateTranslation(hand.LocalPosition)
            * Matrix4x4.CreateFromQuaternion(arm.LocalRotation) * Matrix4x4.CreateTranslation(arm.LocalPosition)
            * Matrix4x4.CreateFromQuaternion(root.LocalRotation) * Matrix4x4.CreateTranslation(root.LocalPosition);
        // System.Numerics matrices act on row vectors, so the product runs from the hand's local
        // pose on the left to the root's on the right, each rotation before its translation. Scale
        // is left out because nothing here sets one.
        hand.Position.AssertNear(expected.Translation);
        hand.Forward.AssertNear(Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, expected)));
    }

    [Fact]
    public void A_child_moved_under_another_parent_takes_a_new_version_and_follows_its_new_parent()
    {
        var engine = new Engine();
        var first = engine.Scene.CreateObject("first").Transform;
        var second = engine.Scene.CreateObject("second").Transform;
        second.Position = new Vector3(0, 0, 10);
        var child = engine.Scene.CreateObject("child", first.Object).Transform;
        var grandchild = engine.Scene.CreateObject("grandchild", child.Object).Transform;
        grandchild.LocalPosition = new Vector3(1, 0, 0);
        // Reads the pose once, so the reparenting below starts from an up-to-date branch and must
        // invalidate it itself.
        _ = grandchild.Position;

        var seen = grandchild.Version;
        // With worldPositionStays false the child keeps its local pose, here the origin, and so
        // jumps to the new parent: the grandchild's local (1, 0, 0) lands at (1, 0, 10). The
        // change has to reach the grandchild's version too, although only its parent was moved.
        child.SetParent(second, worldPositionStays: false);
        Assert.NotEqual(seen, grandchild.Version);
        grandchild.Position.AssertNear(new Vector3(1, 0, 10));
        seen = grandchild.Version;
        second.Position = new Vector3(0, 0, 20);
        Assert.NotEqual(seen, grandchild.Version);
        grandchild.Position.AssertNear(new Vector3(1, 0, 20));
        // The old parent no longer reaches it.
        seen = grandchild.Version;
        // An unchanged version shows that the child was detached from the first parent, so changes
        // there no longer spread to it.
        first.Position = new Vector3(5, 5, 5);
        Assert.Equal(seen, grandchild.Version);
    }

    [Fact]
    public void Find_by_tag_name_and_type_skips_inactive_objects()
    {
        var engine = new Engine();
        var a = engine.Scene.CreateObject("guard");
        a.Tag = "Enemy";
        var b = engine.Scene.CreateObject("guard2");
        b.Tag = "Enemy";
        b.AddComponent<Probe>();
        b.SetActive(false);
        // Both objects carry the tag, but the second is inactive, so one result is left. The
        // component search finds the inactive one only when asked to include it.
        Assert.Single(engine.Scene.FindObjectsWithTag("Enemy"));
        Assert.Null(engine.Scene.Find("guard2"));
        Assert.Null(engine.Scene.FindObjectOfType<Probe>());
        Assert.NotNull(engine.Scene.FindObjectOfType<Probe>(includeInactive: true));
        // The Probe sits on b itself, so the search in children starts with the object it is
        // called on.
        Assert.NotNull(b.GetComponentInChildren<Probe>(includeInactive: true));
    }
}

internal static class VectorAssert
{
    /// <summary>
    /// Passes when the distance is strictly below the tolerance. A vector holding NaN fails,
    /// because a comparison with NaN is false.
    /// </summary>
    public static void AssertNear(this Vector3 actual, Vector3 expected, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(actual, expected) < tolerance, $"expected {expected}, got {actual}");
}
