/*
 * Sets up the night scene that plays before a mission: the village backdrop recoloured, a panther
 * built from boxes with its clips, a caption and a skip plate. Build only assembles these;
 * CutSceneDirector then plays the clips by name and loads the mission once the panther's player
 * has nothing left to play. Panther makes the model and its three clips together, because the clip
 * tracks find the parts by their object names. Renaming a part or a clip on one side breaks the
 * link.
 */
using System.Numerics;
using Ninja.Game.Sound;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// "CutScene": night in the yard; the panther guarding Falcone's men crouches, leaps and hisses, then
/// the mission begins. A tap on the skip text (or Enter, Space or Escape) goes straight to it.
/// </summary>
public static class CutScene
{
    public static void Build(Scene scene)
    {
        var camera = MenuBackdrop.Village(scene, new Vector3(1.5f, 1.3f, -3.5f), new Vector3(0, 0.6f, 2.5f), 40f);
        // Relies on the village backdrop having put a SceneLighting in the scene; the lines below
        // overwrite its colours.
        var air = scene.FindObjectOfType<SceneLighting>()!;
        air.SkyColor = new Color(30, 34, 60);
        // Fog in the sky's own colour lets distant things fade into the sky instead of standing
        // out against it.
        air.FogColor = new Color(30, 34, 60);
        air.Ambient = new Color(60, 66, 96);
        air.LightColor = new Color(150, 170, 230);

        var tiger = Panther(scene);
        var view = scene.CreateObject("CutSceneDirector").AddComponent<CutSceneDirector>();
        view.Tiger = tiger;
        view.PantherSound = SoundSynth.GuardAlert();

        var canvas = MenuKit.Canvas(scene);
        MenuKit.Label(canvas, "Caption", "Harbor District, midnight. Falcone's panther guards the gate...", UiAnchor.Top, new Vector2(0, 30), new Vector2(900, 40), 24f, TextAlign.Center, MenuKit.Gold).Outline = true;
        var loading = MenuKit.Loading(canvas);

        // The skip text stands in the world, so a ray from the camera finds it.
        var skip = camera.Object.CreateChild("SkipText");
        // The position is relative to the camera, so the plate keeps its place in the lower right
        // of the view, 3 units ahead.
        skip.Transform.LocalPosition = new Vector3(1.45f, -0.95f, 3f);
        skip.Transform.LocalScale = new Vector3(0.9f, 0.28f, 0.05f);
        var plate = skip.AddComponent<MeshRenderer>();
        plate.Material = new Material(new Color(20, 20, 30, 190)) { Transparent = true, Unlit = true };
        skip.AddComponent<BoxCollider>();
        var kinematic = skip.AddComponent<Rigidbody>();
        // The body must not be moved by physics, or the plate would drop away from the camera.
        kinematic.IsKinematic = true;
        kinematic.UseGravity = false;
        var text = skip.CreateChild("Text");
        // This offset is scaled by the plate: 0.27 * 0.28 raises the text about 0.08, and -1 *
        // 0.05 puts it 0.05 nearer the camera, in front of the plate.
        text.Transform.LocalPosition = new Vector3(0, 0.27f, -1f);
        // The text takes its size from its scale: undo the flat plate's, or it shrinks to a few pixels.
        text.Transform.LocalScale = new Vector3(1f / 0.9f, 1f / 0.28f, 1f / 0.05f);
        var t = text.AddComponent<TextMesh3D>();
        t.Text = "SKIP >>";
        t.Size = 26f;
        t.Color = MenuKit.Gold;
        text.AddComponent<SortingOrderSetter>().SortingOrder = 10;
        skip.AddComponent<SkipText>().Loading = loading;
    }

