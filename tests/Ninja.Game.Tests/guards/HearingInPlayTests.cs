using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Player;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Guards;

/// <summary>
/// A guard of the shipped mission 1 that has spotted the ninja loses it behind the house west of
/// the yard: the ninja's own animation decides whether the guard can still hear where it is.
/// </summary>
public class HearingInPlayTests
{
    // Mission 1's yard: the house spans x -19.5..-12.5 and z -1..5 around the area's origin.
    private static readonly Vector3 Origin = new(0f, 0f, 160f);
    private static readonly Vector3 GuardStart = Origin + new Vector3(-22f, 0f, -2.2f);
    private static readonly Vector3 SeenAt = Origin + new Vector3(-14f, 0f, -2.2f);
    // Round the house's south-east corner: out of sight of the spot where it was seen, and a few steps away.
    private static readonly Vector3 Hidden = Origin + new Vector3(-11.8f, 0f, 0.8f);

    public enum Ninja { StandsStill, Sneaks, Runs }

    private sealed class Hideout : IDisposable
    {
        public readonly ShippedMission M = new(1);
        public readonly GuardSight Sight;
        public readonly GuardBrain Brain;

        public Hideout()
        {
            var guards = M.Manager.Guards[0]!;
            Brain = guards.GetComponentsInChildren<GuardBrain>()[0];
            Sight = Brain.GetComponent<GuardSight>()!;
            // The rest of the mission keeps away, so only this guard's senses count.
            foreach (var other in M.Manager.GetAllLivingEnemies().Where(e => e != Brain)) other.Object.SetActive(false);
            Brain.GetComponent<NavMeshAgent>()!.Warp(GuardStart);
            Brain.Transform.Rotation = MathUtil.FromEuler(0f, 90f, 0f);
            Place(SeenAt);
            for (var i = 0; i < 30 && !Sight.IsPlayerSpotted; i++) M.Frames(1);
        }

        public void Place(Vector3 at) => M.Ninja.Transform.Position = at;

        /// <summary>One frame of the stick pushed toward a world direction, as far as <paramref name="push"/>.</summary>
        public void Steer(Vector3 toward, float push)
        {
            var camera = M.Motor.CameraTransform!;
            var forward = Vector3.Normalize(new Vector3(camera.Forward.X, 0f, camera.Forward.Z));
            var right = Vector3.Cross(Vector3.UnitY, forward);
            var d = Vector3.Normalize(toward with { Y = 0f });
            M.Motor.MoveInput = new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, forward)) * push;
            M.Frames(1);
        }

        public void Dispose() => M.Dispose();
    }

    [Theory]
    [InlineData(Ninja.StandsStill)]
    [InlineData(Ninja.Sneaks)]
    [InlineData(Ninja.Runs)]
    public void A_guard_that_lost_the_ninja_behind_cover_hears_it_run_but_not_stand_or_sneak(Ninja ninja)
    {
        using var h = new Hideout();
        Assert.True(h.Sight.IsPlayerSpotted, "the guard should have seen the ninja");
        h.Place(Hidden);
        if (ninja == Ninja.Sneaks) h.M.Input.Keys.Add(Key.LeftShift);

        var lastHeardAt = Vector3.Zero;
        var guardToSighting = float.MaxValue;
        var northward = true;
        for (var frame = 0; frame < 60 * 9; frame++)
        {
            var p = h.M.Ninja.Transform.Position - Origin;
            // Up and down the house's east wall, within earshot of the corner.
            if (p.Z > 2.5f) northward = false;
            if (p.Z < 0.8f) northward = true;
            if (ninja == Ninja.StandsStill) h.M.Frames(1);
            else h.Steer(northward ? Vector3.UnitZ : -Vector3.UnitZ, ninja == Ninja.Runs ? 1f : 0.5f);
            if (h.Sight.PlayerHeard) lastHeardAt = h.M.Ninja.Transform.Position;
            guardToSighting = MathF.Min(guardToSighting, Vector3.Distance(h.Brain.Transform.Position, SeenAt));
        }

        Assert.True(h.Sight.PlayerInSight, "a melee guard that has spotted the ninja keeps chasing");
        if (ninja == Ninja.Runs)
        {
            Assert.True(Vector3.Distance(h.Sight.PersonalLastSighting, h.M.Ninja.Transform.Position) < 1.5f,
                $"the guard should follow the running ninja by ear, but its target is {h.Sight.PersonalLastSighting}");
        }
        else
        {
            Assert.True(guardToSighting < 2f, $"the guard should have gone to where it saw the ninja, came within {guardToSighting}");
            Assert.Equal(Vector3.Zero, lastHeardAt);
            Assert.Equal(100f, h.M.Manager.PlayerNinja!.GetComponent<NinjaHealth>()!.Health);
            Assert.Equal(h.Sight.LastPlayerSighting!.ResetPosition, h.Sight.PersonalLastSighting);
        }
    }
}
