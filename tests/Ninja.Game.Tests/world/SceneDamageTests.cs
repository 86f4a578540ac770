/*
 * Runs short simulated games to check what a falling rock, the draining life bar and a damage
 * marker do. Each test builds its own gameplay fixture, adds objects to its scene, advances
 * simulated time and reads the outcome back, so no state passes between tests.
 */
using System.Numerics;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tests.Missions;
using Ninja.Game.World;
using Ninja.Platform;

namespace Ninja.Game.Tests.World;

public class SceneDamageTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_falling_prop_that_lands_on_the_ninja_can_knock_it_limp_without_costing_health(bool knocksLimp)
    {
        using var f = new GameplayFixture(0);
        f.FixedStep();
        var rock = f.Scene.CreateObject("rock");
        rock.Transform.Position = f.Ninja.Transform.Position + new Vector3(0f, 3f, 0f);
        rock.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        rock.AddComponent<Rigidbody>();
        rock.AddComponent<ObjectDamage>().ActivateRagdoll = knocksLimp;
        f.RunFor(1.5f);
        Assert.Equal(knocksLimp, f.Ninja.GetComponent<ThirdPersonMotor>()!.IsRagdollActive);
        Assert.Equal(100f, f.Health.Health);
    }

    [Fact]
    public void The_life_and_time_bar_drains_in_100_s_then_ends_the_game()
    {
        GameplayFixture f = new(0);
        try
        {
            var bar = f.Scene.CreateObject("life bar").AddComponent<HealthBar>();
            // Halfway through the 100 s about half the bar's width should remain. The second run
            // brings the total to 101 s, one second past the end, so rounding in the steps cannot
            // leave the game just short of over.
            f.RunFor(50f);
            Assert.InRange(bar.Transform.LocalScale.X, 0.45f, 0.55f);
            Assert.False(f.Engine.Game().IsGameOver);
            f.RunFor(51f);
            Assert.True(f.Engine.Game().IsGameOver);
            Assert.Equal("over", f.Store.GetString(ProgressKeys.GameOver));
            // The result must already be flushed to the store, not merely queued.
            Assert.Equal(0, f.Store.PendingWrites);
        }
        finally { f.Dispose(); }
    }

    [Fact]
    public void The_damage_marker_turns_about_the_vertical_only()
    {
        using var f = new GameplayFixture(0);
        var marker = f.Scene.CreateObject("marker");
        marker.Transform.Position = new Vector3(0f, 1f, 0f);
        var target = f.Scene.CreateObject("target");
        // Relative to the marker the target is at (5, 8, 5). Without the height that is the
        // direction (1, 0, 1), and a dot product above 0.999 allows about 2.6 degrees of error.
        target.Transform.Position = new Vector3(5f, 9f, 5f);
        marker.AddComponent<DamageIndicator>().Target = target.Transform;
        f.Frames(2);
        var forward = marker.Transform.Forward;
        Assert.Equal(0f, forward.Y, 4);
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(new Vector3(1f, 0f, 1f))) > 0.999f);
    }
}
