/*
 * Checks which enter, stay and exit calls trigger colliders produce as things overlap, move,
 * switch off or disappear. Tests place shapes so that overlap is known by arithmetic, attach a
 * listening component, step the engine and then compare what it recorded. Contacts are judged per
 * step, so a listener must be attached and the scene arranged before the step that should report
 * it. Several tests run one step more than needed, so that a repeated entry or exit would also be
 * caught.
 */
using System.Numerics;
using static Ninja.Platform.Tests.PhysicsFixture;

namespace Ninja.Platform.Tests;

public class TriggerTests
{
    /// <summary>Switches a collider in FixedUpdate by a script: one entry per step.</summary>
    private sealed class Switcher : Component
    {
        /// <summary>
        /// Must be set before the first step, because FixedUpdate writes to it without a null
        /// check.
        /// </summary>
        public Collider Target = null!;
        public string[] Script = Array.Empty<string>();
        private int _step;

        protected internal override void FixedUpdate()
        {
            var action = _step < Script.Length ? Script[_step] : "";
            _step++;
            // The parts are applied in order within one FixedUpdate, so the collider ends the step
            // in the state of the last word: "on-off" leaves it disabled. Any word other than "on"
            // disables it.
            foreach (var part in action.Split('-', StringSplitOptions.RemoveEmptyEntries))
                Target.Enabled = part == "on";
        }
    }

