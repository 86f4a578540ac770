/*
 * Checks the order in which the engine calls component hooks, and how sequences, timed waits,
 * object copies and scene loads behave around them. Each test builds its own Engine, adds
 * components that record what happens to them, moves time on with Step, Frames or RunFor, and
 * compares the record with what is expected. Recorder logs hook names in call order; Holder
 * carries references and a wake counter for the copy test. Some effects are immediate and others
 * wait for a frame, so where an assert stands relative to a step is part of what it tests.
 */
using System.Collections;
using Ninja.Platform;

namespace Ninja.Platform.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls = new();
        /// <summary>
        /// Put in front of each entry, so several recorders can write into one shared list and
        /// still be told apart.
        /// </summary>
        public string Id = "";
        protected internal override void Awake() => Calls.Add(Id + "Awake");
        protected internal override void OnEnable() => Calls.Add(Id + "OnEnable");
        protected internal override void Start() => Calls.Add(Id + "Start");
        protected internal override void FixedUpdate() => Calls.Add(Id + "FixedUpdate");
        protected internal override void Update() => Calls.Add(Id + "Update");
        protected internal override void LateUpdate() => Calls.Add(Id + "LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Id + "OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Id + "OnDestroy");
    }

    [Fact]
    public void First_frame_runs_hooks_in_order()
    {
        var engine = new Engine();
        var r = engine.Scene.CreateObject("a").AddComponent<Recorder>();
        // This 0.02 s frame yields exactly one FixedUpdate, which the exact list below depends on.
        engine.Step(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
    }

    // Components of inactive objects and of a scene built in the background wait through many flushes,
    // then wake once each, in creation order, when activated or when their scene goes live.
    [Fact]
    public void Waiting_components_wake_once_in_creation_order_and_destroyed_ones_never()
    {
        var engine = new Engine();
        var calls = new List<string>();
        Recorder Add(SceneObject o, string id)
        {
            // Id and Calls are set after AddComponent returns, so this relies on Awake not having
            // run yet, as holds for an inactive object or a scene still being built.
            var r = o.AddComponent<Recorder>();
            r.Id = id;
            r.Calls = calls;
            return r;
        }
        engine.Scenes.Register("next", s =>
        {
            var o = s.CreateObject("n");
            Add(o, "n1.");
            Add(o, "n2.");
        });
        var group = engine.Scene.CreateObject("group");
        group.SetActive(false);
        Add(group, "a.");
        var gone = Add(group.CreateChild("child"), "gone.");
        Add(group, "b.");
        engine.Frames(5);
        Assert.Empty(calls);
        engine.Scene.Destroy(gone.Object);
        engine.Frames(2);
        group.SetActive(true);
        // No frame runs between SetActive and this check, so waking happens inside the call; Start
        // is absent because it waits for a frame.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, calls);

        calls.Clear();
        var op = engine.LoadSceneAsync("next")!;
        engine.Frames(3);
        Assert.True(op.IsDone);
        // The old scene is torn down before the new one wakes. Per-frame hooks are filtered out
        // because their number depends on the frames run; the Update suffix also catches
        // FixedUpdate and LateUpdate.
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy", "b.OnDisable", "b.OnDestroy", "n1.Awake", "n1.OnEnable", "n2.Awake", "n2.OnEnable" },
            calls.Where(c => !c.EndsWith("Update") && !c.EndsWith("Start")).ToArray());
    }

    [Fact]
    public void Deactivating_parent_disables_children_and_stops_their_sequences()
    {
        var engine = new Engine();
        var parent = engine.Scene.CreateObject("p");
        var child = parent.CreateChild("c");
        var r = child.AddComponent<Recorder>();
        engine.Step(0.016f);
        var ticks = 0;
        r.StartSequence(Count());
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        parent.SetActive(false);
        engine.Frames(3);
        parent.SetActive(true);
        engine.Frames(3);
        // StartSequence runs the body to its first yield at once, which is the single tick.
        // Reactivating the parent does not resume it: deactivation ended the sequence rather than
        // pausing it.
        Assert.Equal(1, ticks);
        Assert.Contains("OnDisable", r.Calls);
        Assert.Equal(2, r.Calls.Count(c => c == "OnEnable"));
    }

    [Fact]
    public void Scaled_wait_stops_at_time_scale_zero_and_real_wait_does_not()
    {
        var engine = new Engine();
        var r = engine.Scene.CreateObject("a").AddComponent<Recorder>();
        engine.Step(0.01f);
        bool scaledDone = false, realDone = false;
        r.StartSequence(Scaled());
        r.StartSequence(Real());
        IEnumerator Scaled() { yield return Wait.Seconds(1); scaledDone = true; }
        IEnumerator Real() { yield return Wait.RealSeconds(1); realDone = true; }
        engine.Clock.TimeScale = 0f;
        engine.RunFor(2f);
        Assert.True(realDone);
        Assert.False(scaledDone);
        engine.Clock.TimeScale = 0.5f;
        // RunFor counts unscaled time: 1.9 s at scale 0.5 gives 0.95 s of the 1 s wait, and the
        // next 0.2 s brings it to 1.05 s.
        engine.RunFor(1.9f);
        Assert.False(scaledDone);
        engine.RunFor(0.2f);
        Assert.True(scaledDone);
    }

    [Fact]
    public void Copy_remaps_references_inside_the_copy()
    {
        var engine = new Engine();
        var root = engine.Scene.CreateObject("root");
        var hand = root.CreateChild("hand");
        var outside = engine.Scene.CreateObject("outside");
        var holder = root.AddComponent<Holder>();
        holder.Hand = hand;
        holder.Other = outside;
        holder.List = new List<SceneObject> { hand };
        engine.Step(0.016f);
        // The hand lies inside the copied tree, so references to it, list elements included, must
        // point at the copy's own hand.
        var copy = engine.Scene.Instantiate(root);
        var h = copy.GetComponent<Holder>()!;
        Assert.Same(copy.FindChild("hand"), h.Hand);
        Assert.Same(outside, h.Other);
        Assert.Same(copy.FindChild("hand"), h.List[0]);
        Assert.Equal(holder.Awakes + 1, h.Awakes); // the copy keeps field values and runs its own Awake
    }

    private sealed class Holder : Component
    {
        public SceneObject? Hand;
        public SceneObject? Other;
        public List<SceneObject> List = new();
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void Scene_loads_by_name_ignoring_case_and_ignores_unknown_names()
    {
        var engine = new Engine();
        engine.Scenes.Register("Mainmenu2", s => s.CreateObject("menu"));
        engine.Scenes.Register("GamePlayNew2", s => s.CreateObject("game"));
        engine.LoadSceneNow("Mainmenu2");
        engine.LoadScene("gameplaynew2");
        engine.Step(0.016f);
        // The name keeps its registered spelling, not the one passed to LoadScene.
        Assert.Equal("GamePlayNew2", engine.Scene.Name);
        engine.LoadScene("Nowhere");
        engine.Step(0.016f);
        Assert.Equal("GamePlayNew2", engine.Scene.Name);
        Assert.True(engine.Log.Contains("Nowhere"));
    }
}
