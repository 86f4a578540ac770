/*
 * Pits the player's ninja against the rival of mission 2 and checks its sight, chase, leash,
 * strikes, defeat and reward. Each test makes its own Duel, which loads the mission and looks up
 * the rival's parts; the test then places the ninja, runs frames, and reads animator states, mesh
 * flags, the blade's collider and health. Frames must be run after placing the ninja, because the
 * rival reacts only as the mission advances. States that come and go are sampled on each frame,
 * since they may be over by the time the loop ends.
 */
using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;
using Ninja.Game.Tests.Running;

namespace Ninja.Game.Tests.Guards;

/// <summary>The rival ninja in the yard of the shipped second mission, fought as a player would.</summary>
[CasesSideBySide]
public class RivalDuelTests
{
    /// <summary>
    /// Holds only the mission; the other members look their object up in the scene at each use, so
    /// they follow its current state. Disposing it disposes the mission.
    /// </summary>
    private sealed class Duel : IDisposable
    {
        public readonly ShippedMission Mission = new(2, s => s.SetInt("Sword", 1));

        public Scene Scene => Mission.Scene;
        public SceneObject Ninja => Mission.Ninja;
        public SceneObject Rival => Scene.Find(EnemyNinjaBuilder.ObjectName)!;
        public NinjaAreaHandler Area => Scene.FindObjectOfType<NinjaAreaHandler>()!;
        public Animator RivalAnimator => Rival.GetComponent<Animator>()!;
        public EnemyNinjaHealth RivalHealth => Rival.GetComponent<EnemyNinjaHealth>()!;
        public NinjaHealth NinjaHealth => Ninja.GetComponent<NinjaHealth>()!;
        public SceneObject Blade => Rival.GetComponent<DistanceDrivenEnemy>()!.SwordInHand!;
        public SceneObject Holster => Rival.GetComponent<DistanceDrivenEnemy>()!.SwordHolster!;
        public int TotalXp => Mission.Store.GetInt(ProgressKeys.TotalXp, 0);

        /// <summary>
        /// Distance over the ground: height is dropped, so an offset of (3, 1, 4) counts as 5.
        /// </summary>
        public float Distance
        {
            get
            {
                var d = Rival.Transform.Position - Ninja.Transform.Position;
                d.Y = 0f;
                return d.Length();
            }
        }

        /// <summary>Puts the ninja <paramref name="distance"/> in front of the rival's spot, facing it.</summary>
        public void NinjaInFront(float distance, float sideways = 0f)
        {
            // The distance is measured from the area's centre but along the rival's present
            // facing, so it is the true gap only while the rival stands on its spot.
            var spot = Area.Transform.Position;
            var forward = Rival.Transform.Forward with { Y = 0f };
            forward = Vector3.Normalize(forward);
            // With forward at (0, 0, 1) this gives (1, 0, 0), so a positive sideways goes to the
            // rival's right: 4 ahead and 2.5 sideways lands at the spot plus (2.5, 0, 4).
            var right = Vector3.Cross(Vector3.UnitY, forward);
            PlaceNinja(spot + forward * distance + right * sideways);
        }

        public void PlaceNinja(Vector3 at)
        {
            // The ninja keeps its own height; the Y of the given point is ignored.
            Ninja.Transform.Position = at with { Y = Ninja.Transform.Position.Y };
            var to = Rival.Transform.Position - at;
            to.Y = 0f;
            // Closer than 1 cm there is no direction to face, and normalizing a zero vector would
            // give NaN, so the old rotation stays.
            if (to.LengthSquared() > 1e-4f) Ninja.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        }

        public void Dispose() => Mission.Dispose();
    }

    /// <summary>
    /// Judged by the first mesh's Enabled flag, not by whether the object is active.
    /// </summary>
    private static bool Shown(SceneObject model) => GuardWeaponHandler.FirstMesh(model)!.Enabled;

