using System.Numerics;
using Ninja.Game.Cameras;
using Ninja.Game.Guards;
using Ninja.Game.Menus;
using Ninja.Game.Models;
using Ninja.Game.Photo;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Sound;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// The gameplay scene "GamePlayNew2": the controller object tagged "GameController" with the
/// mission play manager, the ninja and its camera, the ground, and one enemy group and one guard
/// group per mission. Each further part of the scene is added by its own builder at the end of
/// <see cref="Build"/>, one line each, from the <see cref="GamePlayContext"/>.
/// </summary>
public static class GamePlayScene
{
    public const string ControllerTag = "GameController";
    /// <summary>The gameplay camera's vertical field of view, in degrees.</summary>
    public const float FieldOfView = 55f;
    public static readonly Vector3 NinjaStart = new(0f, 0f, -6f);

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var custom = engine.GetSystem<CustomMissionPlay>().Current;
        // A custom mission is built alone: its area, guards and scenery, none of the campaign's.
        var (levels, problems) = custom != null
            ? (new[] { custom.Level }, Array.Empty<LevelFormatException>())
            : LevelLoader.LoadPlayable(engine.GetSystem<LevelFolder>().Directory);
        foreach (var problem in problems) engine.Log.Error("Level file unusable: " + problem.Message);
        var mission = CustomMissionPlay.MissionInPlay(engine, 1);
        var unplayable = levels.Count == 0 || (mission >= 1 && levels.All(l => l.Mission != mission));
        if (unplayable)
        {
            // That mission's file is bad: back to the menu, which shows why; the other missions still play.
            var why = problems.FirstOrDefault(p => p.File == LevelLoader.FileNameOf(mission)) ?? problems.FirstOrDefault();
            engine.GetSystem<MenuNotices>().Add($"Mission {mission} cannot be played: {why?.Message ?? "its level file is missing"}");
            engine.LoadScene(GameScenes.MainMenu);
            return;
        }

        var context = BuildCore(scene);