    /// <summary>
    /// Builds the common scene: a 2-unit trigger cube at the origin and a thin blade wholly inside
    /// it. The blade has no body of its own; it belongs to its parent's kinematic rigidbody, so
    /// moving or deactivating the parent affects it too. No step has run on return, so callers can
    /// still change the setup before the first contact.
    /// </summary>
    private static (Engine Engine, EventLog Volume, EventLog Blade, EventLog Ninja, BoxCollider BladeCollider) BladeInVolume()
    {
        var (engine, _) = NewWorld();
        var volume = Box(engine, "hitTaker", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var ninja = engine.Scene.CreateObject("ninja");
        AddBody(ninja, kinematic: true);
        var blade = Box(engine, "blade", new Vector3(0.2f, 0, 0), new Vector3(0.1f, 0.1f, 1f), parent: ninja);
        return (engine, volume.Object.AddComponent<EventLog>(), blade.Object.AddComponent<EventLog>(), ninja.AddComponent<EventLog>(), blade);
    }

    // Each step's switching, as FixedUpdate does it ("off-on": off, then on again in the same step).
    [Theory]
    [InlineData("on on on", 1, 0)]
    [InlineData("on off-on off-on off-on", 1, 0)]
    [InlineData("on on-off on-off on", 2, 1)]
    [InlineData("on off on", 2, 1)]
    [InlineData("on off off on", 2, 1)]
    [InlineData("off off on", 1, 0)]
    [InlineData("on off", 1, 1)]
    public void A_blade_switched_within_a_step_does_not_enter_again(string script, int enters, int exits)
    {
        // Only the state at the end of a step counts. For "on on-off on-off on" the steps end on,
        // off, off, on: enter, exit, nothing, enter, giving 2 entries and 1 exit. For "off-on" the
        // collider is on again by the end, so the contact simply continues.
        var (engine, volume, blade, ninja, bladeCollider) = BladeInVolume();
        var steps = script.Split(' ');
        var switcher = bladeCollider.Object.AddComponent<Switcher>();
        switcher.Target = bladeCollider;
        switcher.Script = steps;
        // One engine step per script word keeps the loop aligned with the switcher, which advances
        // one entry per FixedUpdate.
        for (var i = 0; i < steps.Length; i++) engine.Step(Step);

        Assert.Equal(enters, volume.Count("Enter:blade"));
        Assert.Equal(exits, volume.Count("Exit:blade"));
        // Both sides hear it, and so does the object with the blade's rigidbody.
        Assert.Equal(enters, blade.Count("Enter:hitTaker"));
        Assert.Equal(enters, ninja.Count("Enter:hitTaker"));
        Assert.Equal(exits, ninja.Count("Exit:hitTaker"));
    }

    [Fact]
    public void Enter_then_stay_every_step_then_exit_when_leaving()
    {
        var (engine, volume, _, _, blade) = BladeInVolume();
        engine.Step(Step);
        engine.Step(Step);
        engine.Step(Step);
        // Moving the parent carries the blade out of the volume, whose half width is 1. The next
        // step reports the exit in place of a stay, and the step after that adds nothing.
        blade.Object.Parent!.Transform.Position = new Vector3(10, 0, 0);
        engine.Step(Step);
        engine.Step(Step);
        Assert.Equal(new[] { "Enter:blade", "Stay:blade", "Stay:blade", "Exit:blade" }, volume.Events);
    }

    /// <summary>
    /// These strings select a branch in the test below. Its default branch destroys the object, so
    /// a new entry here needs its own case or it will silently repeat the destroy test.
    /// </summary>
    public static TheoryData<string> WaysToGoAway => new() { "disable collider", "deactivate object", "deactivate parent", "destroy object" };

    [Theory]
    [MemberData(nameof(WaysToGoAway))]
    public void A_collider_going_away_inside_the_volume_exits(string how)
    {
        var (engine, volume, _, _, blade) = BladeInVolume();
        engine.Step(Step);
        switch (how)
        {
            case "disable collider": blade.Enabled = false; break;
            case "deactivate object": blade.Object.SetActive(false); break;
            case "deactivate parent": blade.Object.Parent!.SetActive(false); break;
            default: engine.Scene.Destroy(blade.Object); break;
        }
        // The first step should deliver the exit; the second would expose a duplicate.
        engine.Step(Step);
        engine.Step(Step);
        Assert.Equal(1, volume.Count("Enter:blade"));
        Assert.Equal(1, volume.Count("Exit:blade"));
    }

    [Fact]
    public void A_trigger_moving_on_a_dynamic_body_follows_it()
    {
        var (engine, world) = NewWorld();
        world.Gravity = Vector3.Zero;
        // The zone spans z = 4 to 6 and has no rigidbody. Being a trigger, it lets the solid hull
        // pass through.
        var volume = Box(engine, "zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true).Object.AddComponent<EventLog>();
        var mover = engine.Scene.CreateObject("mover");
        var rb = AddBody(mover, kinematic: false);
        var sensor = Box(engine, "sensor", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), trigger: true, parent: mover);
        Box(engine, "hull", Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), parent: mover);
        engine.Step(Step);
        rb.Velocity = new Vector3(0, 0, 5);
        engine.RunFor(1f, Step);
        // At 5 units per second for one second the mover stops near z = 5. The sensor reaches 0.25
        // to either side, so it overlaps the zone for centres from 3.75 to 6.25, and anywhere in
        // this range means it is still inside and must not have exited.
        Assert.InRange(mover.Transform.Position.Z, 4.5f, 5.5f);
        Assert.Equal(1, volume.Count("Enter:sensor"));
        Assert.Equal(0, volume.Count("Exit:sensor"));
        // The solid hull rides on the same body as the sensor and must be reported separately,
        // under its own name.
        Assert.Equal(1, volume.Count("Enter:hull"));
        _ = sensor;
    }

