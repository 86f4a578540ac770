/*
 * Checks where the walk step of the tutorial ends, and that a novice who follows the hints gets
 * through the tutorial fight alive. Both tests start from FreshMission1, which gets past the intro
 * flight. The first then sets the step by hand and puts the ninja at a chosen offset from the
 * marker; the second leaves the controls to the autoplayer and watches every frame.
 */
using System.Numerics;
using Ninja.Game.Autoplay;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tests.Autoplay;
using Ninja.Game.Tutorial;
using Ninja.Platform;
using Ninja.Game.Tests.Running;

namespace Ninja.Game.Tests.Tutorial;

/// <summary>The guided first mission in the shipped gameplay scene, from a fresh store.</summary>
[CasesSideBySide]
public class TutorialFightTests
{
    private const float Frame = 1f / 60f;

    private static Engine FreshMission1()
    {
        var engine = AutoPlayTests.GamePlay(1);
        engine.Frames(2);
        // The intro camera is skipped when there is one, and half a second passes before a test
        // touches the mission.
        engine.Scene.FindObjectOfType<IntroFlightCamera>()?.SkipButtonClicked();
        engine.RunFor(0.5f, Frame);
        return engine;
    }

    /// <summary>
    /// Offsets from the marker's centre in x and z. The pair (-0.8, 0.8) lies about 1.13 away and
    /// ends the step, while (1.05, -1.05) lies about 1.48 away and does not, though neither of its
    /// coordinates exceeds the 1.1 that passes along one axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1.1f, 0f, true)]
    [InlineData(0f, -1.2f, true)]
    [InlineData(-0.8f, 0.8f, true)]
    // Outside the ring drawn: beside it, and off its edge where the square volume reaches further.
    [InlineData(1.7f, 0f, false)]
    [InlineData(0f, 1.8f, false)]
    [InlineData(1.05f, -1.05f, false)]
    public void The_walk_step_ends_where_the_ring_is_drawn_and_nowhere_else(float x, float z, bool ends)
    {
        using var engine = FreshMission1();
        var handler = engine.Scene.FindObjectOfType<TutorialStatesHandler>(includeInactive: true)!;
        var marker = engine.Scene.FindIncludingInactive(TutorialContent.WalkPointName)!;
        var ring = marker.Transform.Find("Ring")!;
        // The ring's scale is its diameter, so the ring the player sees has the radius named in
        // TutorialContent.
        Assert.Equal(2f * TutorialContent.RingRadius, ring.LocalScale.X, 3);
        var ninja = engine.Scene.FindWithTag(GameTags.Player)!;
        // Passes over the camera and weapon steps, as the marker is to be reached in step 2.
        handler.TutorialIndex = 2;
        ninja.Transform.Position = marker.Transform.Position + new Vector3(x, 0f, z);
        engine.RunFor(0.5f, Frame);
        // Ended, the guard steps in at once and may already have struck (step 3).
        if (ends) Assert.Contains(handler.TutorialIndex, new[] { TutorialStatesHandler.WaitForGuardIndex, 3 });
        else Assert.Equal(2, handler.TutorialIndex);
        Assert.Equal(ends, engine.Scene.FindIncludingInactive(TutorialContent.GuardName)!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_novice_who_blocks_as_told_fights_the_tutorial_guard_alone_and_cannot_fall(int seed)
    {
        using var engine = FreshMission1();
        var manager = engine.Scene.FindWithTag(GamePlayScene.ControllerTag)!.GetComponent<MissionManager>()!;
        var handler = engine.Scene.FindObjectOfType<TutorialStatesHandler>(includeInactive: true)!;
        var guard = engine.Scene.FindIncludingInactive(TutorialContent.GuardName)!;
        var level = LevelLoader.LoadAll()[0];
        Assert.All(guard.GetComponentsInChildren<EnemyWeaponHitPower>(includeInactive: true),
            w => Assert.Equal(level.Tutorial!.Blade, w.HitPower));
        var health = manager.PlayerNinja!.GetComponent<NinjaHealth>()!;
        var others = manager.GetAllLivingEnemies().Where(e => e.Object != guard).ToList();
        // Without other guards the check in the loop below would pass with nothing to look at.
        Assert.NotEmpty(others);
        var player = AutoPlay.Attach(engine, profile: AutoPlayProfile.Novice, seed: seed);

        var lowest = float.MaxValue;
        var steps = new HashSet<int>();
        // Ends when the handler switches itself off, when the autoplayer reports a result, or
        // after 5400 frames, which is 90 s of game time.
        for (var i = 0; i < 60 * 90 && handler.Object.ActiveSelf && player.Result == null; i++)
        {
            engine.Step(Frame);
            steps.Add(handler.TutorialIndex);
            lowest = MathF.Min(lowest, health.Health);
            Assert.All(others, o => Assert.False(o.EnemySight!.IsPlayerSpotted, $"{o.Name} joined the tutorial's fight"));
        }

        Assert.Equal(TutorialStatesHandler.FinishedIndex, engine.Store.GetInt(ProgressKeys.TutorialIndex, 0));
        // Steps 0 to 4 must each have been seen at the end of some frame; the waiting index
        // between 2 and 3 may be among them too.
        Assert.Superset(new HashSet<int> { 0, 1, 2, 3, 4 }, steps);
        Assert.False(health.Dead);
        Assert.True(lowest > 0f);
    }
}