        // The parts of the scene, one builder each.
        PlayerCameras.Build(context.Ninja, context.Camera);
        MissionControls.Build(context);
        MissionLayoutBuilder.Build(context, levels);
        TutorialContent.Build(context, custom != null ? null : levels.FirstOrDefault(l => l.Mission == 1)?.Tutorial);
        // Last, so the mission's windows draw over the rest of the interface.
        var flow = MissionFlowBuilder.Build(context);
        StealthReadoutBuilder.Build(context, flow);
        IntroFlightBuilder.Apply(context.Manager, levels);
        MissionSoundBuilder.Build(context, flow);
        PhotoModeBuilder.Build(context, flow.Window);
        // Last, so the marks and arrows the builders above hung on the bodies are drawn over the cones too.
        foreach (var brain in scene.FindObjectsOfType<GuardBrain>(includeInactive: true)) HumanoidBody.MarkAsFigure(brain.Object);
        foreach (var rival in scene.FindObjectsOfType<EnemyNinjaHealth>(includeInactive: true)) HumanoidBody.MarkAsFigure(rival.Object);
        HumanoidBody.MarkAsFigure(context.Ninja);
    }

    /// <summary>Everything but the parts: world, controller and manager, ninja and camera, empty mission groups.</summary>
    public static GamePlayContext BuildCore(Scene scene)
    {
        var mission = CustomMissionPlay.MissionInPlay(scene.Engine, 1);
        BuildWorld(scene);
        var controller = scene.CreateObject("GameController");
        controller.Tag = ControllerTag;
        var sighting = controller.AddComponent<LastPlayerSighting>();
        var hashes = controller.AddComponent<AnimatorHashes>();
        // Filled as the parts come, so a part woken during the build finds what exists by then.
        var services = controller.AddComponent<MissionServices>();
        services.Sighting = sighting;
        services.Hashes = hashes;
        var ninja = NinjaBuilder.Build(scene, NinjaStart, 0f);
        services.Ninja = ninja;
        var camera = BuildCamera(scene, ninja);
        var enemyGroups = new SceneObject[GamePlayContext.MissionCount];
        var guardGroups = new SceneObject[GamePlayContext.MissionCount];
        for (var i = 0; i < GamePlayContext.MissionCount; i++)
        {
            enemyGroups[i] = scene.CreateObject($"Mission{i + 1}_Enemies");
            guardGroups[i] = scene.CreateObject($"Mission{i + 1}_Guards");
        }
        var manager = BuildManager(controller, ninja, camera, enemyGroups, guardGroups);
        services.Manager = manager;
        var bridge = BuildTouchControls(scene, ninja, manager);
        return new GamePlayContext
        {
            Scene = scene,
            Mission = mission,
            Controller = controller,
            Manager = manager,
            Ninja = ninja,
            Camera = camera,
            EnemyGroups = enemyGroups,
            GuardGroups = guardGroups,
            InputBridge = bridge,
        };
    }

    /// <summary>Light, sky and fog, the ground and a few walls and crates to fight between.</summary>
    public static void BuildWorld(Scene scene)
    {
        var air = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        air.SkyColor = new Color(150, 172, 196);
        air.FogColor = new Color(170, 186, 204);
        air.Ambient = new Color(92, 98, 112);
        air.FogNear = 25f;
        air.FogFar = 90f;
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;

        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(120f, 1f, 120f);
        ground.AddComponent<MeshRenderer>().Material = new Material(new Color(104, 128, 82));
        ground.AddComponent<BoxCollider>();

        var path = scene.CreateObject("Path");
        path.Transform.Position = new Vector3(0f, 0.005f, 0f);
        path.Transform.LocalScale = new Vector3(4f, 1f, 40f);
        var pr = path.AddComponent<MeshRenderer>();
        pr.Shape = MeshShape.Plane;
        pr.Material = new Material(new Color(176, 154, 118));
        pr.CastsShadow = false;

        Block(scene, "Wall_West", new Vector3(-7f, 1.1f, 4f), new Vector3(0.6f, 2.2f, 16f), new Color(120, 118, 112));
        Block(scene, "Wall_East", new Vector3(7f, 1.1f, 4f), new Vector3(0.6f, 2.2f, 16f), new Color(120, 118, 112));
        Block(scene, "Crate_1", new Vector3(-3.5f, 0.5f, 1.5f), new Vector3(1f, 1f, 1f), new Color(140, 96, 52));
        Block(scene, "Crate_2", new Vector3(-3.3f, 1.4f, 1.6f), new Vector3(0.8f, 0.8f, 0.8f), new Color(128, 88, 48));
        Block(scene, "Crate_3", new Vector3(3.8f, 0.5f, 6f), new Vector3(1f, 1f, 1f), new Color(140, 96, 52));
    }

    private static void Block(Scene scene, string name, Vector3 position, Vector3 size, Color color)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>().Material = new Material(color);
        o.AddComponent<BoxCollider>();
    }

    /// <summary>The ninja's camera: a rig whose first child carries the camera and the orbit camera.</summary>
    public static Camera BuildCamera(Scene scene, SceneObject ninja)
    {
        var rig = scene.CreateObject("TPCameraRig");
        var obj = rig.CreateChild("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        var orbit = obj.AddComponent<OrbitCamera>();
        orbit.Target = ninja.Transform;
        orbit.MouseX = ninja.Transform.EulerAngles.Y;
        obj.Transform.Position = ninja.Transform.Position + new Vector3(0f, 2.5f, -4.5f);
        scene.Engine.GetSystem<AudioSystem>().Listener = obj.Transform;

        var control = ninja.GetComponent<CombatController>()!;
        control.Cam = camera;
        var motor = ninja.GetComponent<ThirdPersonMotor>()!;
        motor.Camera = orbit;
        motor.CameraTransform = obj.Transform;
        return camera;
    }

    private static MissionManager BuildManager(SceneObject controller, SceneObject ninja, Camera camera,
        SceneObject[] enemies, SceneObject[] guards)
    {
        var manager = controller.AddComponent<MissionManager>();
        manager.PlayerNinja = ninja;
        manager.Enemies = enemies;
        manager.Guards = guards;
        var missions = controller.Scene.Engine.GetSystem<MissionCatalog>();
        manager.RegionOneCompletionXP = Enumerable.Range(1, GamePlayContext.MissionCount).Select(missions.CompletionXpFor).ToArray();

        var window = controller.Scene.CreateObject("pauseScreen");
        window.AddComponent<ResultWindow>();
        window.SetActive(false);
        manager.PauseScreen = window;

        ninja.GetComponent<CombatController>()!.GameManager = controller;
        ninja.GetComponent<NinjaHealth>()!.NinjaGamePlayManager = manager;
        return manager;
    }

    /// <summary>
    /// The in-level touch-control object "Mobile_ui" with the input bridge and the power gauge's
    /// button, and the desktop bindings; <see cref="MissionControls"/> hangs the on-screen controls below it.
    /// </summary>
    public static TouchInputBridge BuildTouchControls(Scene scene, SceneObject ninja, MissionManager manager)
    {
        var controls = UiFactory.Canvas(scene, TouchInputBridge.ObjectName);
        var bridge = controls.AddComponent<TouchInputBridge>();
        bridge.Hero = ninja;
        bridge.GameManager = manager;
        var power = controls.CreateChild("btnAttackP");
        power.AddComponent<PowerGauge>().Player = ninja;
        bridge.BtnAttackP = power;
        ninja.GetComponent<CombatController>()!.MobileInputBridge = bridge;
        ControlsHelp.Apply(scene.Engine.GetSystem<InputSystem>().Bindings);
        return bridge;
    }
}
