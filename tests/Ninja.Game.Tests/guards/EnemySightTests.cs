/*
 * Pins down how a guard senses the ninja and walks, by posing both in a GuardArena and reading the
 * guard's components after the engine has stepped. A typical case creates the guard, adds walls,
 * moves the ninja, calls Run, and only then reads GuardSight, because sight and hearing are worked
 * out during a step. Two records matter throughout: PersonalLastSighting belongs to one guard,
 * while arena.Sighting is shared by the level and equals ResetPosition until a guard reports the
 * ninja. The later cases check path length, the signed turning angle and animation-driven walking.
 */
using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Tests.Guards;

public class EnemySightTests
{
    private static readonly Vector3 Post = new(0f, 0f, 25f);

    /// <summary>
    /// The bearing runs from +z towards +x, the way a guard with yaw 0 faces, so 30 degrees at
    /// distance 9 gives the offset (4.5, 0, 7.79) and a negative bearing lies to the left.
    /// </summary>
    private static Vector3 Around(Vector3 centre, float degreesRight, float distance)
    {
        var a = degreesRight * MathUtil.Deg2Rad;
        return centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * distance;
    }

    /// <summary>
    /// The rows bracket both limits: at 30 degrees the range ends between 9 and 11 units, and at 5
    /// units the half-cone ends between 54 and 55 degrees. A ninja 1.2 units directly behind stays
    /// unseen, so closeness alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(30f, 9f, true)]
    [InlineData(30f, 11f, false)]
    [InlineData(-30f, 9f, true)]
    [InlineData(55f, 5f, false)]
    [InlineData(54f, 5f, true)]
    [InlineData(180f, 1.2f, false)]
    public void A_sword_guard_sees_inside_its_cone_and_range_only(float degrees, float distance, bool seen)
    {
        using var arena = new GuardArena();
        var guard = arena.Guard(GuardKind.Sword, Post);
        arena.PlaceNinja(Around(Post, degrees, distance));
        arena.Run(0.02f);

        var sight = guard.GetComponent<GuardSight>()!;
        Assert.Equal(seen, sight.PlayerInSight);
        Assert.Equal(seen, sight.IsPlayerSpotted);
        // A sighting must also reach the shared record, and a miss must leave that record at its
        // reset value.
        Assert.Equal(seen ? arena.Ninja.Transform.Position : arena.Sighting.ResetPosition, arena.Sighting.Position);
    }

    [Fact]
    public void A_wall_between_hides_the_ninja_and_a_seen_ninja_stays_spotted_out_of_view()
    {
        using var arena = new GuardArena();
        var guard = arena.Guard(GuardKind.Sword, Post);
        var sight = guard.GetComponent<GuardSight>()!;
        // The wall covers z 2.85 to 3.15 ahead of the guard and the ninja stands at 6, straight
        // ahead and within range, so only the wall can hide it.
        var wall = arena.Wall(Post + new Vector3(0f, 1f, 3f), new Vector3(3f, 2f, 0.3f));
        arena.PlaceNinja(Post + new Vector3(0f, 0f, 6f));
        arena.Run(0.1f);
        Assert.False(sight.PlayerInSight);

        arena.Scene.DestroyImmediate(wall);
        arena.Run(0.02f);
        Assert.True(sight.PlayerInSight);

        // Once spotted, it keeps the ninja in sight wherever the ninja goes.
        arena.PlaceNinja(Post + new Vector3(0f, 0f, -40f));
        arena.Run(0.1f);
        Assert.True(sight.PlayerInSight);
        Assert.False(sight.PlayerInRange);
    }

