using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Demo;

/// <summary>
/// Every kind of figure standing in a row on a lit, fogged field for judging the looks side by side:
/// the ninja, a sword guard, a two-handed guard, a gunman and the five missions' targets, each in
/// its idle pose and holding its weapons. Space steps the camera from close by to 15 m at the near
/// view's height and to the far view's distance from above. Reached with --scene FigureLineup.
/// </summary>
public static class FigureLineupScene
{
    public const float Spacing = 1.5f;

    public static void Build(Scene scene)
    {
        var lighting = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.SkyColor = new Color(132, 166, 204);
        lighting.FogColor = new Color(178, 192, 206);
        lighting.Ambient = new Color(96, 100, 116);
        lighting.FogNear = 22f;
        lighting.FogFar = 80f;

        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.05f, 0f);
        ground.Transform.LocalScale = new Vector3(300f, 0.1f, 300f);
        ground.AddComponent<MeshRenderer>().Material = new Material(new Color(92, 124, 78));

        var figures = new List<SceneObject>();
        var ninja = Figure(scene, "Ninja", NinjaBuilder.Look);
        Outfits.Ninja(ninja, NinjaBuilder.Look);
        var weapons = ninja.AddComponent<Weapons>();
        NinjaWeaponModels.Build(ninja, weapons);
        // As a mission starts: the sword in hand, the rest put away or not yet bought.
        foreach (var spare in new[] { weapons.LeftSwordHand, weapons.KamaRightHand, weapons.KamaLeftHand, weapons.KamaRightHolster, weapons.KamaLeftHolster,
                     weapons.BowHand, weapons.BowHolster, weapons.BowQuiver, weapons.Quiver, weapons.StarHand, weapons.ArrowObject, weapons.SwordHolster })
            spare?.SetActive(false);
        figures.Add(ninja);
        foreach (var kind in new[] { GuardKind.Sword, GuardKind.TwoHanded, GuardKind.Gun })
        {
            var guard = Figure(scene, "Guard_" + kind, GuardFactory.LookOf(kind));
            GuardFactory.Dress(guard, kind, GuardFactory.LookOf(kind));
            GuardFactory.Arm(guard, kind);
            figures.Add(guard);
        }
        // The targets' kinds as their missions have them.
        var targetKinds = new[] { GuardKind.Sword, GuardKind.Sword, GuardKind.TwoHanded, GuardKind.Sword, GuardKind.TwoHanded };
        for (var m = 1; m <= targetKinds.Length; m++)
        {
            var kind = targetKinds[m - 1];
            var target = Figure(scene, "Target_Mission" + m, GuardFactory.LookOf(kind));
            Outfits.Target(target, GuardFactory.LookOf(kind), m);
            GuardFactory.Arm(target, kind);
            figures.Add(target);
        }
        for (var i = 0; i < figures.Count; i++)
            figures[i].Transform.Position = new Vector3((i - (figures.Count - 1) / 2f) * Spacing, 0f, 0f);

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.AddComponent<LineupCamera>();

        var canvas = UiFactory.Canvas(scene, "LineupCanvas");
        var panel = UiFactory.Image(scene, canvas, "CaptionPanel", new Vector2(0, 0), new Vector2(16, 12), new Vector2(928, 64),
            SpriteFactory.RoundedRect(64, 64, 14, new Color(20, 24, 32, 200)));
        UiFactory.Text(scene, panel.Object, "Caption", new Vector2(0, 0), new Vector2(14, 8), new Vector2(900, 48),
            "Left to right: ninja, sword guard, two-handed guard, gunman, the targets of missions 1 to 5.\nSpace: the next camera.",
            20f, TextAlign.Left, Color.White);
    }

    // A figure facing the camera, posed by the idle clip.
    private static SceneObject Figure(Scene scene, string name, HumanoidBody.Look look)
    {
        var figure = scene.CreateObject(name);
        figure.Transform.Rotation = MathUtil.FromEuler(0f, 180f, 0f);
        HumanoidBody.Build(figure, look);
        foreach (var box in figure.GetComponentsInChildren<BoxCollider>(includeInactive: true)) box.Enabled = false;
        var controller = new AnimatorController(name + "Controller");
        controller.AddLayer(AnimatorNames.BaseLayer).AddState("Idle", 3f, loop: true).WithClip(NinjaPoses.Idle());
        var animator = figure.AddComponent<Animator>();
        animator.ApplyRootMotion = false;
        animator.Controller = controller;
        return figure;
    }
}