    /// <summary>
    /// The two distances lie on either side of the see distance, and each case then crosses to the
    /// other one, so drawing and sheathing are both checked as a change and not just as a starting
    /// state.
    /// </summary>
    [Theory]
    [InlineData(4.6f, true)]
    [InlineData(5.6f, false)]
    public void The_rival_draws_its_blade_inside_the_see_distance_and_keeps_it_sheathed_beyond(float distance, bool drawn)
    {
        using var f = new Duel();
        Assert.False(Shown(f.Blade));
        Assert.True(Shown(f.Holster));
        // The rival runs up once it has seen the ninja: hold the ninja where it stands by keeping the rival still.
        f.Rival.GetComponent<DistanceDrivenMover>()!.Enabled = false;
        f.NinjaInFront(distance);
        f.Mission.RunFor(0.5f);
        Assert.Equal(drawn, f.RivalAnimator.GetBool(AnimatorNames.SeenPlayer));
        Assert.Equal(drawn, Shown(f.Blade));
        Assert.Equal(!drawn, Shown(f.Holster));
        Assert.Equal(drawn, f.RivalAnimator.GetCurrentAnimatorStateInfo(GuardBrain.WeaponLayer).IsName(AnimatorNames.StanceState));

        // And back the other way once the ninja steps across the line.
        f.NinjaInFront(drawn ? 5.6f : 4.6f);
        f.Mission.RunFor(0.5f);
        Assert.Equal(!drawn, Shown(f.Blade));
        Assert.Equal(drawn, Shown(f.Holster));
    }

    /// <summary>
    /// One start straight ahead, one to the right and one to the left, at about 4.8, 4.7 and 3.6
    /// from the spot: near enough to be seen, too far to be struck without a run.
    /// </summary>
    [Theory]
    [InlineData(4.8f, 0f)]
    [InlineData(4f, 2.5f)]
    [InlineData(3f, -2f)]
    public void The_rival_turns_runs_up_and_stops_at_striking_distance(float ahead, float sideways)
    {
        using var f = new Duel();
        f.NinjaHealth.Health = 5000f;
        var start = f.Rival.Transform.Position;
        f.NinjaInFront(ahead, sideways);
        var ran = false;
        // Running is over once the rival has arrived, so it is noted frame by frame.
        for (var i = 0; i < 120; i++)
        {
            f.Mission.Frames(1);
            ran |= f.RivalAnimator.GetCurrentAnimatorStateInfo(0).IsName(AnimatorNames.RunState);
        }
        Assert.True(ran, "it never ran");
        // The rival may stop up to 0.15 inside its attack distance but only 0.05 outside it.
        Assert.InRange(f.Distance, EnemyNinjaBuilder.AttackDistance - 0.15f, EnemyNinjaBuilder.AttackDistance + 0.05f);
        Assert.True(f.RivalAnimator.GetBool(AnimatorNames.AttackPlayer));
        var toNinja = f.Ninja.Transform.Position - f.Rival.Transform.Position;
        Assert.InRange(MathF.Abs(DistanceDrivenEnemy.TurnToward(f.Rival.Transform.Forward, toNinja)), 0f, 10f);
        // On the ground it started on.
        Assert.Equal(start.Y, f.Rival.Transform.Position.Y, 2);

        // It holds its ground while it strikes.
        var held = f.Rival.Transform.Position;
        f.Mission.RunFor(1f);
        Assert.True(Vector3.Distance(held, f.Rival.Transform.Position) < 0.1f);
    }