    /// <summary>
    /// Twenty units counts as in sight, but exactly fifteen does not count as in range, so the rows
    /// sit on and just beside each limit.
    /// </summary>
    [Theory]
    [InlineData(20.05f, false, false)]
    [InlineData(20f, true, false)]
    [InlineData(15f, true, false)]
    [InlineData(14.95f, true, true)]
    public void A_gun_guard_sees_at_twenty_units_and_shoots_below_fifteen(float distance, bool inSight, bool inRange)
    {
        using var arena = new GuardArena();
        var guard = arena.Guard(GuardKind.Gun, Post);
        // Settling comes before placing because PlaceNinja keeps the current height. A ninja still
        // 0.1 above the ground would be 20.00025 units away in the 20-unit row and fall outside
        // the limit.
        arena.SettleNinja();
        arena.PlaceNinja(Post + new Vector3(0f, 0f, distance));
        Assert.Equal(distance, Vector3.Distance(guard.Transform.Position, arena.Ninja.Transform.Position), 4);
        arena.Run(0.02f);

        var sight = guard.GetComponent<GuardSight>()!;
        Assert.Equal(inSight, sight.PlayerInSight);
        Assert.Equal(inRange, sight.PlayerInRange);
        // Seeing alone does not update the shared sighting for a gun guard: at 15 units the ninja
        // is in sight, yet the record stays at reset.
        Assert.Equal(inRange ? arena.Ninja.Transform.Position : arena.Sighting.ResetPosition, arena.Sighting.Position);
    }

    /// <summary>
    /// At 10 units the ninja is in shooting range in each row. Bearings of 90 and -120 lie outside
    /// the cone and need an immediate turn, while at 40 the guard must still be about 40 degrees
    /// off after one frame.
    /// </summary>
    [Theory]
    [InlineData(90f, true)]
    [InlineData(-120f, true)]
    [InlineData(40f, false)]
    public void A_gun_guard_entering_range_turns_to_a_ninja_outside_its_cone_in_one_step(float degrees, bool turns)
    {
        using var arena = new GuardArena();
        var guard = arena.Guard(GuardKind.Gun, Post);
        arena.PlaceNinja(Around(Post, degrees, 10f));
        arena.Run(0.02f);

        var toNinja = arena.Ninja.Transform.Position - guard.Transform.Position;
        // Height is dropped so that the angle measures only the turn about the vertical axis.
        toNinja.Y = 0f;
        var offCourse = MathUtil.Angle(guard.Transform.Forward, toNinja);
        if (turns) Assert.True(offCourse < 1f, $"still {offCourse} degrees off the ninja");
        else Assert.True(MathF.Abs(offCourse - degrees) < 2f, $"turned at once to {offCourse} degrees off");
    }

    /// <summary>
    /// Only the first row is heard; the others each add one reason for silence, a dying ninja or a
    /// long way round a wall.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Hearing_moves_only_the_chase_target_of_a_patrolling_guard(bool ninjaDying, bool wallBetween, bool heard)
    {
        using var arena = new GuardArena();
        // Both waypoints lie ahead, so the guard walks away from the ninja placed 4 units behind
        // it and cannot see it by patrolling.
        var guard = arena.Guard(GuardKind.Sword, Post, 0f, Post + new Vector3(0f, 0f, 4f), Post + new Vector3(0f, 0f, 8f));
        // The wall makes the walk around it far longer than the hearing range, though the ninja is near.
        if (wallBetween) arena.Wall(Post + new Vector3(0f, 1f, -2f), new Vector3(14f, 2f, 0.4f));
        // The 30 frames give the animator time to act on the flag before the hearing check begins.
        if (ninjaDying)
        {
            arena.Ninja.GetComponent<Animator>()!.SetBool(AnimatorNames.NinjaDead, true);
            arena.Run(0.6f);
        }
        arena.PlaceNinja(Post + new Vector3(0f, 0f, -4f));
        // Walking sideways behind the guard: a standing ninja makes no sound.
        arena.Ninja.GetComponent<ThirdPersonMotor>()!.MoveInput = new Vector2(0.5f, 0f);
        arena.Run(1f);

        var sight = guard.GetComponent<GuardSight>()!;
        var brain = guard.GetComponent<GuardBrain>()!;
        Assert.Equal(heard, Vector3.Distance(sight.PersonalLastSighting, arena.Ninja.Transform.Position) < 0.2f);
        Assert.False(sight.PlayerInSight);
        Assert.False(sight.IsPlayerSpotted);
        Assert.Equal(arena.Sighting.ResetPosition, arena.Sighting.Position);
        // It walks on toward its next waypoint, health bar hidden.
        Assert.True(guard.Transform.Position.Z > Post.Z + 0.5f, $"guard at {guard.Transform.Position}");
        Assert.False(brain.HealthBar!.ActiveSelf);
    }