    private static ClipPlayer Panther(Scene scene)
    {
        var root = scene.CreateObject("Tiger");
        root.Transform.Position = new Vector3(0, 0, 3f);
        // The model's head points along +z, so a turn of 200 degrees brings it round toward the
        // camera, 20 degrees off straight.
        root.Transform.EulerAngles = new Vector3(0, 200, 0);
        var rig = root.CreateChild("rig");
        var fur = new Color(24, 22, 26);
        MenuBackdrop.Box(rig, "body", new Vector3(0, 0.55f, 0), new Vector3(0.5f, 0.42f, 1.3f), fur);
        var head = rig.CreateChild("head");
        head.Transform.LocalPosition = new Vector3(0, 0.78f, 0.72f);
        MenuBackdrop.Box(head, "skull", Vector3.Zero, new Vector3(0.38f, 0.32f, 0.36f), fur);
        var eyes = MenuBackdrop.Box(head, "eyes", new Vector3(0, 0.05f, 0.19f), new Vector3(0.26f, 0.05f, 0.02f), new Color(250, 220, 60));
        eyes.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        MenuBackdrop.Box(head, "jaw", new Vector3(0, -0.12f, 0.1f), new Vector3(0.28f, 0.08f, 0.24f), new Color(60, 20, 24));
        foreach (var (x, z) in new[] { (0.17f, 0.5f), (-0.17f, 0.5f), (0.17f, -0.5f), (-0.17f, -0.5f) })
            MenuBackdrop.Box(rig, "leg", new Vector3(x, 0.2f, z), new Vector3(0.12f, 0.45f, 0.14f), fur);
        var tail = MenuBackdrop.Box(rig, "tail", new Vector3(0, 0.7f, -0.95f), new Vector3(0.07f, 0.07f, 0.7f), fur);
        tail.Transform.LocalEulerAngles = new Vector3(-30, 0, 0);

        var player = root.AddComponent<ClipPlayer>();
        var idle = new AnimationClip("Idle", 2f, WrapMode.Loop);
        // The first and last keys are equal, so the loop repeats without a jerk.
        idle.Track("rig").Position(0, Vector3.Zero).Position(1f, new Vector3(0, -0.03f, 0)).Position(2f, Vector3.Zero);
        idle.Track("rig/head").Euler(0, 0, 0, 0).Euler(1f, 5, 10, 0).Euler(2f, 0, 0, 0);
        player.AddClip(idle);
        var jump = new AnimationClip("Jump_Attack2", 1.4f, WrapMode.Once);
        // Crouches until 0.35 s, peaks 1.1 high at 0.75 s and lands at 1.1 s, 2.2 ahead. The rig
        // moves inside the turned root, so from z 3 the panther ends near z 0.9, closer to the
        // camera.
        jump.Track("rig").Position(0, Vector3.Zero).Position(0.35f, new Vector3(0, -0.15f, -0.1f)).Position(0.75f, new Vector3(0, 1.1f, 1.2f))
            .Position(1.1f, new Vector3(0, 0, 2.2f)).Position(1.4f, new Vector3(0, 0, 2.2f));
        jump.Track("rig").Euler(0, 0, 0, 0).Euler(0.35f, 10, 0, 0).Euler(0.75f, -25, 0, 0).Euler(1.1f, 8, 0, 0).Euler(1.4f, 0, 0, 0);
        player.AddClip(jump);
        var hiss = new AnimationClip("Hiss2", 1.6f, WrapMode.Once);
        // Holds the rig at the 2.2 where the leap ended; without this track the hiss would not
        // keep the landing place itself. Change both clips together.
        hiss.Track("rig").Position(0, new Vector3(0, 0, 2.2f)).Position(1.6f, new Vector3(0, 0, 2.2f));
        hiss.Track("rig/head").Euler(0, 0, 0, 0).Euler(0.3f, -20, 0, 0).Euler(1.2f, -22, 0, 0).Euler(1.6f, 0, 0, 0);
        // Starts and ends at the jaw box's own position and drops 0.08 between, which opens the
        // mouth while the head is raised.
        hiss.Track("rig/head/jaw").Position(0, new Vector3(0, -0.12f, 0.1f)).Position(0.3f, new Vector3(0, -0.2f, 0.1f)).Position(1.2f, new Vector3(0, -0.2f, 0.1f)).Position(1.6f, new Vector3(0, -0.12f, 0.1f));
        player.AddClip(hiss);
        // The idle clip loops, which keeps the player busy until the director starts the leap;
        // with nothing playing the director would load the mission.
        player.DefaultClip = "Idle";
        return player;
    }
}
