/*
 * Runs in three stages that share the list of levels. First come the things all areas have in
 * common: the guard set-up, the air, one ground and the bounds of the guards' grid. Then a loop
 * gives each level its own area object, start point, targets, guards and camera volumes, with the
 * mission number choosing the groups the fighters go into. Last, the ninja and the camera are
 * moved to the start of the mission being played. Objects, groups and the controller come from the
 * context, which must be filled before the call.
 */
using System.Numerics;
using Ninja.Game.Cameras;
using Ninja.Game.Guards;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Sound;
using Ninja.Game.World;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// Lays the five mission areas of the gameplay map out from their level files: scenery, doors and
/// the key, the duel, animals, the ninja's start points, each mission's target group and guard group, the
/// far view's angle volumes; the intro flights follow once the intro camera exists (<see cref="IntroFlightBuilder"/>).
/// Called by the gameplay scene's builder.
/// </summary>
public static class MissionLayoutBuilder
{
    public const string StartPointsName = "PlayerPositions";
    /// <summary>
    /// Shared by the diamond and the name over a target; the ring on the ground repeats the same
    /// red, green and blue with its own alpha.
    /// </summary>
    public static readonly Color TargetMarkColor = new(255, 200, 40);

    /// <summary>
    /// Returns the list it used, so a caller that passed null gets the loaded levels back. The list
    /// must hold at least one level, because LevelOf falls back to levels[0].
    /// </summary>
    public static IReadOnlyList<MissionLevel> Build(GamePlayContext context, IReadOnlyList<MissionLevel>? levels = null)
    {
        levels ??= LevelLoader.LoadAll();
        var scene = context.Scene;
        // Comes before the loop, where the first guards are created.
        GuardFactory.PrepareScene(scene, context.Controller);
        SetAir(scene);
        BuildGround(scene, levels, context.Controller);

        var starts = scene.CreateObject(StartPointsName);
        var placer = starts.AddComponent<PlayerPositionController>();
        placer.Player = context.Ninja;

        // The far view's angle volumes go in the camera button's group, which it shows only in that view.
        var cameraTriggers = scene.FindObjectOfType<CameraViewSwitch>(includeInactive: true)?.CameraTriggers;
        // Read once before the loop, so the targets and guards of every area get the same
        // difficulty.
        var difficulty = DifficultyRules.Current(scene.Engine.Store);

        foreach (var level in levels)
        {
            // Missions count from 1 and groups from 0, so mission 3 fills the groups at index 2,
            // the same shift MissionManager uses for its LevelNumber. The index follows the
            // mission number and not the place in the list, so the levels may come in any order.
            var i = level.Mission - 1;
            if (cameraTriggers != null) BuildCameraAngles(scene, level, cameraTriggers);
            var area = scene.CreateObject($"Mission{level.Mission}_Area");
            SceneryBuilder.BuildYard(scene, level, area);
            for (var p = 0; p < level.Props.Count; p++) SceneryBuilder.Build(scene, level.Props[p], area, p);
            for (var d = 0; d < level.Doors.Count; d++) DoorBuilder.Build(scene, level.Doors[d], area, d);
            if (level.Key is { } key) BuildKey(scene, key, area);
            if (level.Duel is { } duel) DuelBuilder.Build(scene, duel, context.Ninja, context.InputBridge.Object, area);
            for (var a = 0; a < level.Animals.Count; a++)
            {
                var animal = level.Animals[a];
                AnimalBuilder.Build(scene, animal, area, a);
                // On the goat's way to its second point.
                if (animal.Kind == "goat" && animal.Path.Count > 1) AnimalBuilder.GoatStruckSheep(scene, animal.Path[1], area, a);
            }

            var start = starts.CreateChild($"Start_Mission{level.Mission}");
            start.Transform.SetPositionAndRotation(level.Start.Position, MathUtil.FromEuler(0f, level.Start.Yaw, 0f));

            for (var t = 0; t < level.Targets.Count; t++)
            {
                var spot = level.Targets[t];
                // A target without a name of its own takes the level's TargetName, and a number is
                // added only when there are several. "Old Guard" alone becomes "Target_Old_Guard";
                // as the second of two it becomes "Target_Old_Guard_2".
                var name = "Target_" + (spot.Name ?? level.TargetName).Replace(' ', '_') + (level.Targets.Count > 1 ? "_" + (t + 1) : "");
                var target = GuardFactory.Create(scene, spot.Kind, spot.Place.Position, spot.Route, context.EnemyGroups[i], spot.Place.Yaw, name,
                    targetOfMission: level.Mission);
                // Only targets have their bonus set here; ordinary guards keep the one they were
                // created with.
                target.GetComponent<GuardBrain>()!.XpBonus = 100;
                // The level file's own values go in first and the difficulty is applied to the
                // tuned guard; the guards below follow the same order.
                GuardFactory.Tune(target, spot.Blade, spot.Hearing);
                GuardFactory.ApplyDifficulty(target, difficulty);
                MarkTarget(target, spot.Name ?? level.TargetName);
            }
            for (var g = 0; g < level.Guards.Count; g++)
            {
                var spot = level.Guards[g];
                // The number is the place in the level's whole guard list, not a count for each
                // kind, and it starts again in each mission.
                var guard = GuardFactory.Create(scene, spot.Kind, spot.Place.Position, spot.Route, context.GuardGroups[i], spot.Place.Yaw,
                    spot.Name ?? $"Guard_{spot.Kind}_{g + 1}");
                GuardFactory.Tune(guard, spot.Blade, spot.Hearing);
                GuardFactory.ApplyDifficulty(guard, difficulty);
            }
            if (scene.Engine.Options.Development)
            {
                BuildResetTrigger(scene, level, area);
                // The designer's check of which way the mission's start faces: logs the ninja ahead or behind.
                if (level.Mission == context.Mission) start.AddComponent<DirectionDetection>().Target = context.Ninja.Transform;
            }
        }

        // Added only when missing, so a ninja that already carries an inventory keeps that one.
        if (context.Ninja.GetComponent<NinjaInventory>() == null) context.Ninja.AddComponent<NinjaInventory>();
        PlaceNinjaNow(context, levels);
        if (scene.Engine.Options.Development) scene.CreateObject("ReloadLvl").AddComponent<DevSceneKeys>();
        return levels;
    }