    [Fact]
    public void A_gun_guard_near_the_ninja_hurts_it_only_by_shooting()
    {
        using var arena = new GuardArena();
        arena.SettleNinja();
        // A yaw of 180 turns the guard to face the ninja 5 units away, well placed to do harm if
        // anything but the disabled parts could.
        var guard = arena.Guard(GuardKind.Gun, arena.Ninja.Transform.Position + new Vector3(0f, 0f, 5f), 180f);
        // Holding fire: within its hearing range, the gun's hit power on its body must not reach the ninja.
        guard.GetComponent<GuardPistol>()!.Enabled = false;
        guard.GetComponent<GuardWeaponHandler>()!.Enabled = false;
        guard.GetComponent<GuardBrain>()!.Enabled = false;
        var before = arena.NinjaHealth.Health;
        arena.Run(0.5f);
        Assert.Equal(before, arena.NinjaHealth.Health);
        Assert.Equal(GuardFactory.HearingRadius, guard.GetComponent<GuardSight>()!.Col!.Radius);
    }

    /// <summary>
    /// The wall is 6 wide, so the shortest way past its end is about 3.5 + 0.4 + 3.5 = 7.4 units to
    /// a point only 4 units off; hence the bound of 7.
    /// </summary>
    [Fact]
    public void Path_length_follows_the_grid_around_a_wall()
    {
        using var arena = new GuardArena();
        var guard = arena.Guard(GuardKind.Sword, Post);
        arena.Wall(Post + new Vector3(0f, 1f, 2f), new Vector3(6f, 2f, 0.4f));
        arena.Run(0.02f);

        var sight = guard.GetComponent<GuardSight>()!;
        var straight = sight.CalculatePathLength(Post + new Vector3(4f, 0f, 0f));
        Assert.InRange(straight, 3.9f, 4.2f);
        var around = sight.CalculatePathLength(Post + new Vector3(0f, 0f, 4f));
        Assert.True(around > 7f, $"the walk around the wall is only {around}");
        // Without an enabled agent the length falls back to the straight line, 4 units, even
        // though the wall still stands in between.
        guard.GetComponent<NavMeshAgent>()!.Enabled = false;
        Assert.Equal(4f, sight.CalculatePathLength(Post + new Vector3(0f, 0f, 4f)), 3);
    }

    /// <summary>
    /// The result is in radians. Directly behind has no left or right and must come out as +180
    /// degrees, and a zero-length direction must give 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(0f, 0f, 0f)]
    public void FindAngle_is_signed_by_the_turn_to_the_right(float x, float z, float degrees)
    {
        var angle = GuardLocomotion.FindAngle(Vector3.UnitZ, new Vector3(x, 0f, z), Vector3.UnitY);
        Assert.Equal(degrees * MathUtil.Deg2Rad, angle, 4);
    }

    [Fact]
    public void The_walk_moves_the_guard_by_its_animation_and_stops_dead_at_time_scale_zero()
    {
        using var arena = new GuardArena();
        var guard = arena.Guard(GuardKind.Sword, Post, 0f, Post + new Vector3(0f, 0f, 8f));
        arena.Run(1.5f);
        var agent = guard.GetComponent<NavMeshAgent>()!;
        Assert.True(guard.Transform.Position.Z > Post.Z + 1f);
        Assert.True(guard.GetComponent<Animator>()!.GetFloat(AnimatorNames.Speed) > 1f);

        // Run goes on stepping the engine at time scale zero, so the exact equality below shows
        // that frames pass without any leftover velocity or drift.
        arena.Engine.Clock.TimeScale = 0f;
        var at = guard.Transform.Position;
        arena.Run(0.2f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(at, guard.Transform.Position);
        arena.Engine.Clock.TimeScale = 1f;
    }
}
