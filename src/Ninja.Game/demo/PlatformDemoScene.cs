/*
 * Build assembles the whole demo in one pass: solid blocks, the player with its camera, the
 * walker, the trigger pad, the crate, then the navigation bake and the interface. Character and
 * Block are the shared helpers for rigs and solid boxes. After that the components run on their
 * own: the motor and the route move their rigs, and each rig's Speed value picks its animation.
 * The bake comes after the blocks because it works from the colliders present at that moment.
 */
using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Menus;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Demo;

/// <summary>
/// A small scene that exercises the engine layer on its own: a walled floor, a rig driven by the
/// motor (WASD), a rig walking a navigation route, a trigger pad that lights up, a tweened crate and
/// interface images, texts and a dialog button. Reached with --scene PlatformDemo.
/// </summary>
public static class PlatformDemoScene
{
    public static void Build(Scene scene)
    {
        var lighting = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.FogColor = new Color(170, 185, 200);
        lighting.FogNear = 25f;
        lighting.FogFar = 70f;

        // Centred at -0.25 with a height of 0.5, the floor has its top at y = 0, the height at
        // which the characters stand.
        Block(scene, "Floor", new Vector3(0, -0.25f, 0), new Vector3(30, 0.5f, 30), new Color(96, 120, 84));
        Block(scene, "WallNorth", new Vector3(0, 1, 15), new Vector3(30, 2, 0.5f), new Color(150, 140, 125));
        Block(scene, "WallSouth", new Vector3(0, 1, -15), new Vector3(30, 2, 0.5f), new Color(150, 140, 125));
        Block(scene, "WallEast", new Vector3(15, 1, 0), new Vector3(0.5f, 2, 30), new Color(150, 140, 125));
        Block(scene, "WallWest", new Vector3(-15, 1, 0), new Vector3(0.5f, 2, 30), new Color(150, 140, 125));
        Block(scene, "Divider", new Vector3(3, 1, 4), new Vector3(8, 2, 0.5f), new Color(120, 110, 100));

        // Created before the player because the motor needs this transform; the follow camera is
        // added further down, once there is a player to target.
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().FieldOfView = 55f;

        var player = Character(scene, "Player", new Vector3(-6, 0, -6), NinjaBuilder.Look);
        player.Tag = "Player";
        var body = player.AddComponent<Rigidbody>();
        // A kinematic body is not pushed by forces or gravity, which leaves the motor in charge of
        // the position.
        body.IsKinematic = true;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        // The centre is half the height of 1.8, so the capsule's bottom rests at the object's
        // origin, between the feet.
        capsule.Center = new Vector3(0, 0.9f, 0);
        var motor = player.AddComponent<ThirdPersonMotor>();
        motor.CameraTransform = camera.Transform;
        player.AddComponent<DemoMotorAnimation>();
        camera.AddComponent<DemoFollowCamera>().Target = player.Transform;

        var walker = Character(scene, "Walker", new Vector3(-2, 0, 8), GuardFactory.LookOf(GuardKind.Sword));
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.Speed = 1.8f;
        agent.StoppingDistance = 0.2f;
        var route = walker.AddComponent<DemoRoute>();
        // The first point is the walker's own starting place, so it counts as reached almost at
        // once and the walk begins towards the second.
        route.Points = new[] { new Vector3(-2, 0, 8), new Vector3(10, 0, 10), new Vector3(10, 0, -8), new Vector3(-10, 0, 8) };

        var pad = scene.CreateObject("TriggerPad");
        pad.Transform.Position = new Vector3(-6, 0.05f, 2);
        var padRenderer = pad.AddComponent<MeshRenderer>();
        padRenderer.Shape = MeshShape.Cube;
        pad.Transform.LocalScale = new Vector3(3, 0.1f, 3);
        padRenderer.Material = new Material(new Color(70, 70, 90)) { Unlit = true };
        var trigger = pad.AddComponent<BoxCollider>();
        // The size is multiplied by the pad's scale: 20 * 0.1 makes the trigger 2 high over a pad
        // only 0.1 thick, so a body standing on it is inside. Flattening the pad further would
        // lower the trigger too.
        trigger.Size = new Vector3(1, 20, 1);
        trigger.IsTrigger = true;
        pad.AddComponent<DemoTriggerLamp>().Lamp = padRenderer;

        var crate = scene.CreateObject("TweenedCrate");
        crate.Transform.Position = new Vector3(-1.5f, 0.6f, -2.5f);
        crate.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        crate.AddComponent<MeshRenderer>().Material = new Material(new Color(170, 120, 60));
        crate.AddComponent<DemoBobbing>();

        var nav = scene.Engine.GetSystem<NavigationSystem>();
        // A block added after this call would be missing from the grid and the walker would plan
        // straight through it. The crate has no collider, so it does not count as an obstacle.
        nav.BakeFromColliders(scene, new NavBakeSettings());

        BuildInterface(scene);
    }

