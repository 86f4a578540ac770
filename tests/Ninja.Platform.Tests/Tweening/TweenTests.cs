/*
 * Drives TweenSystem through a real Engine in fixed time steps and compares objects with positions
 * worked out by hand. Fixture supplies the engine, its tween system and one object; a test starts
 * tweens, advances with engine.Frames and then checks transforms, callbacks and whether the tween
 * is still running. Nothing depends on the wall clock, so frame counts translate directly into
 * seconds. Easing.Evaluate is also tested by itself, without an engine.
 */
using System.Numerics;

namespace Ninja.Platform.Tests;

public class TweenTests
{
    /// <summary>
    /// Ten frames make one second, so five frames put a linear one-second tween at its midpoint.
    /// </summary>
    private const float Dt = 0.1f;

    /// <summary>
    /// The tests rely on the new object starting at the origin with scale 1 unless they set it
    /// themselves.
    /// </summary>
    private static (Engine engine, TweenSystem tweens, SceneObject obj) Fixture()
    {
        var engine = new Engine();
        return (engine, engine.GetSystem<TweenSystem>(), engine.Scene.CreateObject("mover"));
    }

    /// <summary>
    /// Compares by distance with a small tolerance, because repeated steps of 0.1f need not add up
    /// to exactly one second.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Move_by_time_reaches_the_goal_exactly_on_time_and_completes_once()
    {
        var (engine, tweens, obj) = Fixture();
        var completions = 0;
        tweens.MoveTo(obj, new Vector3(10, 0, 0), 1f).OnComplete(() => completions++);
        engine.Frames(5, Dt);
        AssertNear(new Vector3(5, 0, 0), obj.Transform.Position);
        Assert.Equal(0, completions);
        engine.Frames(5, Dt);
        AssertNear(new Vector3(10, 0, 0), obj.Transform.Position);
        Assert.Equal(1, completions);
        // Running on past the end shows that the callback is not repeated and that the finished
        // tween has been dropped.
        engine.Frames(5, Dt);
        Assert.Equal(1, completions);
        Assert.False(tweens.IsTweening(obj));
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.EaseOutBack)]
    [InlineData(Ease.EaseInBack)]
    [InlineData(Ease.EaseOutElastic)]
    [InlineData(Ease.EaseInElastic)]
    [InlineData(Ease.EaseInOutElastic)]
    [InlineData(Ease.EaseInOutSine)]
    [InlineData(Ease.EaseOutExpo)]
    [InlineData(Ease.EaseInOutBack)]
    [InlineData(Ease.EaseOutBounce)]
    [InlineData(Ease.EaseInOutQuad)]
    public void Every_easing_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    /// <summary>
    /// The "in" form first dips below 0, here at 0.2, and the "out" forms go beyond 1 before
    /// settling. Code that uses an eased value must therefore not assume a range of 0 to 1.
    /// </summary>
    [Fact]
    public void Back_easings_overshoot_on_their_side()
    {
        Assert.True(Easing.Evaluate(Ease.EaseInBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.EaseOutBack, 0.8f) > 1f);
        Assert.True(Easing.Evaluate(Ease.EaseOutElastic, 0.1f) > 1f);
    }

    [Fact]
    public void Loop_starts_over_and_ping_pong_comes_back()
    {
        var (engine, tweens, looping) = Fixture();
        var bouncing = engine.Scene.CreateObject("bouncer");
        var loops = 0;
        tweens.MoveTo(looping, new Vector3(0, 4, 0), 1f).SetLoop(LoopType.Loop).OnComplete(() => loops++);
        tweens.ScaleTo(bouncing, new Vector3(2, 2, 2), 1f).SetLoop(LoopType.PingPong);

        // At 1.5 s the loop is halfway through its second run (y = 2), and the ping-pong, having
        // reached 2 at 1 s, is halfway back at 1.5. At 2 s it is back at 1, and at 2.5 s it is
        // halfway up again.
        engine.Frames(15, Dt);
        AssertNear(new Vector3(0, 2, 0), looping.Transform.Position);
        AssertNear(new Vector3(1.5f, 1.5f, 1.5f), bouncing.Transform.LocalScale);
        engine.Frames(5, Dt);
        AssertNear(new Vector3(1, 1, 1), bouncing.Transform.LocalScale);
        engine.Frames(5, Dt);
        AssertNear(new Vector3(1.5f, 1.5f, 1.5f), bouncing.Transform.LocalScale);
        // OnComplete fires at the end of each lap, here at 1 s and 2 s, while the tween itself
        // keeps running.
        Assert.Equal(2, loops);
        Assert.True(tweens.IsTweening(looping));
    }

    [Fact]
    public void By_speed_the_time_follows_the_distance()
    {
        var (engine, tweens, obj) = Fixture();
        obj.Transform.Position = new Vector3(0, 0, 0);
        var done = false;
        // The duration of 0 is replaced by distance over speed: 30 units at 30 units per second
        // take 1 s.
        tweens.MoveTo(obj, new Vector3(0, 0, 30), 0f).SetSpeed(30f).OnComplete(() => done = true);
        engine.Frames(5, Dt);
        AssertNear(new Vector3(0, 0, 15), obj.Transform.Position);
        engine.Frames(5, Dt);
        Assert.True(done);
    }

    [Fact]
    public void Changing_a_path_speed_rescales_the_rest_without_restarting()
    {
        var (engine, tweens, obj) = Fixture();
        // The last number is a speed, not a time: the path starts at the object, is 8 units long,
        // and one second at 2 units per second reaches x = 2.
        var path = tweens.MoveAlongPath(obj, new[] { new Vector3(4, 0, 0), new Vector3(4, 0, 4) }, 2f).SetOrientToPath();
        engine.Frames(10, Dt);
        AssertNear(new Vector3(2, 0, 0), obj.Transform.Position);
        Assert.True(Vector3.Dot(obj.Transform.Forward, Vector3.UnitX) > 0.99f);

        // Speed 0 holds the object in place without ending the path.
        path.Speed = 0f;
        engine.Frames(10, Dt);
        AssertNear(new Vector3(2, 0, 0), obj.Transform.Position);

        // One second at 4 units per second adds 4 to the 2 already covered. At 6 units the object
        // is past the corner at 4, so it stands at z = 2 and faces along Z; half a second more
        // covers the last 2.
        path.Speed = 4f;
        engine.Frames(10, Dt);
        AssertNear(new Vector3(4, 0, 2), obj.Transform.Position);
        Assert.True(Vector3.Dot(obj.Transform.Forward, Vector3.UnitZ) > 0.99f);
        engine.Frames(5, Dt);
        AssertNear(new Vector3(4, 0, 4), obj.Transform.Position);
        Assert.False(path.IsRunning);
    }

    [Fact]
    public void Ignoring_the_time_scale_keeps_going_at_time_scale_zero()
    {
        var (engine, tweens, obj) = Fixture();
        var frozen = engine.Scene.CreateObject("frozen");
        // With the scale at 0, scaled time stands still. Only the tween that ignores the scale may
        // advance, and the other object shows that the rest really are frozen.
        engine.Clock.TimeScale = 0f;
        tweens.ScaleTo(obj, new Vector3(3, 3, 3), 1f).SetIgnoreTimeScale();
        tweens.ScaleTo(frozen, new Vector3(3, 3, 3), 1f);
        engine.Frames(10, Dt);
        AssertNear(new Vector3(3, 3, 3), obj.Transform.LocalScale);
        AssertNear(Vector3.One, frozen.Transform.LocalScale);
    }

    [Fact]
    public void A_new_move_takes_over_from_the_running_one_but_other_kinds_keep_going()
    {
        var (engine, tweens, obj) = Fixture();
        var firstDone = false;
        var first = tweens.MoveTo(obj, new Vector3(-4, 0, 0), 1f).SetAxes(TweenAxes.X).OnComplete(() => firstDone = true);
        var scale = tweens.ScaleTo(obj, new Vector3(2, 2, 2), 2f);
        engine.Frames(5, Dt);
        // Starts after 0.5 s, while the first move is halfway. The first would have ended within
        // the next ten frames, so its silent callback shows that it was replaced and not
        // completed. The scale tween needs 2 s and is still going at 1.5 s.
        tweens.MoveTo(obj, new Vector3(-72, 0, 0), 1f).SetAxes(TweenAxes.X);
        engine.Frames(10, Dt);
        Assert.False(first.IsRunning);
        Assert.False(firstDone);
        Assert.True(scale.IsRunning);
        AssertNear(new Vector3(-72, 0, 0), obj.Transform.Position);
    }

    [Fact]
    public void Axis_mask_leaves_the_other_axes_to_others()
    {
        var (engine, tweens, obj) = Fixture();
        obj.Transform.LocalPosition = new Vector3(1, 5, 0);
        // Only Y may be written: the goal's X of 0 and Z of 99 must have no effect.
        tweens.MoveTo(obj, new Vector3(0, -5, 99), 1f).SetAxes(TweenAxes.Y).SetLocal();
        engine.Frames(5, Dt);
        // Stands for other code moving the object in mid-tween. A tween that wrote back the whole
        // position would undo this X.
        obj.Transform.LocalPosition = obj.Transform.LocalPosition with { X = 7 };
        engine.Frames(5, Dt);
        AssertNear(new Vector3(7, -5, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void Delay_waits_then_the_tween_starts_from_where_the_object_is_then()
    {
        var (engine, tweens, obj) = Fixture();
        // The offset of 2 is added to the position at the end of the delay, not at the time of the
        // call. The object is moved to 10 while the tween waits, so it ends at 12 and not at 2.
        tweens.MoveBy(obj, new Vector3(2, 0, 0), 1f).SetDelay(0.5f);
        engine.Frames(3, Dt);
        obj.Transform.Position = new Vector3(10, 0, 0);
        engine.Frames(2, Dt);
        AssertNear(new Vector3(10, 0, 0), obj.Transform.Position);
        engine.Frames(10, Dt);
        AssertNear(new Vector3(12, 0, 0), obj.Transform.Position);
    }

    [Fact]
    public void Rotate_to_720_on_z_spins_and_loops()
    {
        var (engine, tweens, obj) = Fixture();
        // 720 degrees in 2 s is 36 per frame, so six frames give 216. The angles themselves must
        // be interpolated: as an orientation, 720 degrees equals no rotation, and a shortest-way
        // blend would not turn at all.
        tweens.RotateTo(obj, new Vector3(0, 0, 720), 2f).SetLoop(LoopType.Loop);
        engine.Frames(1, Dt);
        var z = MathUtil.ToEuler(obj.Transform.Rotation).Z;
        Assert.Equal(36f, z, 2);
        engine.Frames(5, Dt);
        Assert.Equal(216f, MathUtil.ToEuler(obj.Transform.Rotation).Z, 2);
    }

    [Fact]
    public void Completion_calls_the_named_method_on_the_target_with_the_parameter()
    {
        var (engine, tweens, obj) = Fixture();
        var controller = engine.Scene.CreateObject("controller").AddComponent<Listener>();
        var panel = engine.Scene.CreateObject("panel");
        // One unit at 25 units per second takes 0.04 s, less than one frame, so the move is over
        // well within the three frames below.
        tweens.MoveTo(panel, new Vector3(1, 0, 0), 0f).SetLocal().SetAxes(TweenAxes.X).SetSpeed(25f)
            .OnComplete(controller.Object, "ScrollFinishListener", panel);
        engine.Frames(3, Dt);
        Assert.Same(panel, controller.Received);
    }

    [Fact]
    public void Fade_and_value_run_through_their_callbacks()
    {
        var (engine, tweens, obj) = Fixture();
        var renderer = obj.AddComponent<MeshRenderer>();
        var values = new List<float>();
        tweens.FadeTo(renderer, 0f, 0.5f);
        // Each step hands the current value to values.Add. With this easing the first step is
        // about 10.24, the last must be 20, and comparing neighbours shows that the value never
        // falls on the way.
        tweens.ValueTo(obj, 10f, 20f, 1f, values.Add).SetEase(Ease.EaseInOutSine);
        engine.Frames(10, Dt);
        Assert.Equal(0, renderer.Material.Color.A);
        Assert.InRange(values[0], 10f, 11f);
        Assert.Equal(20f, values[^1], 3);
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second >= p.First));
    }

    [Fact]
    public void Tweens_on_destroyed_objects_end_quietly_and_stop_ends_them_in_place()
    {
        var (engine, tweens, obj) = Fixture();
        var other = engine.Scene.CreateObject("other");
        var called = false;
        tweens.MoveTo(obj, new Vector3(5, 0, 0), 1f).OnComplete(() => called = true);
        tweens.MoveTo(other, new Vector3(5, 0, 0), 1f);
        tweens.RotateTo(other, new Vector3(0, 90, 0), 1f);
        engine.Frames(2, Dt);
        // Destroying the object drops its tween without calling OnComplete or logging an error.
        engine.Scene.Destroy(obj);
        // Stops the move and the rotation together and leaves the object where it is, without
        // jumping to the goal. The count of 0 further down covers these two and the tween of the
        // destroyed object.
        tweens.Stop(other);
        var stoppedAt = other.Transform.Position;
        engine.Frames(20, Dt);
        Assert.False(called);
        Assert.Equal(0, tweens.Count);
        Assert.Equal(stoppedAt, other.Transform.Position);
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Receives the completion call. The method is found by its name, so it must match the string
    /// passed to OnComplete; being private does not prevent the call.
    /// </summary>
    private sealed class Listener : Component
    {
        public object? Received;
        private void ScrollFinishListener(object param) => Received = param;
    }
}
