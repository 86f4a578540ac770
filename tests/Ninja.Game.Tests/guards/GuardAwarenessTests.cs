using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Tests.Guards;

/// <summary>What the player is shown of a guard's senses: the marks over it, the ear mark, the noise ring and the spot count.</summary>
public class GuardAwarenessTests
{
    private static readonly Vector3 Post = new(0f, 0f, 25f);

    // Frames of 0.1 s: 'x' the sight finds the ninja, '.' it does not.
    [Theory]
    [InlineData("", 0)]
    [InlineData("....", 0)]
    [InlineData("xxxxxxxxxx", 1)]
    [InlineData("x", 1)]
    [InlineData("xx..........xx", 1)]
    [InlineData("xx....................xx", 2)]
    [InlineData("x.x.x.x.x.x.x.x.x.x.x.x.x.x.x", 1)]
    [InlineData("......................x", 1)]
    [InlineData("x.....................x", 2)]
    [InlineData("x...................x", 1)]
    [InlineData("x..................x", 1)]
    public void A_guard_spots_the_ninja_when_its_sight_finds_it_after_two_seconds_of_not(string frames, int spots)
    {
        var counter = new SpotCounter();
        for (var i = 0; i < frames.Length; i++) counter.Observe(frames[i] == 'x', i * 0.1f + 0.001f);
        Assert.Equal(spots, counter.Count);
    }

    private static (GuardAwareness Awareness, GuardAlertMark Marks, GuardSight Sight) Parts(SceneObject guard) =>
        (guard.GetComponent<GuardAwareness>()!, guard.GetComponent<GuardAlertMark>()!, guard.GetComponent<GuardSight>()!);

    [Fact]
    public void The_mark_is_none_on_patrol_bang_while_seen_and_a_question_while_hunting_a_place_unseen()
    {
        using var arena = new GuardArena();
        var guard = arena.Guard(GuardKind.Sword, Post, 0f, Post + new Vector3(0f, 0f, 4f), Post + new Vector3(0f, 0f, 8f));
        var (awareness, marks, sight) = Parts(guard);
        arena.PlaceNinja(Post + new Vector3(0f, 0f, -14f));
        arena.Run(0.1f);
        Assert.Equal(AwarenessMark.None, awareness.Mark);
        Assert.False(marks.Mark!.ActiveSelf);
        Assert.False(awareness.IsThreat);

        // Struck from far behind: the guard hunts the ninja's place without seeing it.
        guard.GetComponent<GuardBrain>()!.TakeHit(new Hit(10f));
        arena.Run(0.04f);
        Assert.False(sight.SightFindsPlayer);
        Assert.Equal(AwarenessMark.Searching, awareness.Mark);
        Assert.True(marks.Mark.ActiveSelf);
        Assert.Equal(GuardAlertMark.SearchingText, marks.Symbol!.Text);
        Assert.True(awareness.IsThreat);

        // In front and near: its sight finds the ninja.
        arena.PlaceNinja(guard.Transform.Position + guard.Transform.Forward * 4f);
        arena.Run(0.04f);
        Assert.True(sight.SightFindsPlayer);
        Assert.Equal(AwarenessMark.Seen, awareness.Mark);
        Assert.Equal(GuardAlertMark.SeenText, marks.Symbol.Text);

        // The chase given up (the level-wide sighting reset), the ninja gone behind: chasing nothing, no mark.
        arena.PlaceNinja(guard.Transform.Position - guard.Transform.Forward * 14f);
        sight.LastPlayerSighting!.Position = sight.LastPlayerSighting.ResetPosition;
        sight.PersonalLastSighting = sight.LastPlayerSighting.ResetPosition;
        arena.Run(0.02f);
        Assert.True(sight.PlayerInSight, "a melee guard that has spotted the ninja stays in the chase state");
        Assert.Equal(AwarenessMark.None, awareness.Mark);
        Assert.False(marks.Mark.ActiveSelf);
        Assert.False(awareness.IsThreat);

        GameplayDeath(guard);
        arena.Run(0.04f);
        Assert.False(marks.Mark.ActiveSelf);
    }

    private static void GameplayDeath(SceneObject guard) => guard.GetComponent<GuardBrain>()!.Die();

    public enum Step { Walk, Sneak, Still }

