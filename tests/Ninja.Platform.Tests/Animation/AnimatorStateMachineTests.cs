/*
 * Checks how an Animator moves between states and what it reports about them: transitions, exit
 * times, normalized time, damping, hashes, logged mistakes and copies. Locomotion builds the
 * controller that most tests use, and Make puts a controller on a new object in a new engine. A
 * test then sets parameters, lets the engine run and reads the state info of layer 0. Parameter
 * setters and Play are visible at once, while transitions are worked out when the engine steps.
 * Two theories take their rows from the data properties beside them.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Platform.Tests;

public class AnimatorStateMachineTests
{
    private const float Dt = 0.05f;

    // Idle <-> Walk on "Speed" with a 0.2 s fade; Idle -> Attack on "Attack", back at exit time 0.9;
    // any state -> Dying on "Dead"; Idle -> Wave on a trigger.
    private static AnimatorController Locomotion()
    {
        var c = new AnimatorController("guard")
            .AddFloat("Speed").AddBool("Attack").AddBool("Dead").AddTrigger("Wave");
        var layer = c.AddLayer("Base Layer");
        layer.AddState("Idle", 2f, loop: true);
        // The tag is read only by the state info test; transitions do not use it.
        layer.AddState("Walk", 1f, loop: true, tag: "move");
        layer.AddState("Attack", 1f, tag: "attack");
        // Has no transition of its own that leads out, so once entered it plays on until code
        // jumps elsewhere.
        layer.AddState("Dying", 1.5f);
        layer.AddState("Wave", 1f);
        layer.AddTransition("Idle", "Walk").When("Speed", AnimatorConditionMode.Greater, 0.1f).Blend(0.2f);
        // Together with the rule above, a speed of exactly 0.1 meets neither condition, so
        // whichever state is playing stays.
        layer.AddTransition("Walk", "Idle").When("Speed", AnimatorConditionMode.Less, 0.1f).Blend(0.2f);
        layer.AddTransition("Idle", "Attack").WhenTrue("Attack").Blend(0f);
        // Has no parameter condition: the state leaves by time alone, after 0.9 of its 1 s length.
        // If "Attack" is still held then, Idle goes straight back into it.
        layer.AddTransition("Attack", "Idle").AtExitTime(0.9f).Blend(0f);
        layer.AddTransition("Idle", "Wave").WhenTrue("Wave").Blend(0f);
        layer.AddTransition("Wave", "Idle").AtExitTime(1f).Blend(0f);
        layer.AddAnyStateTransition("Dying").WhenTrue("Dead").Blend(0.1f);
        // Throws when a condition does not fit its parameter, so a slip in the setup above fails
        // here and not as a puzzling state later.
        c.Validate();
        return c;
    }

    /// <summary>
    /// The controller is in place before the first step, and no step is taken here, so each test
    /// decides how much time has passed when it sets its parameters.
    /// </summary>
    private static (Engine Engine, Animator Animator) Make(AnimatorController controller)
    {
        var engine = new Engine();
        var o = engine.Scene.CreateObject("guard");
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        return (engine, animator);
    }

    /// <summary>
    /// Each row gives a name, the parameter change, the seconds to run, the state expected as
    /// current and whether a fade is still on. During a fade the old state counts as current: after
    /// 0.1 s of the 0.2 s fade that is still Idle, and after 0.35 s it is Walk. The trigger row
    /// runs 1.5 s, long enough for the 1 s wave to end; a trigger that stayed set would start a
    /// second wave and fail the row.
    /// </summary>
    public static TheoryData<string, Action<Animator>, float, string, bool> TransitionCases => new()
    {
        { "a float above the threshold starts a fade", a => a.SetFloat("Speed", 1f), 0.1f, "Idle", true },
        { "the fade ends in the new state", a => a.SetFloat("Speed", 1f), 0.35f, "Walk", false },
        { "a float under the threshold stays", a => a.SetFloat("Speed", 0.05f), 1f, "Idle", false },
        { "a bool starts a state at once", a => a.SetBool("Attack", true), Dt, "Attack", false },
        { "a held bool does not restart its state through any state", a => a.SetBool("Dead", true), 2f, "Dying", false },
        { "a trigger fires once", a => a.SetTrigger("Wave"), 1.5f, "Idle", false },
    };

    [Theory]
    [MemberData(nameof(TransitionCases))]
    public void Transitions_follow_parameters(string name, Action<Animator> set, float seconds, string expected, bool inTransition)
    {
        var (engine, animator) = Make(Locomotion());
        // Lets the animator settle in Idle first, so the change below is met by a running state
        // and not by the start.
        engine.Step(Dt);
        set(animator);
        engine.RunFor(seconds, Dt);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName(expected), $"{name}: playing {info}");
        Assert.Equal(inTransition, animator.IsInTransition(0));
    }

    [Fact]
    public void Held_bool_through_any_state_lets_the_state_run_on()
    {
        var (engine, animator) = Make(Locomotion());
        // Stays true for the whole run, so the condition of the any-state transition is met in
        // each frame, also while Dying itself is playing.
        animator.SetBool("Dead", true);
        engine.RunFor(1.2f, Dt);
        var t = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Dying"));
        // 1.2 s minus the frame that started the 0.1 s fade, over 1.5 s: never reset to 0.
        Assert.InRange(t, 0.7f, 0.8f);
    }

    [Fact]
    public void Exit_time_leaves_a_state_after_its_share_and_not_before()
    {
        var (engine, animator) = Make(Locomotion());
        animator.SetBool("Attack", true);
        engine.Step(Dt);
        // Released, or the return to Idle at the end would lead into Attack again. The transition
        // has no blend, so the one step above has already entered the state, at time 0.
        animator.SetBool("Attack", false);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        // Reaches 0.8 of the 1 s state, short of the exit at 0.9. The further 0.15 s makes 0.95,
        // just past it.
        engine.RunFor(0.8f, Dt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Attack"));
        Assert.InRange(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.75f, 0.85f);
        engine.RunFor(0.15f, Dt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    /// <summary>
    /// Calls the static rule directly with the normalized times of two frames in a row, so no
    /// engine is needed. For a looping state with exit time 0.5, the step from 1.45 to 1.55 crosses
    /// 1.5 and may leave, while 0.7 to 0.8 crosses nothing. A one-shot state has no later pass to
    /// wait for, so there it is enough to be past the exit time.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 0.4f, 0.6f, true)]    // first pass through the exit time
    [InlineData(0.5f, false, 0.2f, 0.3f, false)]   // not yet
    [InlineData(0.5f, false, 0.7f, 0.8f, true)]    // past it, a one-shot state may still leave
    [InlineData(0.5f, true, 0.7f, 0.8f, false)]    // a looping state waits for the next pass
    [InlineData(0.5f, true, 1.45f, 1.55f, true)]   // ... which comes at 1.5
    [InlineData(1.0f, true, 1.95f, 2.05f, true)]   // exit time 1 on a loop fires at every end of a pass
    [InlineData(2.0f, true, 1.95f, 2.05f, true)]
    [InlineData(2.0f, true, 1.05f, 1.10f, false)]  // an exit time of 2 is not reached in the second pass
    public void Exit_time_crossings(float exitTime, bool loop, float before, float now, bool expected) =>
        Assert.Equal(expected, Animator.PassedExitTime(exitTime, loop, before, now));

    /// <summary>
    /// The expected value is 3 s times state speed, animator speed and time scale, divided by the
    /// state length. With animator speed 0.5 and a length of 2 s that is 3 * 0.5 / 2 = 0.75. Whole
    /// passes are kept in the number, so it is not wrapped to the range 0 to 1.
    /// </summary>
    public static TheoryData<string, float, bool, float, float, float, float> NormalizedTimeCases => new()
    {
        // name, state length, loop, state speed, animator speed, time scale, expected after 3 s
        { "looping state keeps counting past 1", 2f, true, 1f, 1f, 1f, 1.5f },
        { "one-shot state keeps counting too", 2f, false, 1f, 1f, 1f, 1.5f },
        { "state speed", 2f, true, 2f, 1f, 1f, 3f },
        { "animator speed", 2f, true, 1f, 0.5f, 1f, 0.75f },
        { "slow motion", 2f, true, 1f, 1f, 0.5f, 0.75f },
        { "paused", 2f, true, 1f, 1f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(NormalizedTimeCases))]
    public void Normalized_time(string name, float length, bool loop, float stateSpeed, float animatorSpeed, float timeScale, float expected)
    {
        var c = new AnimatorController();
        c.AddLayer("Base Layer").AddState("Run", length, loop).WithSpeed(stateSpeed);
        var (engine, animator) = Make(c);
        animator.Speed = animatorSpeed;
        // Enters the state without using up any time, so all of the 3 s below count. It comes
        // before the time scale is set, so the paused row also starts from a state that is
        // playing.
        engine.Step(0f);
        engine.Clock.TimeScale = timeScale;
        engine.RunFor(3f, Dt);
        // Sixty frame times are added up as floats, so the result is compared with a small
        // tolerance.
        Assert.True(MathF.Abs(expected - animator.GetCurrentAnimatorStateInfo(0).NormalizedTime) < 1e-3f, $"{name}: {animator.GetCurrentAnimatorStateInfo(0).NormalizedTime}");
    }

    [Theory]
    [InlineData(0f, 1, 1f, 1f)]        // no damping: set at once
    [InlineData(0.1f, 1, 0.01f, 0.5f)] // one frame of a 0.1 s damp moves part of the way
    [InlineData(0.1f, 60, 0.99f, 1f)]  // a second later it has arrived, without overshoot
    [InlineData(0.7f, 6, 0.005f, 0.2f)] // a slow damp is still far off after 0.1 s
    public void Damped_float_approaches_the_target(float dampTime, int frames, float min, float max)
    {
        var c = new AnimatorController().AddFloat("Speed");
        c.AddLayer("Base Layer").AddState("Idle");
        var (engine, animator) = Make(c);
        var previous = 0f;
        for (var i = 0; i < frames; i++)
        {
            // The frame time is passed in, so the damping moves on with each call and the engine
            // is never stepped. Six calls of 1/60 s make the 0.1 s of the last row.
            animator.SetFloat("Speed", 1f, dampTime, 1f / 60f);
            var v = animator.GetFloat("Speed");
            // Checked at each frame, since a value that swings past 1 and comes back would still
            // pass the range check at the end.
            Assert.True(v >= previous && v <= 1f, $"frame {i}: {v} after {previous}");
            previous = v;
        }
        Assert.InRange(previous, min, max);
        // A damped step of no time changes nothing.
        if (dampTime > 0f)
        {
            // The target is now 0, so a damp that ignored the step time would move the value down.
            animator.SetFloat("Speed", 0f, dampTime, 0f);
            Assert.Equal(previous, animator.GetFloat("Speed"));
        }
    }

    [Fact]
    public void State_info_names_tags_and_hashes()
    {
        var (engine, animator) = Make(Locomotion());
        animator.SetFloat("Speed", 2f);
        // Longer than the 0.2 s fade, so Walk is the current state and not merely the next one.
        engine.RunFor(0.5f, Dt);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        // The full path is the layer name, a dot and the state name. IsName takes either form, as
        // text or as a hash, so a state can be asked for with or without its layer.
        Assert.Equal(Animator.StringToHash("Base Layer.Walk"), info.FullPathHash);
        Assert.Equal(Animator.StringToHash("Walk"), info.ShortNameHash);
        Assert.True(info.IsName("Walk") && info.IsName("Base Layer.Walk") && info.IsName(Animator.StringToHash("Base Layer.Walk")));
        Assert.False(info.IsName("Idle"));
        Assert.True(info.IsTag("move"));
        Assert.Equal(1f, info.Length);
        // Hashes depend on upper and lower case, so a state name must be spelled exactly as it was
        // added.
        Assert.NotEqual(Animator.StringToHash("Walk"), Animator.StringToHash("walk"));
    }

    [Fact]
    public void Parameters_by_hash_and_unknown_names()
    {
        var (engine, animator) = Make(Locomotion());
        animator.SetBool(Animator.StringToHash("Attack"), true);
        Assert.True(animator.GetBool("Attack"));
        // Set twice and read once, yet only one log line is expected: a wrong name used in each
        // frame must not flood the log. Reading it gives 0, not the value that was set.
        animator.SetFloat("NoSuchThing", 3f);
        animator.SetFloat("NoSuchThing", 4f);
        Assert.Equal(0f, animator.GetFloat("NoSuchThing"));
        Assert.Single(engine.Log.Lines, l => l.Text.Contains("'NoSuchThing' does not exist"));
        // A float is not switched by a bool setter.
        animator.SetBool("Speed", true);
        Assert.Equal(0f, animator.GetFloat("Speed"));
    }

    [Fact]
    public void Bad_layer_index_reads_as_nothing_and_is_logged()
    {
        var (engine, animator) = Make(Locomotion());
        engine.Step(Dt);
        // The controller has only layer 0. Reading another index gives an invalid info or false,
        // and setting its weight does nothing but log; none of them throws.
        Assert.False(animator.GetCurrentAnimatorStateInfo(5).IsValid);
        Assert.False(animator.IsInTransition(5));
        animator.SetLayerWeight(5, 1f);
        Assert.Contains(engine.Log.Lines, l => l.Text.Contains("no layer 5"));
    }

    [Fact]
    public void Validate_names_the_wrong_condition()
    {
        var c = new AnimatorController("door").AddBool("Open");
        var layer = c.AddLayer("Base Layer");
        layer.AddState("Closed");
        layer.AddState("Opened");
        // A threshold condition on a bool parameter, which is what Validate should report together
        // with the transition it sits on.
        layer.AddTransition("Closed", "Opened").When("Open", AnimatorConditionMode.Greater, 0.5f);
        var e = Assert.Throws<InvalidOperationException>(c.Validate);
        Assert.Contains("'Open'", e.Message);
        Assert.Contains("Closed -> Opened", e.Message);
        // Put on an animator, it still plays and the reason is logged.
        var (engine, animator) = Make(c);
        engine.Step(Dt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Closed"));
        Assert.Contains(engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Closed -> Opened"));
    }

    [Fact]
    public void Play_and_cross_fade_jump_to_a_state_by_name()
    {
        var (engine, animator) = Make(Locomotion());
        engine.Step(Dt);
        animator.Play("Base Layer.Dying");
        // No step in between: Play switches at once, and the name may include the layer. There is
        // no transition from Dying to Walk, so CrossFade below makes its own, which is seen after
        // one step.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Dying"));
        animator.CrossFade("Walk", 0.5f);
        engine.Step(Dt);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Walk"));
    }

    [Fact]
    public void Copies_of_an_animated_object_play_on_their_own()
    {
        var (engine, animator) = Make(Locomotion());
        var arm = animator.Object.CreateChild("arm");
        engine.Step(Dt);
        animator.SetFloat("Speed", 1f);
        engine.RunFor(0.5f, Dt);
        // Copied while the original is in Walk. The copy is expected in Idle after its first step,
        // so the playing state is not carried over.
        var copy = engine.Scene.Instantiate(animator.Object).GetComponent<Animator>()!;
        engine.Step(Dt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        Assert.True(copy.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        copy.SetBool("Dead", true);
        // Well past the 0.1 s fade into Dying, so the copy has finished its change, while the
        // original must show neither the parameter nor the state.
        engine.RunFor(0.3f, Dt);
        Assert.True(copy.GetCurrentAnimatorStateInfo(0).IsName("Dying"));
        Assert.False(animator.GetBool("Dead"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
    }
}