    /// <summary>The level of the mission being played, or the first in free mode.</summary>
    public static MissionLevel LevelOf(IReadOnlyList<MissionLevel> levels, int mission) =>
        levels.FirstOrDefault(l => l.Mission == mission) ?? levels[0];

    private static void SetAir(Scene scene)
    {
        foreach (var air in scene.FindObjectsOfType<SceneLighting>())
        {
            air.SkyColor = new Color(132, 166, 204);
            air.FogColor = new Color(178, 192, 206);
            air.Ambient = new Color(96, 100, 116);
            // Shadows end at 45, between the fog's start at 22 and its end at 80, so their edge
            // falls where the fog has already set in.
            air.FogNear = 22f;
            air.FogFar = 80f;
            air.ShadowDistance = 45f;
        }
    }

    // One grass floor under every area, and the guards' grid over the areas only.
    private static void BuildGround(Scene scene, IReadOnlyList<MissionLevel> levels, SceneObject controller)
    {
        // The limits start reversed, so the first level replaces all four of them.
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var l in levels)
        {
            // The origin is the middle of the yard, and Size.Y is its depth along Z. With an
            // origin X of 100 and a width of 40, the limits are 66 and 134: half the width plus a
            // margin of 14 on each side.
            minX = MathF.Min(minX, l.Origin.X - l.Size.X / 2f - 14f);
            maxX = MathF.Max(maxX, l.Origin.X + l.Size.X / 2f + 14f);
            minZ = MathF.Min(minZ, l.Origin.Z - l.Size.Y / 2f - 14f);
            maxZ = MathF.Max(maxZ, l.Origin.Z + l.Size.Y / 2f + 14f);
        }
        var center = new Vector3((minX + maxX) / 2f, 0f, (minZ + maxZ) / 2f);
        // The extra 80 is split between both sides, so the grass runs 40 past the limits: 66 to
        // 134 becomes 26 to 174.
        SceneryBuilder.BuildGround(scene, center, new Vector2(maxX - minX + 80f, maxZ - minZ + 80f));
        var baker = controller.GetComponent<SceneNavigationBaker>();
        // One rectangle around all areas, gaps between them included, but without the extra 40 of
        // grass. The other bake settings are kept.
        if (baker != null) baker.Settings = baker.Settings with { Bounds = (minX, minZ, maxX, maxZ) };
    }

    private static void BuildKey(Scene scene, Vector3 at, SceneObject parent)
    {
        var key = scene.CreateObject("Key", parent);
        // The key floats 0.6 above its spot, which is why the glow sits at -0.58: that leaves it
        // 0.02 above the ground.
        key.Transform.Position = at + new Vector3(0f, 0.6f, 0f);
        var gold = new Material(new Color(240, 196, 60));
        Part(key, "ring", new Vector3(0f, 0.12f, 0f), new Vector3(0.2f, 0.2f, 0.05f), gold, MeshShape.Cylinder).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Part(key, "shaft", new Vector3(0f, -0.1f, 0f), new Vector3(0.05f, 0.3f, 0.05f), gold, MeshShape.Cube);
        Part(key, "bit", new Vector3(0.06f, -0.22f, 0f), new Vector3(0.1f, 0.06f, 0.05f), gold, MeshShape.Cube);
        Part(key, "glow", new Vector3(0f, -0.58f, 0f), new Vector3(0.9f, 0.02f, 0.9f),
            new Material(new Color(255, 220, 90, 110)) { Transparent = true, Unlit = true }, MeshShape.Cylinder).GetComponent<MeshRenderer>()!.CastsShadow = false;
        var volume = key.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        // Larger than the key's height of 0.6, so the sphere reaches the ground, where it is still
        // about 0.53 wide to each side.
        volume.Radius = 0.8f;
        key.AddComponent<KeyPickup>().KeyGrab = SoundSynth.Coin();
    }

    // A gold ring on the ground and a gold diamond over the head: the mission's major target.
    private static void MarkTarget(SceneObject target, string name)
    {
        var gold = new Material(TargetMarkColor) { Unlit = true };
        var ring = Part(target, "TargetRing", new Vector3(0f, 0.02f, 0f), new Vector3(1.9f, 0.01f, 1.9f),
            new Material(new Color(255, 200, 40, 120)) { Transparent = true, Unlit = true }, MeshShape.Cylinder);
        ring.GetComponent<MeshRenderer>()!.CastsShadow = false;
        var mark = Part(target, "TargetMark", new Vector3(0f, 2.95f, 0f), new Vector3(0.22f, 0.22f, 0.22f), gold, MeshShape.Cube);
        mark.Transform.LocalEulerAngles = new Vector3(45f, 0f, 45f);
        mark.GetComponent<MeshRenderer>()!.CastsShadow = false;
        var label = target.CreateChild("TargetName");
        // Clear of the diamond: a cube of 0.22 centred at 2.95 reaches no higher than about 3.14
        // however it is turned.
        label.Transform.LocalPosition = new Vector3(0f, 3.25f, 0f);
        var text = label.AddComponent<TextMesh3D>();
        text.Text = name;
        text.Size = 18f;
        text.Color = TargetMarkColor;
        label.AddComponent<TargetLabel>();
    }

    /// <summary>Height of the angle volumes: the ninja's whole body stands inside.</summary>
    public const float CameraAngleHeight = 4f;

    private static void BuildCameraAngles(Scene scene, MissionLevel level, SceneObject group)
    {
        for (var v = 0; v < level.CameraAngles.Count; v++)
        {
            var angle = level.CameraAngles[v];
            var volume = scene.CreateObject($"CameraAngle_Mission{level.Mission}_{v + 1}", group);
            // The level gives the point at the bottom of the volume, while the box is centred on
            // its object, so it is raised by half the height.
            volume.Transform.Position = angle.Position + new Vector3(0f, CameraAngleHeight / 2f, 0f);
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(angle.Size.X, CameraAngleHeight, angle.Size.Y);
            var steer = volume.AddComponent<CameraAngleVolume>();
            // AngleX takes the yaw and AngleY the pitch; they are easy to swap.
            steer.AngleX = angle.Yaw;
            steer.AngleY = angle.Pitch;
        }
    }

    private static void BuildResetTrigger(Scene scene, MissionLevel level, SceneObject parent)
    {
        var reset = scene.CreateObject("ResetScene", parent);
        // Nine units behind the start, turned with its yaw. The lift of 1 is half the box's height
        // of 2, so the box stands on the start's level.
        reset.Transform.Position = level.Start.Position + Vector3.Transform(new Vector3(0f, 1f, -9f), MathUtil.FromEuler(0f, level.Start.Yaw, 0f));
        var box = reset.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3f, 2f, 1f);
        reset.AddComponent<DevResetTrigger>();
    }

    // The ninja and its camera start where the mission begins, so the first frame already shows the area.
    private static void PlaceNinjaNow(GamePlayContext context, IReadOnlyList<MissionLevel> levels)
    {
        var start = LevelOf(levels, context.Mission).Start;
        var rotation = MathUtil.FromEuler(0f, start.Yaw, 0f);
        context.Ninja.Transform.SetPositionAndRotation(start.Position, rotation);
        // The camera's offset is turned by the same rotation as the ninja, so it stands 4.5 behind
        // its back and 2.5 up whichever way the mission starts.
        context.Camera.Transform.Position = start.Position + Vector3.Transform(new Vector3(0f, 2.5f, -4.5f), rotation);
        var orbit = context.Camera.Object.GetComponent<OrbitCamera>();
        // Gives the orbit camera the start's yaw too, so its own angle agrees with the position
        // set above.
        if (orbit != null) orbit.MouseX = start.Yaw;
    }

    private static SceneObject Part(SceneObject root, string name, Vector3 at, Vector3 size, Material material, MeshShape shape) =>
        ShapePart.Create(root, name, shape, at, size, material);
}