    /// <summary>
    /// The ring and the ear mark against what the guard's hearing really does: a heard ninja moves
    /// the patrolling guard's chase target to where it stands.
    /// </summary>
    [Theory]
    [InlineData(Step.Walk, false)]
    [InlineData(Step.Sneak, false)]
    [InlineData(Step.Still, false)]
    [InlineData(Step.Walk, true)]
    public void The_noise_ring_and_the_ear_mark_follow_the_guards_hearing(Step step, bool wallBetween)
    {
        using var arena = new GuardArena();
        // On watch at its post, facing away: the ninja stays in its hearing range and out of its sight.
        var guard = arena.Guard(GuardKind.Sword, Post, 0f, Post);
        var (awareness, marks, sight) = Parts(guard);
        var ring = NoiseRing.Attach(arena.Ninja);
        if (wallBetween) arena.Wall(Post + new Vector3(0f, 1f, -2f), new Vector3(14f, 2f, 0.4f));
        arena.PlaceNinja(Post + new Vector3(0f, 0f, -4f));
        arena.SettleNinja();
        var motor = arena.Ninja.GetComponent<ThirdPersonMotor>()!;
        motor.Crouch = step == Step.Sneak;

        var frames = 0;
        var heardFrames = 0;
        var firstHeard = -1;
        for (var i = 0; i < 40; i++)
        {
            // Side to side, staying at the same distance from the guard's post.
            var side = (i / 10 % 2 == 0 ? 1f : -1f);
            motor.MoveInput = step == Step.Still ? Vector2.Zero : new Vector2(side * 0.5f, 0f);
            sight.PersonalLastSighting = sight.LastPlayerSighting!.ResetPosition;
            arena.Run(0.02f);
            var heard = Vector3.Distance(sight.PersonalLastSighting, arena.Ninja.Transform.Position) < 0.3f;
            frames++;
            if (heard) heardFrames++;
            if (heard && firstHeard < 0) firstHeard = i;
            Assert.True(heard == marks.EarMark!.ActiveSelf, $"frame {i}: heard {heard}, ear shown {marks.EarMark.ActiveSelf}");
            Assert.Equal(heard, awareness.HearsNinja);
            if (!wallBetween) Assert.Equal(heard, ring.Shown);
        }
        motor.MoveInput = Vector2.Zero;
        Assert.False(sight.IsPlayerSpotted);
        // Heard from the moment the ninja is under way (a start from standing takes a few frames), then throughout.
        if (step == Step.Walk && !wallBetween)
        {
            Assert.InRange(firstHeard, 0, 15);
            Assert.Equal(frames - firstHeard, heardFrames);
        }
        if (wallBetween)
        {
            // The ninja is audible, but the walk round the wall is longer than this guard's hearing.
            Assert.Equal(0, heardFrames);
            Assert.True(ring.Shown);
        }
        if (ring.Shown) Assert.Equal(GuardFactory.HearingRadius, ring.Radius);
    }

    [Fact]
    public void The_ring_is_gone_while_no_living_guard_listens_and_a_gun_guard_never_shows_an_ear()
    {
        using var arena = new GuardArena();
        var gun = arena.Guard(GuardKind.Gun, Post + new Vector3(3f, 0f, 0f), 0f, Post + new Vector3(3f, 0f, 0f));
        var sword = arena.Guard(GuardKind.Sword, Post, 0f, Post);
        var ring = NoiseRing.Attach(arena.Ninja);
        arena.PlaceNinja(Post + new Vector3(0f, 0f, -25f));
        // Walking, so there is something to hear.
        arena.Ninja.GetComponent<ThirdPersonMotor>()!.MoveInput = new Vector2(0.5f, 0f);
        arena.Run(0.5f);
        Assert.True(ring.Shown);
        sword.GetComponent<GuardBrain>()!.Die();
        arena.Run(0.1f);
        Assert.False(ring.Shown);
        arena.PlaceNinja(Post + new Vector3(3f, 0f, -4f));
        arena.Run(0.1f);
        Assert.False(gun.GetComponent<GuardAlertMark>()!.EarMark!.ActiveSelf);
    }

    /// <summary>Guards that join after the ring first looked (the tutorial's guard, one made later) are listened for too.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ring_counts_a_guard_that_joins_later(bool madeLater)
    {
        using var arena = new GuardArena();
        SceneObject? guard = madeLater ? null : arena.Guard(GuardKind.Sword, Post, 0f, Post);
        guard?.SetActive(false);
        var ring = NoiseRing.Attach(arena.Ninja);
        arena.PlaceNinja(Post + new Vector3(0f, 0f, -4f));
        arena.SettleNinja();
        arena.Ninja.GetComponent<ThirdPersonMotor>()!.MoveInput = new Vector2(0.5f, 0f);
        arena.Run(0.3f);
        Assert.False(ring.Shown);

        if (guard == null) arena.Guard(GuardKind.Sword, Post, 0f, Post);
        else guard.SetActive(true);
        arena.Run(NoiseRing.RescanSeconds + 0.1f);
        Assert.True(ring.Shown);
        Assert.Equal(GuardFactory.HearingRadius, ring.Radius);
    }

    [Fact]
    public void Times_spotted_counts_a_gunman_newly_finding_the_ninja_once()
    {
        using var arena = new GuardArena();
        var guard = arena.Guard(GuardKind.Gun, Post, 0f, Post);
        var awareness = guard.GetComponent<GuardAwareness>()!;
        // Within sight (20) but out of shooting range (15), or out of sight; kept there as the guard walks.
        void Hold(float distance, float seconds)
        {
            for (var t = 0f; t < seconds; t += 0.02f)
            {
                arena.PlaceNinja(guard.Transform.Position + new Vector3(0f, 0f, -distance));
                arena.Run(0.02f);
            }
        }
        Hold(30f, 0.5f);
        Assert.Equal(0, awareness.TimesSpotted);
        Hold(18f, 1.5f);
        Assert.Equal(1, awareness.TimesSpotted);
        Hold(30f, 1f);
        Hold(18f, 0.5f);
        Assert.Equal(1, awareness.TimesSpotted);
        Hold(30f, 2.5f);
        Hold(18f, 0.5f);
        Assert.Equal(2, awareness.TimesSpotted);
    }
}