    [Fact]
    public void The_rival_running_at_a_ninja_behind_a_wall_stops_at_the_wall()
    {
        using var f = new Duel();
        // The inner court's east wall runs north and south at x = 11 from the area's origin; the rival waits east of it.
        var origin = Shipped.Levels[1].Origin;
        f.Rival.GetComponent<NavMeshAgent>()!.Warp(origin + new Vector3(13.5f, 0f, 18f));
        // Home moves along with the rival, so that its ground is here and it has no walk back to
        // the old spot to make.
        f.Rival.GetComponent<DistanceDrivenMover>()!.Home = f.Rival.Transform.Position;
        // The ninja is 1.5 west of the wall's line and the rival 2.5 east of it: 4 apart, inside
        // the see distance.
        f.PlaceNinja(origin + new Vector3(9.5f, 0f, 18f));
        f.Mission.RunFor(2f);
        // Without this check, a rival that never noticed the ninja and simply stood still would
        // pass the position check below.
        Assert.True(f.RivalAnimator.GetBool(AnimatorNames.SeenPlayer));
        Assert.True(f.Rival.Transform.Position.X - origin.X > 11.3f, $"the rival went into the wall, to x {f.Rival.Transform.Position.X - origin.X:0.00}");
    }

    [Fact]
    public void The_rival_chases_no_further_than_its_ground_and_walks_back_to_its_spot_when_the_ninja_has_gone()
    {
        using var f = new Duel();
        f.NinjaHealth.Health = 5000f;
        var spot = f.Area.Transform.Position;
        var leash = f.Rival.GetComponent<DistanceDrivenMover>()!.Leash;
        // The ninja backs away along the rival's line, always just inside its sight.
        for (var step = 0; step < 40; step++)
        {
            var away = Vector3.Normalize((f.Ninja.Transform.Position - f.Rival.Transform.Position) with { Y = 0f });
            f.PlaceNinja(f.Rival.Transform.Position + away * 4f);
            f.Mission.RunFor(0.1f);
        }
        // Kept as an offset from the spot: its length is checked against the leash, and its
        // direction is used again to send the ninja out along the same line.
        var held = f.Rival.Transform.Position - spot;
        Assert.InRange((held with { Y = 0f }).Length(), leash - 0.5f, leash + 0.1f);
        Assert.True(f.RivalAnimator.GetBool(AnimatorNames.SeenPlayer));
        // It still sees the ninja here, so standing still must come from the leash and not from
        // having lost its target.
        Assert.False(f.RivalAnimator.GetCurrentAnimatorStateInfo(0).IsName(AnimatorNames.RunState), "it runs on the spot at the edge");

        f.PlaceNinja(spot + Vector3.Normalize(held with { Y = 0f }) * 14f);
        // Walking home ends on arrival, so the state is caught during the loop; the asserts after
        // it check that the rival arrived and cleared the flag.
        var walked = false;
        for (var i = 0; i < 60 * 5; i++)
        {
            f.Mission.Frames(1);
            walked |= f.RivalAnimator.GetCurrentAnimatorStateInfo(0).IsName(AnimatorNames.WalkHomeState);
        }
        Assert.True(walked);
        Assert.InRange(((f.Rival.Transform.Position - spot) with { Y = 0f }).Length(), 0f, 0.5f);
        Assert.False(f.RivalAnimator.GetBool(AnimatorNames.ReturningHome));
    }