    // A hearing sphere of radius 1 at the origin against shapes just inside or just outside it.
    [Theory]
    [InlineData("box", 1.6f, 0f, false)]
    [InlineData("box", 1.6f, 45f, true)]   // its corner turns in to 0.89
    [InlineData("box", 1.45f, 0f, true)]
    [InlineData("sphere", 1.4f, 0f, true)]
    [InlineData("sphere", 1.6f, 0f, false)]
    [InlineData("capsule", 1.2f, 0f, true)]
    [InlineData("capsule", 1.4f, 0f, false)]
    [InlineData("capsule", 1.4f, 90f, true)] // lying along the line to the sphere
    public void A_sphere_trigger_enters_exactly_when_the_shapes_touch(string shape, float distance, float turn, bool touches)
    {
        var (engine, _) = NewWorld();
        var guard = engine.Scene.CreateObject("guard");
        AddBody(guard, kinematic: true);
        var hearing = guard.AddComponent<SphereCollider>();
        hearing.IsTrigger = true;
        hearing.Radius = 1f;
        var log = guard.AddComponent<EventLog>();

        var other = engine.Scene.CreateObject("other");
        other.Transform.Position = new Vector3(distance, 0, 0);
        // A capsule turned about its own upright axis would not change shape, so it is tipped
        // about z until it lies along x; the box is turned about y to bring a corner round.
        other.Transform.Rotation = shape == "capsule" ? MathUtil.FromEuler(0, 0, turn) : MathUtil.FromEuler(0, turn, 0);
        switch (shape)
        {
            // The box keeps its default size. The rows count on a half width of 0.5: contact
            // begins at 1 + 0.5 = 1.5, or at about 1.71 when a corner points at the sphere.
            case "box": other.AddComponent<BoxCollider>(); break;
            case "sphere": other.AddComponent<SphereCollider>().Radius = 0.5f; break;
            default:
                var c = other.AddComponent<CapsuleCollider>();
                c.Radius = 0.3f;
                // Height includes the round caps, so the capsule reaches 0.3 sideways and 0.6
                // lengthwise. At distance 1.4 it misses upright (1.4 - 0.3 = 1.1) and touches
                // lying down (1.4 - 0.6 = 0.8).
                c.Height = 1.2f;
                break;
        }
        engine.Step(Step);
        // Comparing with exactly one entry means a contact reported twice would fail the touching
        // rows as well.
        Assert.Equal(touches, log.Count("Enter:other") == 1);
    }

    // A receiver capsule (radius 0.3, segment 0.6 upright) at the origin against a capsule turned about x or z.
    [Theory]
    [InlineData(0.58f, 0f, 0f, 0f, true)]
    [InlineData(0.62f, 0f, 0f, 0f, false)]
    [InlineData(0.88f, 0f, 0f, 90f, true)]    // lying along x: its end is 0.3 nearer
    [InlineData(0.92f, 0f, 0f, 90f, false)]
    [InlineData(0f, 0.85f, 90f, 0f, true)]    // lying along z above the top, crossing it
    [InlineData(0f, 0.95f, 90f, 0f, false)]
    public void A_capsule_trigger_enters_exactly_when_the_capsules_touch(float x, float y, float turnX, float turnZ, bool touches)
    {
        // Two capsules touch when their inner segments come within 0.3 + 0.3 = 0.6 of each other.
        // Lying along x at 0.88, the near segment end is at 0.58, so it touches; at 0.92 it is
        // 0.62 away. Crossing above the receiver, whose segment tops out at y = 0.3, a height of
        // 0.85 leaves 0.55 and 0.95 leaves 0.65.
        var (engine, _) = NewWorld();
        var guard = engine.Scene.CreateObject("guard");
        AddBody(guard, kinematic: true);
        var receiver = guard.AddComponent<CapsuleCollider>();
        receiver.IsTrigger = true;
        receiver.Radius = 0.3f;
        receiver.Height = 1.2f;
        var log = guard.AddComponent<EventLog>();

        var other = engine.Scene.CreateObject("other");
        other.Transform.Position = new Vector3(x, y, 0);
        other.Transform.Rotation = MathUtil.FromEuler(turnX, 0, turnZ);
        var c = other.AddComponent<CapsuleCollider>();
        c.Radius = 0.3f;
        c.Height = 1.2f;
        engine.Step(Step);
        Assert.Equal(touches, log.Count("Enter:other") == 1);
    }

    /// <summary>
    /// Leaves OnTriggerStay to the interface's default body, which makes it a handler that does not
    /// listen for stays.
    /// </summary>
    private sealed class EntriesOnly : Component, ITriggerHandler
    {
        public readonly List<string> Events = new();
        public void OnTriggerEnter(Collider other) => Events.Add("Enter");
        public void OnTriggerExit(Collider other) => Events.Add("Exit");
    }

    /// <summary>
    /// The counterpart of EntriesOnly: it implements only the stay call, explicitly, so the method
    /// is reachable just through ITriggerHandler.
    /// </summary>
    private sealed class StaysOnly : Component, ITriggerHandler
    {
        public int Stays;
        void ITriggerHandler.OnTriggerStay(Collider other) => Stays++;
    }

