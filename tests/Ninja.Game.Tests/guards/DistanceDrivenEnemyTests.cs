/*
 * Checks that a rival turns toward the ninja by the shorter side, wherever the pair stands.
 * DistanceDrivenEnemy writes the signed angle into the animator's rotating speed and
 * DistanceDrivenMover turns the body by it, so one frame shows the angle and sixty more show the
 * turn completed.
 */
using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Tests.Guards;

public class DistanceDrivenEnemyTests
{
    // Far from the world's origin, where comparing a direction with the enemy's own position gave the wrong side.
    [Theory]
    [InlineData(500f, 300f, 0f, 3f, 0f, 90f)]
    [InlineData(500f, 300f, 0f, -3f, 0f, -90f)]
    [InlineData(-400f, 120f, 0f, -3f, 3f, -45f)]
    [InlineData(-400f, 120f, 0f, 3f, 3f, 45f)]
    [InlineData(250f, -640f, 90f, 0f, -4f, 90f)]
    [InlineData(250f, -640f, 180f, 2f, -2f, -45f)]
    [InlineData(-900f, -900f, -135f, 0f, 4f, 135f)]
    [InlineData(700f, 700f, 0f, 0f, 4.5f, 0f)]
    public void The_turn_is_toward_the_side_the_ninja_is_on_and_the_mover_turns_that_way(
        float x, float z, float yaw, float dx, float dz, float expected)
    {
        // The expected angle is the heading to the ninja minus the yaw: offset (2, -2) has heading
        // 135, and 135 - 180 = -45. Positive values turn right.
        using var engine = new Engine();
        var scene = engine.Scene;
        var ninja = scene.CreateObject("Ninja");
        ninja.Transform.Position = new Vector3(x + dx, 0f, z + dz);
        var rival = scene.CreateObject("Rival");
        rival.Transform.SetPositionAndRotation(new Vector3(x, 0f, z), MathUtil.FromEuler(0f, yaw, 0f));
        var anim = rival.AddComponent<Animator>();
        anim.Controller = EnemyNinjaAnimatorController.Build();
        rival.AddComponent<NavMeshAgent>();
        var enemy = rival.AddComponent<DistanceDrivenEnemy>();
        enemy.Player = ninja;
        // Kept well below the offsets of 3 and more, so the rival is out of attack range at the
        // start.
        enemy.AttackDistance = 0.5f;
        rival.AddComponent<DistanceDrivenMover>();

        engine.Frames(1, 1f / 60f);
        Assert.Equal(expected, anim.GetFloat(AnimatorNames.RotatingSpeed), 1);

        engine.Frames(60, 1f / 60f);
        // The remaining angle must shrink to within one degree. A turn to the wrong side would
        // make it grow instead.
        Assert.InRange(MathF.Abs(anim.GetFloat(AnimatorNames.RotatingSpeed)), 0f, 1f);
        var facing = rival.Transform.Forward;
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(dx, 0f, dz)), Vector3.Normalize(facing with { Y = 0f })) > 0.999f);
    }
}
