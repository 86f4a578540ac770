using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// Checks a loaded level the way a level editor would before a designer saves: everything the
/// mission uses lies in its area, stands on ground the guards can walk and the ninja can reach,
/// clear of the scenery, and every key door has its key. The grid is the one the gameplay scene
/// baked with the level in it.
/// </summary>
public static class LevelCheck
{
    // Doors sit in the outer walls, just outside the yard.
    private const float DoorMargin = 1.5f;

    /// <summary>Every fault, each naming the file and the field.</summary>
    public static IReadOnlyList<LevelFormatException> Check(MissionLevel level, NavGrid grid)
    {
        var problems = new List<LevelFormatException>();
        void Fault(string field, string problem) => problems.Add(new LevelFormatException(level.File, field, problem));
        var start = level.Start.Position;
        var points = new List<(string What, Vector3 At)> { ("start", start) };
        void Group(string what, IReadOnlyList<LevelGuard> guards)
        {
            for (var i = 0; i < guards.Count; i++)
            {
                points.Add(($"{what}[{i}]", guards[i].Place.Position));
                var route = guards[i].Route;
                // A guard without a route stands on its spot, which is checked already.
                if (route.Count == 1 && route[0] == guards[i].Place.Position) continue;
                for (var j = 0; j < route.Count; j++) points.Add(($"{what}[{i}].route[{j}]", route[j]));
            }
        }
        Group("targets", level.Targets);
        Group("guards", level.Guards);
        if (level.Key is { } key) points.Add(("key", key));
        if (level.Duel is { } duel) points.Add(("duel", duel.Position));

        foreach (var (what, at) in points)
        {
            if (!Inside(level, at, 0f)) Fault(what, $"{Flat(at - level.Origin)} is outside the area");
            foreach (var prop in level.Props)
                if (InFootprint(prop, at)) Fault(what, $"{Flat(at - level.Origin)} is inside a {prop.Type.ToString().ToLowerInvariant()} at {Flat(prop.Position - level.Origin)}");
            if (!grid.IsWalkable(at))
                Fault(what, $"{Flat(at - level.Origin)} is not on walkable ground" +
                            (grid.SamplePosition(at, 3f, out var near) ? $" (the nearest walkable point is {Flat(near - level.Origin)} from the origin)" : ""));
            else if (!grid.SameRegion(start, at)) Fault(what, $"{Flat(at - level.Origin)} cannot be reached from the start");
        }
        for (var i = 0; i < level.Doors.Count; i++)
            if (!Inside(level, level.Doors[i].Position, DoorMargin)) Fault($"doors[{i}]", $"{Flat(level.Doors[i].Position - level.Origin)} is outside the area");
        var keyDoors = level.Doors.Count(d => d.NeedsKey);
        if (keyDoors > 0 && level.Key == null) Fault("key", "a key door but no key");
        if (keyDoors == 0 && level.Key != null) Fault("key", "a key but no key door");
        return problems;
    }

    private static bool Inside(MissionLevel level, Vector3 p, float margin) =>
        Math.Abs(p.X - level.Origin.X) <= level.Size.X / 2f + margin && Math.Abs(p.Z - level.Origin.Z) <= level.Size.Y / 2f + margin;

    private static bool InFootprint(LevelProp prop, Vector3 p)
    {
        var d = p - prop.Position;
        var yaw = prop.Yaw * MathF.PI / 180f;
        // Into the prop's own frame (positive yaw turns right, as placements do).
        var x = d.X * MathF.Cos(yaw) - d.Z * MathF.Sin(yaw);
        var z = d.X * MathF.Sin(yaw) + d.Z * MathF.Cos(yaw);
        return Math.Abs(x) < prop.Size.X / 2f && Math.Abs(z) < prop.Size.Z / 2f;
    }

    private static string Flat(Vector3 p) => $"({p.X:0.##}, {p.Z:0.##})";
}