    [Fact]
    public void Each_strike_wounds_the_ninja_once_and_only_while_its_blade_is_live()
    {
        using var f = new Duel();
        f.NinjaHealth.Health = 5000f;
        // Stores the power of each wound, so both the number of hits and their size can be
        // checked.
        var hits = new List<float>();
        f.NinjaHealth.HitTaken += hits.Add;
        // Run up first, so the strikes land from where the rival stops of itself.
        f.NinjaInFront(3f);
        var blade = f.Blade.GetComponent<BoxCollider>()!;
        var strikes = 0;
        var wasStriking = false;
        for (var i = 0; i < 60 * 6; i++)
        {
            f.Mission.Frames(1);
            var state = f.RivalAnimator.GetCurrentAnimatorStateInfo(GuardBrain.WeaponLayer);
            var striking = state.IsTag(AnimatorNames.StrikeTag);
            // Counts only the frame on which a strike begins: striking read as no, yes, yes, no,
            // yes makes two strikes.
            if (striking && !wasStriking) strikes++;
            wasStriking = striking;
            if (blade.Enabled)
            {
                Assert.True(striking, "the blade is live outside a strike");
                // The live window is checked on the strike's own 0 to 1 progress; its end has 0.05
                // of slack, its start has none.
                Assert.InRange(state.NormalizedTime, GuardWeaponHandler.LiveBladeStart, GuardWeaponHandler.LiveBladeEnd + 0.05f);
            }
        }
        // A strike and its recovery take 1.5 s.
        Assert.True(strikes >= 3, $"only {strikes} strikes in 6 s");
        // A wound of any other size would have come from something other than the rival's blade.
        Assert.All(hits, h => Assert.Equal(EnemyNinjaBuilder.BladeHitPower, h));
        // One wound a strike (the strike under way at the end may not have cut yet).
        Assert.InRange(hits.Count, strikes - 1, strikes);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0f, false)]
    public void A_ninja_with_its_own_health_who_blocks_each_strike_and_answers_between_them_wins_the_duel_easily(float reaction, bool blocks)
    {
        // reaction: how long after the rival starts a strike the player raises the guard; 0 means never blocking.
        using var f = new Duel();
        var full = f.NinjaHealth.Health;
        f.NinjaInFront(3f);
        var sinceStrike = 0f;
        // Ends at the first death on either side, or after 40 s of play; a duel still undecided by
        // then does not count as won.
        for (var t = 0f; t < 40f && !f.RivalHealth.IsDead && f.NinjaHealth.Health > 0f; t += ShippedMission.Frame)
        {
            var striking = f.RivalAnimator.GetCurrentAnimatorStateInfo(GuardBrain.WeaponLayer).IsTag(AnimatorNames.StrikeTag);
            // Time since the strike began, back to zero between strikes. At 60 frames a second, a
            // reaction of 0.25 raises the guard around the fifteenth frame.
            sinceStrike = striking ? sinceStrike + ShippedMission.Frame : 0f;
            // The test for a reaction above zero is needed: with 0, the elapsed time would pass
            // the comparison at once and the case meant never to block would block from the first
            // frame.
            var guard = reaction > 0f && striking && sinceStrike >= reaction;
            if (guard) f.Mission.Input.Press(Key.K);
            else f.Mission.Input.Release(Key.K);
            // The whole number of 0.3 s steps changes on one frame in each step, as from 0.29 to
            // 0.307, and J goes down on that frame and up on the next. A change that falls within
            // a strike is skipped, so the ninja answers only between strikes.
            if (!striking && (int)(t / 0.3f) != (int)((t + ShippedMission.Frame) / 0.3f)) f.Mission.Input.Press(Key.J);
            else f.Mission.Input.Release(Key.J);
            f.Mission.Frames(1);
        }
        // Blocking is what makes it easy: without it the same answers cost more than half the ninja's health.
        var easy = f.RivalHealth.IsDead && f.NinjaHealth.Health > full / 2f;
        // One comparison serves both cases: the blocking duel must be won easily, and the other
        // must not be.
        Assert.True(blocks == easy, $"rival {f.RivalHealth.Health}, ninja {f.NinjaHealth.Health} of {full}");
    }

    [Fact]
    public void The_ninjas_blows_beat_the_rival_which_falls_stays_down_and_pays_its_xp_once()
    {
        using var f = new Duel();
        f.NinjaHealth.Health = 5000f;
        var enemies = f.Mission.Manager.GetAllLivingEnemies().Count;
        var xp = f.TotalXp;
        var deaths = 0;
        // Attached before the fight and read after the extra blows, so a second death from hitting
        // the body would show.
        f.RivalHealth.Died += _ => deaths++;
        f.NinjaInFront(1.2f);
        for (var blow = 0; blow < 40 && !f.RivalHealth.IsDead; blow++)
        {
            // Placing the ninja where it already stands only turns it to face the rival again
            // before the next blow.
            f.PlaceNinja(f.Ninja.Transform.Position);
            f.Mission.Press(Key.J);
            f.Mission.RunFor(0.3f);
        }
        Assert.True(f.RivalHealth.IsDead, $"the rival still has {f.RivalHealth.Health}");
        Assert.True(f.RivalAnimator.GetBool(AnimatorNames.GuardDead));
        Assert.Equal(xp + EnemyNinjaBuilder.XpBonus, f.TotalXp);
        // Looked up among inactive objects too, because the text is hidden whenever no reward is
        // being shown.
        var xpText = f.Scene.FindIncludingInactive("xpScoreCamera")!.Transform.GetChild(0).Object;
        Assert.True(xpText.ActiveInHierarchy);
        Assert.Equal("+" + EnemyNinjaBuilder.XpBonus, xpText.GetComponent<TextMesh3D>()!.Text);

        // Down for good: it lies where it fell, its blade cuts no more, further blows pay nothing.
        var fallen = f.Rival.Transform.Position;
        var wounds = 0;
        // Attached after the rival's death, so wounds from the fight itself are not counted.
        f.NinjaHealth.HitTaken += _ => wounds++;
        // Four blows of 0.5 s also give the reward text 2 s to disappear, which is checked below.
        for (var blow = 0; blow < 4; blow++)
        {
            f.Mission.Press(Key.J);
            f.Mission.RunFor(0.5f);
        }
        Assert.True(f.RivalAnimator.GetCurrentAnimatorStateInfo(0).IsName(AnimatorNames.DyingState));
        Assert.Equal(fallen, f.Rival.Transform.Position);
        Assert.Equal(0, wounds);
        Assert.Equal(1, deaths);
        Assert.False(f.Blade.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(xp + EnemyNinjaBuilder.XpBonus, f.TotalXp);
        Assert.False(xpText.ActiveInHierarchy);
        // An optional duel: the mission's count of enemies is as it was, and its bars are gone.
        Assert.Equal(enemies, f.Mission.Manager.GetAllLivingEnemies().Count);
        Assert.False(f.Area.EnemyHealth!.ActiveSelf);
        Assert.False(f.Area.PlayerHealth!.ActiveSelf);
    }

    /// <summary>
    /// The projectile is built by hand under each name and handed straight to the rival's hit
    /// receiver, so the test covers the wound and the removal but no throw or flight.
    /// </summary>
    [Theory]
    [InlineData("shuriken_copy(Star)")]
    [InlineData("arrow_object(copy)")]
    public void A_shuriken_or_an_arrow_wounds_the_rival_and_is_spent(string name)
    {
        using var f = new Duel();
        var shot = f.Scene.CreateObject(name);
        var box = shot.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        shot.AddComponent<NinjaWeaponHitPower>().HitPower = 20f;
        shot.AddComponent<Projectile>();
        f.Rival.GetComponentInChildren<HitReceiver>()!.OnTriggerEnter(box);
        f.Mission.Frames(1);
        Assert.Equal(EnemyNinjaBuilder.Health - 20f, f.RivalHealth.Health);
        Assert.True(shot.IsDestroyed);
        // Thrown from afar, before the bar was ever shown: when the duel shows it, it is not full.
        f.Rival.GetComponent<DistanceDrivenEnemy>()!.Enabled = false;
        f.NinjaInFront(4f);
        f.Mission.RunFor(0.2f);
        var bar = f.Rival.GetComponent<EnemyNinjaHealth>()!.HealthBar!;
        Assert.True(bar.ActiveInHierarchy);
        // The bar's fill is the X scale of its first child, equal to the share of health left:
        // with a full health of 100, losing 20 would give 0.8.
        Assert.Equal((EnemyNinjaBuilder.Health - 20f) / EnemyNinjaBuilder.Health, bar.Transform.GetChild(0).LocalScale.X, 3);
    }
}
