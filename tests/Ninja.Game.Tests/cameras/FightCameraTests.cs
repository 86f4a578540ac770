/*
 * Stages a close fight with the ninja's back to a wall and measures what the near camera shows of
 * it. PlaceAtWall moves ninja, guard and camera angles; the tests then run the engine at 60 steps
 * a second and read the camera. The fight test lets AutoPlay do the fighting and samples OnScreen
 * and NinjaCover, which casts a grid of rays against the ninja's parts with HitsBox. The other
 * tests check the fade of a camera pulled in close, and the first view of mission 1. The intro
 * flight is skipped before anything is placed or measured.
 */
using System.Numerics;
using Ninja.Game.Autoplay;
using Ninja.Game.Cameras;
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tests.Autoplay;
using Ninja.Game.Tutorial;
using Ninja.Platform;
using Xunit.Abstractions;
using Ninja.Game.Tests.Running;

namespace Ninja.Game.Tests.Cameras;

/// <summary>
/// The near view in a fight with the ninja's back to a wall, in the shipped missions: the guard
/// being fought stays in the picture and the ninja never fills it.
/// </summary>
[CasesSideBySide]
public class FightCameraTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 60f;
    /// <summary>The ninja's back this far from the wall: the camera's distance behind it is blocked.</summary>
    private const float FromWall = 1.2f;
    /// <summary>A guard this close is being fought, not walked up to.</summary>
    private const float Fighting = 3f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void In_a_fight_at_a_wall_the_guard_stays_on_screen_and_the_ninja_covers_little_of_it(int mission)
    {
        // The tutorial is stored as finished before the scene is made, so that the mission starts
        // with that progress.
        var store = new MemoryProgressStore();
        store.SetInt(ProgressKeys.TutorialIndex, TutorialStatesHandler.FinishedIndex);
        using var engine = AutoPlayTests.GamePlay(mission, store);
        engine.Frames(2);
        engine.Scene.FindObjectOfType<IntroFlightCamera>()?.SkipButtonClicked();
        engine.Frames(2);
        var manager = engine.Scene.FindWithTag(GamePlayScene.ControllerTag)!.GetComponent<MissionManager>()!;
        var ninja = manager.PlayerNinja!;
        var camera = ninja.GetComponent<CombatController>()!.Cam!;
        var guard = manager.GetAllLivingEnemies().First(e => e.GetComponent<GuardPistol>() == null);
        PlaceAtWall(engine, ninja, guard);
        // The camera glides after the ninja it was moved away from; the fight starts once it is there.
        engine.RunFor(0.6f, Frame);

        var player = AutoPlay.Attach(engine, timeLimit: 60f);
        int fightFrames = 0, guardShown = 0;
        var worstCover = 0f;
        var covers = new List<float>();
        // At most 1200 steps, 20 seconds of play; a mission result or the death of the placed
        // guard ends it sooner.
        for (var frame = 0; frame < 60 * 20 && player.Result == null && !guard.IsDead; frame++)
        {
            engine.Step(Frame);
            // The player may pick another target than the placed guard, so the measurements follow
            // its current one. Frames without a target, with the gameplay camera off or with the
            // target over 3 m away count neither for nor against.
            var fought = player.Target;
            if (fought == null || !camera.IsActiveAndEnabled) continue;
            if (Vector3.Distance(fought.Transform.Position, ninja.Transform.Position) > Fighting) continue;
            fightFrames++;
            if (OnScreen(camera, fought.Transform.Position + new Vector3(0f, 1.2f, 0f))) guardShown++;
            // Cover is sampled on one frame in four because each sample casts 1536 rays, and the
            // guard's visibility has already been counted by then.
            if (frame % 4 != 0) continue;
            var cover = NinjaCover(camera, ninja);
            covers.Add(cover);
            worstCover = MathF.Max(worstCover, cover);
        }

        // Without fight frames the share is 0 rather than a division by zero, and the next check
        // fails with the count.
        var shown = fightFrames == 0 ? 0f : guardShown / (float)fightFrames;
        output.WriteLine($"mission {mission}: {fightFrames} fight frames, guard on screen {shown:P1}, ninja covers at most {worstCover:P1}, median {Median(covers):P1}");
        // Over two seconds of fighting are needed, or the shares below would rest on too few
        // frames.
        Assert.True(fightFrames > 120, $"only {fightFrames} frames of fighting");
        Assert.True(shown >= 0.95f, $"the guard was on screen in {shown:P1} of the fight");
        Assert.True(worstCover < 0.35f, $"the ninja covered {worstCover:P1} of the screen");
    }

    [Fact]
    public void A_camera_pulled_in_by_the_wall_fades_the_ninja_and_a_kill_filmed_meanwhile_leaves_it_opaque_afterwards()
    {
        var store = new MemoryProgressStore();
        store.SetInt(ProgressKeys.TutorialIndex, TutorialStatesHandler.FinishedIndex);
        using var engine = AutoPlayTests.GamePlay(3, store);
        engine.Frames(2);
        engine.Scene.FindObjectOfType<IntroFlightCamera>()?.SkipButtonClicked();
        engine.Frames(2);
        var manager = engine.Scene.FindWithTag(GamePlayScene.ControllerTag)!.GetComponent<MissionManager>()!;
        var ninja = manager.PlayerNinja!;
        var camera = ninja.GetComponent<CombatController>()!.Cam!;
        var fade = camera.GetComponent<CloseCameraFade>()!;
        var guard = manager.GetAllLivingEnemies().First(e => e.GetComponent<GuardPistol>() == null);
        // The list is fixed while the parts are still opaque; the same filter run after the fade
        // would leave out the faded ones. Their materials are noted too, to compare at the end.
        var body = ninja.GetComponentsInChildren<MeshRenderer>().Where(r => !r.Material.Transparent).ToList();
        var own = body.Select(r => r.Material).ToList();
        PlaceAtWall(engine, ninja, guard);
        engine.RunFor(0.6f, Frame);

        // The wall must have faded the ninja before the kill, otherwise the test would not cover a
        // kill filmed during a fade.
        Assert.True(fade.Opacity < 0.5f, $"opacity {fade.Opacity} with the camera {CloseCameraFade.DistanceToBody(camera.Transform.Position, ninja.Transform.Position):0.00} m away");
        Assert.All(body, r => Assert.True(r.Material.Transparent && r.Material.Color.A < 128, r.Name));

        // The four seconds give the kill's filming time to end; the check after them proves that
        // the gameplay camera is back on.
        guard.TakeHit(new Hit(1000f));
        engine.RunFor(4f, Frame);
        Assert.True(camera.IsActiveAndEnabled);
        // Away from the wall, into the open: the camera goes back to its distance.
        ninja.Transform.Position += Vector3.Normalize(new Vector3(ninja.Transform.Forward.X, 0f, ninja.Transform.Forward.Z)) * 6f;
        // Waits up to five seconds for full opacity and stops at the first step that reaches it.
        for (var i = 0; i < 300 && fade.Opacity < 1f; i++) engine.Step(Frame);

        Assert.Equal(1f, fade.Opacity);
        // Opacity alone is not enough: each part must also have the material it had before the
        // fade, in the same order.
        Assert.Equal(own, body.Select(r => r.Material).ToList());
    }

    [Fact]
    public void Mission_1_starts_with_the_camera_at_its_full_distance_and_the_tutorial_marker_in_view()
    {
        using var engine = AutoPlayTests.GamePlay(1);
        engine.Frames(2);
        engine.Scene.FindObjectOfType<IntroFlightCamera>()?.SkipButtonClicked();
        engine.RunFor(1.5f, Frame);
        var ninja = engine.Scene.FindWithTag(GameTags.Player)!;
        var camera = ninja.GetComponent<CombatController>()!.Cam!;
        var orbit = camera.GetComponent<OrbitCamera>()!;
        var marker = engine.Scene.FindIncludingInactive(TutorialContent.WalkPointName)!;

        // Compared to one decimal, so a small rest of the camera's easing does not matter.
        Assert.Equal(orbit.CurrentState!.DefaultDistance, orbit.Distance, 1);
        Assert.Equal(1f, camera.GetComponent<CloseCameraFade>()!.Opacity);
        Assert.True(marker.ActiveInHierarchy);
        Assert.True(OnScreen(camera, marker.Transform.Position), "the marker is out of the first view");
    }

    /// <summary>
    /// The ninja with its back to the wall nearest the guard, <see cref="FromWall"/> from it, facing the guard, who
    /// stands 2 m in front of it and knows where the ninja is; the camera behind the ninja, between
    /// it and the wall, as when a mission starts with the wall at the ninja's back.
    /// </summary>
    private static void PlaceAtWall(Engine engine, SceneObject ninja, GuardBrain guard)
    {
        var physics = engine.GetSystem<PhysicsWorld>();
        // The rays start 1 m above the guard's feet and run level, so their distances are also
        // distances on the ground.
        var from = guard.Transform.Position + new Vector3(0f, 1f, 0f);
        var best = (Distance: float.MaxValue, Point: Vector3.Zero, Direction: Vector3.Zero);
        for (var i = 0; i < 32; i++)
        {
            // 32 directions, 11.25 degrees apart: step 0 looks along +Z, step 8 along +X.
            var a = i * MathF.PI * 2f / 32f;
            var direction = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            foreach (var hit in physics.RaycastAll(new Ray(from, direction), 14f, Layers.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            {
                // Characters are passed over; the first other hit decides for this direction, and
                // the break ignores what comes after it.
                if (hit.Collider.Object.Tag is GameTags.Enemy or GameTags.Player || hit.Collider.Transform.Parent?.Object.Tag == GameTags.Enemy) continue;
                // The guard will stand 3.2 m from the wall (1.2 for the ninja plus 2), so a wall
                // must be over 3.5 m off. With a wall at 5 m the ninja goes 3.8 m towards it and
                // the guard 1.8 m, which keeps both on the near side of it.
                if (hit.Distance > 3.5f && hit.Distance < best.Distance) best = (hit.Distance, hit.Point, direction);
                break;
            }
        }
        Assert.True(best.Distance < float.MaxValue, "no wall near the guard");
        // The hit lies at the height of the ray, so its Y is dropped and the feet are put on the
        // ground at 0.
        var feet = new Vector3(best.Point.X, 0f, best.Point.Z) - best.Direction * FromWall;
        ninja.Transform.SetPositionAndRotation(feet, MathUtil.LookRotation(-best.Direction, Vector3.UnitY));
        var guardAt = feet - best.Direction * 2f;
        guard.Transform.SetPositionAndRotation(guardAt, MathUtil.LookRotation(best.Direction, Vector3.UnitY));
        // The navigation agent is moved along with the transform, so that both start from the same
        // spot.
        guard.Nav?.Warp(guardAt);
        guard.EnemySight!.IsPlayerDetectedByHIT();
        var orbit = ninja.GetComponent<CombatController>()!.Cam!.GetComponent<OrbitCamera>()!;
        // Yaw of the ninja's new facing, away from the wall: with the wall along +X the ninja
        // faces -X and the yaw is -90 degrees. This puts the camera behind the ninja, on the
        // wall's side.
        orbit.MouseX = MathF.Atan2(-best.Direction.X, -best.Direction.Z) * MathUtil.Rad2Deg;
        orbit.MouseY = 9.8f;
    }

    private static bool OnScreen(Camera camera, Vector3 point)
    {
        // The picture spans 0 to 1 both ways. The depth test is needed because a point behind the
        // camera can also project into that range.
        var v = camera.WorldToViewportPoint(point);
        return v.Z > camera.Near && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;
    }

    /// <summary>
    /// Share of the picture the ninja hides: rays through a grid of screen points tested against the
    /// boxes of its visible parts. Parts drawn see-through (faded by the close camera) hide nothing.
    /// </summary>
    private static float NinjaCover(Camera camera, SceneObject ninja)
    {
        var parts = new List<(Matrix4x4 ToLocal, bool Cone)>();
        foreach (var r in ninja.GetComponentsInChildren<MeshRenderer>())
        {
            // Parts are tested as unit boxes, which says nothing of a custom mesh, so those are
            // left out of the share.
            if (!r.IsActiveAndEnabled || r.Shape == MeshShape.Custom) continue;
            if (r.Material.Transparent && r.Material.Color.A < 128) continue;
            // A part whose matrix has no inverse, such as one scaled to zero, is skipped.
            if (Matrix4x4.Invert(r.Transform.LocalToWorld, out var toLocal)) parts.Add((toLocal, r.Shape == MeshShape.Cone));
        }
        const int Columns = 48, Rows = 32;
        var covered = 0;
        for (var y = 0; y < Rows; y++)
            for (var x = 0; x < Columns; x++)
            {
                // Rays go through the middle of the grid's cells: the first column lies at 0.5 /
                // 48, about 0.01, and the last at about 0.99.
                var ray = camera.ViewportPointToRay(new Vector2((x + 0.5f) / Columns, (y + 0.5f) / Rows));
                foreach (var (toLocal, cone) in parts)
                {
                    // Moving the ray into the part's space lets one upright box test serve turned
                    // and scaled parts. The origin is moved as a point, the direction without the
                    // translation.
                    var origin = Vector3.Transform(ray.Origin, toLocal);
                    var direction = Vector3.TransformNormal(ray.Direction, toLocal);
                    // A cone's box reaches up to 1 instead of 0.5.
                    if (!HitsBox(origin, direction, new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(0.5f, cone ? 1f : 0.5f, 0.5f))) continue;
                    covered++;
                    // One hit is enough; going on would count overlapping parts twice for the same
                    // screen point.
                    break;
                }
            }
        return covered / (float)(Columns * Rows);
    }

    private static bool HitsBox(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max)
    {
        // Narrows the stretch of the ray inside the box axis by axis; an empty stretch is a miss.
        // Starting near at 0 leaves out boxes behind the origin: from z = -2 looking along +Z a
        // unit box spans 1.5 to 2.5, a hit; from z = 2 it spans -2.5 to -1.5, a miss.
        float near = 0f, far = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            // A ray parallel to this pair of faces never crosses them, and dividing by d would
            // fail; it only has to start between them.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        return true;
    }

    /// <summary>
    /// With an even count this is the upper of the two middle values: the third of four. An empty
    /// list gives 0.
    /// </summary>
    private static float Median(List<float> values) =>
        values.Count == 0 ? 0f : values.Order().ElementAt(values.Count / 2);
}
