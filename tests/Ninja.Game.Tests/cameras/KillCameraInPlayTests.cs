/*
 * Lets AutoPlay play whole missions and checks, frame by frame, what the active kill cameras see.
 * Each KillCamera gets a Shot that counts its frames and those in which guard and ninja are both
 * seen. Fault decides that for one body: first whether its chest is on screen, then through Hidden
 * whether something solid stands before it. At the end every shot must be clear in 95 percent of
 * its frames.
 */
using System.Numerics;
using Ninja.Game.Autoplay;
using Ninja.Game.Cameras;
using Ninja.Game.Session;
using Ninja.Game.Tests.Autoplay;
using Ninja.Platform;
using Xunit.Abstractions;
using Ninja.Game.Tests.Running;

namespace Ninja.Game.Tests.Cameras;

/// <summary>The kill camera over whole scripted missions: every shot of a kill shows the guard and the ninja.</summary>
[CasesSideBySide]
public class KillCameraInPlayTests(ITestOutputHelper output)
{
    private const float Chest = 1.1f, Head = 1.6f;

    private sealed class Shot
    {
        public int Frames, Clear;
        public readonly List<string> Faults = new();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_kill_keeps_the_guard_and_the_ninja_on_screen_and_in_clear_view(int mission)
    {
        using var engine = AutoPlayTests.GamePlay(mission, new MemoryProgressStore());
        var player = AutoPlay.Attach(engine);
        var shots = new Dictionary<KillCamera, Shot>();
        // The player's own time limit plus 30 seconds, in frames; a run that never gives a result
        // stops here and fails the check for one.
        var maxFrames = (int)((player.TimeLimit + 30f) * 60f);
        for (var frame = 0; frame < maxFrames && player.Result == null && !player.IsDestroyed; frame++)
        {
            engine.Step(1f / 60f);
            var ninja = engine.Scene.FindWithTag(GameTags.Player);
            if (ninja == null) continue;
            foreach (var kill in engine.Scene.FindObjectsOfType<KillCamera>())
            {
                var view = kill.GetComponent<Camera>();
                // Only frames that the camera really films count; a missing or disabled Camera
                // component is passed over as well.
                if (!kill.Enabled || kill.Object.IsDestroyed || kill.LookTarget == null || view is not { Enabled: true }) continue;
                if (!shots.TryGetValue(kill, out var shot)) shots[kill] = shot = new Shot();
                shot.Frames++;
                var guardFault = Fault(engine, view, kill.LookTarget);
                var ninjaFault = Fault(engine, view, ninja.Transform);
                // An unclear first frame lowers the share but is not listed, and the list stops at
                // three faults to keep the message short.
                if (guardFault == null && ninjaFault == null) shot.Clear++;
                else if (shot.Faults.Count < 3 && shot.Frames > 1) shot.Faults.Add($"frame {shot.Frames}: guard {guardFault ?? "seen"}, ninja {ninjaFault ?? "seen"}");
            }
        }

        Assert.NotNull(player.Result);
        // Without this a mission with no filmed kill would pass, since a check over an empty
        // collection succeeds.
        Assert.NotEmpty(shots);
        var lines = shots.Values.Select((s, i) => $"mission {mission} kill {i + 1}: {s.Clear} of {s.Frames} frames clear; {string.Join("; ", s.Faults)}").ToList();
        foreach (var line in lines) output.WriteLine(line);
        Assert.All(shots.Values, s => Assert.True(s.Clear >= 0.95f * s.Frames, string.Join("\n", lines)));
    }

    // Why the body is not seen from this camera (its chest off screen, or both its chest and head hidden), or null when it is.
    private static string? Fault(Engine engine, Camera view, Transform body)
    {
        var chest = body.Position + new Vector3(0f, Chest, 0f);
        var v = view.WorldToViewportPoint(chest);
        if (v.Z <= view.Near || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f) return $"off screen at ({v.X:0.00}, {v.Y:0.00}, {v.Z:0.0})";
        var chestHidden = Hidden(engine, view.Transform.Position, chest, body);
        if (chestHidden == null) return null;
        // The head, 0.5 m above the chest, gives a second chance: a body behind a low wall still
        // counts as seen. If both are hidden, the chest's reason is reported.
        return Hidden(engine, view.Transform.Position, chest + new Vector3(0f, Head - Chest, 0f), body) == null ? null : chestHidden;
    }

    private static bool IsCharacter(Transform part)
    {
        // The tag may sit on a parent of the part that was hit, so the search climbs to the root.
        for (var t = part; t != null; t = t.Parent)
            if (t.Object.Tag is GameTags.Enemy or GameTags.Player) return true;
        return false;
    }

    private static string? Hidden(Engine engine, Vector3 eye, Vector3 point, Transform body)
    {
        var to = point - eye;
        var world = engine.GetSystem<PhysicsWorld>();
        // The ray ends at the point itself, so things behind the body are not reported. With the
        // chest 4 m away, another guard hit at 3.6 m is contact and passed over, while one at 3 m
        // hides it.
        foreach (var hit in world.RaycastAll(new Ray(eye, Vector3.Normalize(to)), to.Length(), Layers.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            if (hit.Collider.Transform.IsChildOf(body)) continue;
            // Locked in a finishing move (or pressed against another guard), a body touching this one is contact, not cover.
            if (to.Length() - hit.Distance < 0.5f && IsCharacter(hit.Collider.Transform)) continue;
            return $"hidden by {hit.Collider.Object.Name} of {hit.Collider.Transform.Root.Object.Name} at {hit.Distance:0.0} m";
        }
        return null;
    }
}