    [Fact]
    public void Stays_reach_the_side_that_listens_for_them_and_entries_the_side_that_does_not()
    {
        var (engine, _) = NewWorld();
        var volume = Box(engine, "volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // The two sides of one contact listen for different things, so a shortcut taken for one
        // side must not silence the other.
        var entries = volume.Object.AddComponent<EntriesOnly>();
        var ninja = engine.Scene.CreateObject("ninja");
        AddBody(ninja, kinematic: true);
        Box(engine, "blade", Vector3.Zero, Vector3.One, parent: ninja);
        var stays = ninja.AddComponent<StaysOnly>();
        // Of these four frames the first reports the entry and the other three report stays, which
        // is where the 3 below comes from.
        engine.Frames(4, Step);
        ninja.Transform.Position = new Vector3(10, 0, 0);
        engine.Frames(2, Step);
        Assert.Equal(new[] { "Enter", "Exit" }, entries.Events);
        Assert.Equal(3, stays.Stays);
    }

    // Two trigger volumes, only the receiver heard (a guard's blade against a hit receiver), made in
    // either order, with or without a listening solid elsewhere: one entry and one exit each time.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void An_unheard_trigger_still_enters_a_listening_one_once(bool bladeFirst, bool listeningSolidElsewhere)
    {
        var (engine, _) = NewWorld();
        var guard = engine.Scene.CreateObject("guard");
        AddBody(guard, kinematic: true);
        // The blade sits on the guard's kinematic body while the receiver has none. Their x
        // ranges, -0.05 to 0.05 and -0.15 to 0.35, overlap from the start.
        BoxCollider MakeBlade() => Box(engine, "blade", Vector3.Zero, new Vector3(0.1f, 0.1f, 1f), trigger: true, parent: guard);
        BoxCollider MakeReceiver() => Box(engine, "receiver", new Vector3(0.1f, 0, 0), new Vector3(0.5f, 2f, 0.5f), trigger: true);
        // Tuple elements are evaluated left to right, so the blade is created first here; Item2
        // then picks the receiver out.
        var receiver = bladeFirst ? (MakeBlade(), MakeReceiver()).Item2 : MakeReceiver();
        if (!bladeFirst) MakeBlade();
        var log = receiver.Object.AddComponent<EntriesOnly>();
        if (listeningSolidElsewhere)
        {
            // This solid listens too but stands 50 units away, so it touches nothing; it only
            // changes which kinds of listeners exist in the scene.
            var far = engine.Scene.CreateObject("far");
            far.Transform.Position = new Vector3(50, 0, 0);
            AddBody(far, kinematic: true);
            far.AddComponent<BoxCollider>();
            far.AddComponent<EntriesOnly>();
        }
        engine.Frames(3, Step);
        guard.Transform.Position = new Vector3(10, 0, 0);
        engine.Frames(2, Step);
        Assert.Equal(new[] { "Enter", "Exit" }, log.Events);
    }

    [Fact]
    public void Two_colliders_without_rigidbodies_report_nothing()
    {
        var (engine, _) = NewWorld();
        var volume = Box(engine, "door", Vector3.Zero, new Vector3(2, 2, 2), trigger: true).Object.AddComponent<EventLog>();
        // The crate lies entirely inside the volume, so the missing rigidbody is the only reason
        // for silence: a contact needs one on at least one side.
        Box(engine, "crate", Vector3.Zero, Vector3.One);
        engine.Frames(3, Step);
        Assert.Empty(volume.Events);
    }

    [Fact]
    public void Colliders_of_one_rigidbody_do_not_trigger_each_other()
    {
        var (engine, _) = NewWorld();
        var ninja = engine.Scene.CreateObject("ninja");
        AddBody(ninja, kinematic: true);
        var own = Box(engine, "ownHitTaker", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, parent: ninja).Object.AddComponent<EventLog>();
        // Both colliders hang under the ninja and overlap completely, but they share its
        // rigidbody, and such pairs are not reported.
        Box(engine, "ownBlade", Vector3.Zero, Vector3.One, parent: ninja);
        engine.Frames(3, Step);
        Assert.Empty(own.Events);
    }

    [Fact]
    public void Disabled_handlers_hear_nothing()
    {
        var (engine, volume, _, _, _) = BladeInVolume();
        // Disabled before the first step, since that step is the one that would otherwise record
        // the entry.
        volume.Enabled = false;
        engine.Step(Step);
        Assert.Empty(volume.Events);
    }
}