    private static void BuildInterface(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "DemoCanvas");
        var panel = UiFactory.Image(scene, canvas, "Panel", new Vector2(0, 0), new Vector2(16, 16), new Vector2(300, 120),
            SpriteFactory.RoundedRect(64, 64, 14, new Color(20, 24, 32, 200)));
        UiFactory.Text(scene, panel.Object, "Title", new Vector2(0, 0), new Vector2(14, 10), new Vector2(272, 34), "Engine demo", 28f, TextAlign.Left, Color.White);
        UiFactory.Text(scene, panel.Object, "Hint", new Vector2(0, 0), new Vector2(14, 50), new Vector2(272, 60),
            "WASD to walk, Shift to sneak.\nStep on the pad to light it.", 18f, TextAlign.Left, new Color(210, 215, 225));

        var button = UiFactory.Rect(scene, canvas, "btnDemo", new Vector2(1, 0), new Vector2(-16, 16), new Vector2(184, 56));
        var image = button.AddComponent<UiImage>();
        var normal = SpriteFactory.RoundedRect(64, 32, 10, new Color(200, 60, 50));
        var pressed = SpriteFactory.RoundedRect(64, 32, 10, new Color(120, 30, 25));
        image.Sprite = normal;
        var label = UiFactory.Text(scene, button, "Label", new Vector2(0, 0), Vector2.Zero, new Vector2(184, 56), "Press me", 22f, TextAlign.Center, Color.White);
        var dialogButton = button.AddComponent<DialogButton>();
        dialogButton.NormalTexture = normal;
        dialogButton.SelectedTexture = pressed;
        // The counter has to sit on the button's own object, because it finds the DialogButton
        // there when it starts.
        button.AddComponent<DemoClickCounter>().Label = label;
    }

    /// <summary>
    /// Builds a rig that idles until some other component feeds its Speed parameter, as
    /// DemoMotorAnimation does for the player and DemoRoute for the walker.
    /// </summary>
    private static SceneObject Character(Scene scene, string name, Vector3 position, HumanoidBody.Look look)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        HumanoidBody.Build(obj, look);
        var controller = new AnimatorController(name + "Controller");
        controller.AddFloat(AnimatorNames.Speed);
        var layer = controller.AddLayer(AnimatorNames.BaseLayer);
        layer.AddState("Idle", 3f, loop: true).WithClip(NinjaPoses.Idle());
        layer.AddState("Walk", 1.1f, loop: true).WithClip(NinjaPoses.Walk());
        layer.AddState("Run", 0.7f, loop: true).WithClip(NinjaPoses.Run());
        // Each pair of thresholds leaves a gap so that a speed near the limit does not flicker
        // between two states. At 2.9 a walking rig keeps walking and a running one keeps running.
        // Idle and Run are not linked, so a fast start passes through Walk, and the walker at 1.8
        // settles there.
        layer.AddTransition("Idle", "Walk").When(AnimatorNames.Speed, AnimatorConditionMode.Greater, 0.2f).Blend(0.2f);
        layer.AddTransition("Walk", "Idle").When(AnimatorNames.Speed, AnimatorConditionMode.Less, 0.15f).Blend(0.2f);
        layer.AddTransition("Walk", "Run").When(AnimatorNames.Speed, AnimatorConditionMode.Greater, 3f).Blend(0.2f);
        layer.AddTransition("Run", "Walk").When(AnimatorNames.Speed, AnimatorConditionMode.Less, 2.8f).Blend(0.2f);
        var animator = obj.AddComponent<Animator>();
        // The motor or the agent moves the object, so the clips must not move it as well.
        animator.ApplyRootMotion = false;
        animator.Controller = controller;
        return obj;
    }

    private static void Block(Scene scene, string name, Vector3 center, Vector3 size, Color color)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = center;
        // The size is applied as scale, which the mesh and the collider share, so what is drawn
        // and what blocks stay the same.
        obj.Transform.LocalScale = size;
        obj.AddComponent<MeshRenderer>().Material = new Material(color);
        obj.AddComponent<BoxCollider>();
    }
}
