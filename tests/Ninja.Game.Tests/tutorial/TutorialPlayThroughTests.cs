/*
 * Plays the tutorial from the first hint to the finished mark in one run, without setting the step
 * by hand, then loads the scene again to see that it stays finished. Each key press or walk brings
 * the hint for the next one, so the order of the steps matters.
 */
using Ninja.Game.Session;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Tests.Tutorial;

/// <summary>A new player's first mission, played through the desktop keys that press the on-screen controls.</summary>
public class TutorialPlayThroughTests
{
    /// <summary>
    /// Looks at the condition every 0.1 s of game time, up to the limit. The last call covers a
    /// condition that came true during the final slice.
    /// </summary>
    private static bool RunUntil(TutorialFixture f, Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.1f)
        {
            if (done()) return true;
            f.RunFor(0.1f);
        }
        return done();
    }

    [Fact]
    public void A_new_player_is_walked_through_every_step_and_mission_1_then_plays_without_hints()
    {
        using var f = new TutorialFixture(1);
        f.Begin();
        Assert.Equal(new[] { "camHint" }, f.ShownHints);

        f.Tap(Key.C);
        Assert.Equal(new[] { "weaponHint" }, f.ShownHints);

        f.Tap(Key.Q);
        Assert.Equal(new[] { "joyStickHint" }, f.ShownHints);

        f.Game.WalkTo(f.Marker.Transform, 0.3f);
        Assert.True(f.Guard.ActiveInHierarchy);
        // The guard steps in at once; by now it may already have struck (step 3).
        Assert.Contains(f.Handler.TutorialIndex, new[] { TutorialStatesHandler.WaitForGuardIndex, 3 });
        if (f.Handler.TutorialIndex == TutorialStatesHandler.WaitForGuardIndex) Assert.Empty(f.ShownHints);

        // Up to the guard, as a player meeting it would.
        f.Game.WalkTo(f.Guard.Transform, 1.3f);
        Assert.True(RunUntil(f, () => f.Handler.TutorialIndex == 3, 20f), "the guard never struck the ninja");
        Assert.Equal(new[] { "blockHint" }, f.ShownHints);
        Assert.True(f.Game.Health.Health > 0f);

        // Block is held for 2.7 s, just past the 2.5 s the step waits after the press, and the
        // attack hint must then be up.
        f.Game.Input.Press(Key.K);
        f.RunFor(2.7f);
        f.Game.Input.Release(Key.K);
        Assert.Equal(new[] { "attackHint" }, f.ShownHints);

        f.Tap(Key.J);
        Assert.Equal(TutorialStatesHandler.FinishedIndex, f.Store.GetInt(ProgressKeys.TutorialIndex, 0));
        Assert.False(f.Handler.Object.ActiveSelf);

        // The store is kept across the load, so the handler finds the finished mark and stays off.
        f.Reload();
        f.Begin();
        Assert.Empty(f.ShownHints);
        Assert.False(f.Marker.ActiveSelf);
        // The timer shows the plain 200 s less the short start, not the 800 s of a tutorial run.
        Assert.InRange(f.Timer.SecondsLeft, 199f, 200f);
    }
}
