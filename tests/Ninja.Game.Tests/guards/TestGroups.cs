using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Missions;

namespace Ninja.Game.Tests.Guards;

/// <summary>Small fights in every mission's groups, for tests that need guards but not a mission's layout.</summary>
internal static class TestGroups
{
    /// <summary>Every mission's groups hold a small fight in front of the ninja: two targets and one guard.</summary>
    public static void Sparring(GamePlayContext context)
    {
        for (var i = 0; i < GamePlayContext.MissionCount; i++)
        {
            TestGuardBuilder.Build(context.Scene, context.EnemyGroups[i], "Target_A", new Vector3(-1.2f, 0f, 0f), 180f);
            TestGuardBuilder.Build(context.Scene, context.EnemyGroups[i], "Target_B", new Vector3(1.6f, 0f, 2.5f), 200f);
            TestGuardBuilder.Build(context.Scene, context.GuardGroups[i], "Guard_A", new Vector3(0.5f, 0f, 5.5f), 180f);
        }
    }

    /// <summary>
    /// In each mission's guard group a sword guard walking a short beat up and down the yard, a
    /// two-handed guard pacing beyond it and a gun guard on watch.
    /// </summary>
    public static void Patrols(GamePlayContext context)
    {
        GuardFactory.PrepareScene(context.Scene, context.Controller);
        for (var i = 0; i < GamePlayContext.MissionCount; i++)
        {
            var group = context.GuardGroups[i];
            GuardFactory.Create(context.Scene, GuardKind.Sword, new Vector3(-3.5f, 0f, 13f), new[] { new Vector3(-3.5f, 0f, 6.5f), new Vector3(-3.5f, 0f, 13f) },
                group, 180f, "Guard_Sword");
            GuardFactory.Create(context.Scene, GuardKind.TwoHanded, new Vector3(3f, 0f, 14f), new[] { new Vector3(3f, 0f, 14f), new Vector3(-3f, 0f, 16f), new Vector3(-3f, 0f, 12.5f) },
                group, -90f, "Guard_TwoHanded");
            GuardFactory.Create(context.Scene, GuardKind.Gun, new Vector3(5f, 0f, 20f), new[] { new Vector3(5f, 0f, 20f), new Vector3(-5f, 0f, 20f) },
                group, 180f, "Guard_Gun");
        }
    }
}
