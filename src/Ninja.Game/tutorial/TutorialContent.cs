using System.Numerics;
using Ninja.Game.Cameras;
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Tutorial;

/// <summary>
/// The guided first mission as the gameplay scene ships it: the step holder on its own interface
/// object with the five hints below it (so they hide with it), each an instruction with an arrow or
/// a hand on the control it asks for; the walk-to marker on the ground ahead of the ninja's start;
/// the tutorial guard in mission 1's guard group; and the links from the controls, the weapon panel
/// and the ninja's hit receiver that move the steps on. Runs after the controls are built.
/// </summary>
public static class TutorialContent
{
    public const string ObjectName = "TutorialHandler";
    public const string WalkPointName = "TutorialWalkPoint";
    public const string GuardName = "enemyGuard1";
    /// <summary>
    /// Where the marker lies from the ninja's start, in the start's own frame (right, up, forward):
    /// ahead and a little aside, in view of the first camera and out of sight of mission 1's first guards.
    /// </summary>
    public static readonly Vector3 WalkPointOffset = new(3.5f, 0f, 2f);
    /// <summary>How far beyond the marker, on from the start, the tutorial guard appears.</summary>
    public const float GuardDistance = 2.5f;
    /// <summary>Outer radius of the glowing ring; the ninja counts as there when it stands inside.</summary>
    public const float RingRadius = 1.3f;
    /// <summary>The tutorial guard's blade when the level names none: weak, the lesson is in blocking.</summary>
    public const float WeakBlade = 3f;
    public const string Mission1StartName = "Start_Mission1";

    private static readonly Color Accent = new(255, 210, 64);
    private static readonly Color Panel = new(18, 22, 32, 225);
    private static readonly Color Shade = new(0, 0, 0, 150);

    /// <summary>
    /// Builds the tutorial; the places come from the level of mission 1 when it names them, else
    /// the marker lies ahead of the start and the guard beyond it.
    /// </summary>
    public static TutorialStatesHandler Build(GamePlayContext context, LevelTutorial? places = null)
    {
        var scene = context.Scene;
        var root = UiFactory.Canvas(scene, ObjectName);
        var handler = root.AddComponent<TutorialStatesHandler>();

        handler.CamHint = Hint(scene, root, "camHint", 1, "Tap the CAM button to switch the camera view.",
            ControlPromptText.For(ControlsHelp.CameraSwitch), IconGlyph.ArrowRight, new[] { ControlsHelp.CameraSwitch }, new Vector2(-1f, 0f));
        handler.WeaponHint = Hint(scene, root, "weaponHint", 2, "Tap NEXT to change your weapon.",
            ControlPromptText.For(ControlsHelp.NextWeapon), IconGlyph.ArrowDown, new[] { ControlsHelp.NextWeapon }, new Vector2(0f, -1f));
        handler.JoyStickHint = Hint(scene, root, "joyStickHint", 3, "Drag the stick to walk to the glowing marker.",
            (_, device) => device == InputDevice.Gamepad ? "Left stick" : "Keys W A S D", IconGlyph.Hand, new[] { "btnJoystick" }, Vector2.Zero, new Vector2(0f, -1f), 44f,
            TakedownTip);
        handler.TipHint = handler.JoyStickHint;
        handler.BlockHint = Hint(scene, root, "blockHint", 4, "A guard! Hold BLOCK to stop his blows.",
            BlockPrompt, IconGlyph.ArrowDown, new[] { "btnBlock" }, new Vector2(0f, -1f));
        handler.AttackHint = Hint(scene, root, "attackHint", 5, "Now strike back: tap ATTACK!",
            ControlPromptText.For(ControlsHelp.Attack), IconGlyph.Hand, new[] { "btnAttackL", "btnAttackBow", "btnAttackShurrikan" },
            Vector2.Zero, new Vector2(0f, -1f), 14f);

        // Mission 1's start point when the missions are laid out, else where the ninja stands.
        var start = scene.FindIncludingInactive(Mission1StartName)?.Transform ?? context.Ninja.Transform;
        var ahead = Vector3.Normalize(new Vector3(start.Forward.X, 0f, start.Forward.Z));
        var right = Vector3.Cross(Vector3.UnitY, ahead);
        var place = places?.Marker ?? start.Position + right * WalkPointOffset.X + ahead * WalkPointOffset.Z;
        var onward = Vector3.Normalize(place - start.Position);
        var guardPlace = places?.Guard ?? new LevelPlacement(place + onward * GuardDistance, MathF.Atan2(-onward.X, -onward.Z) * 180f / MathF.PI);
        var walkPoint = BuildWalkPoint(scene, place);
        handler.RoundTargetPlace = walkPoint.Object;
        walkPoint.TutorialHandler = handler;
        walkPoint.PlayerHealth = context.Ninja.GetComponent<NinjaHealth>();
        walkPoint.EnemyGuard1 = BuildGuard(context, guardPlace, places?.Blade ?? WeakBlade);

        Link(context, handler);
        CompleteOverlay(context);
        return handler;
    }

    /// <summary>
    /// The bridge's older overlay gets its turning hint icon, on its background so that it hides
    /// with the rest of the overlay when the mission starts.
    /// </summary>
    public static void CompleteOverlay(GamePlayContext context)
    {
        var overlay = context.InputBridge.TutorialObject;
        if (overlay?.TutorialBackground == null || overlay.HintIcon != null) return;
        var icon = UiFactory.Image(context.Scene, overlay.TutorialBackground, "hintIcon", UiAnchor.Left, new Vector2(14f, 0f),
            new Vector2(40f), WeaponIcons.Icon(WeaponIcons.Glyph.Shuriken, 64, Accent));
        icon.RaycastTarget = false;
        overlay.HintIcon = icon.Object;
    }

    /// <summary>Gives the step holder to everything that moves a step on, and the mission's timer to the holder.</summary>
    public static void Link(GamePlayContext context, TutorialStatesHandler handler)
    {
        var scene = context.Scene;
        foreach (var button in scene.FindObjectsOfType<ButtonHandler>(includeInactive: true)) button.TutorialHandler = handler;
        foreach (var toggle in scene.FindObjectsOfType<CameraViewSwitch>(includeInactive: true)) toggle.TutorialHandler = handler;
        foreach (var panel in scene.FindObjectsOfType<WeaponSelection>(includeInactive: true)) panel.TutorialHandler = handler;
        foreach (var receiver in context.Ninja.GetComponentsInChildren<HitReceiver>(includeInactive: true))
            if (receiver.ObjectType == HitReceiverSide.Player) receiver.TutorialHandler = handler;
        handler.Timer ??= scene.FindObjectOfType<LevelTime>(includeInactive: true);
    }

    private static string BlockPrompt(GameSettings settings, InputDevice device)
    {
        var toggle = settings.BlockMode == HoldModes.Toggle;
        var verb = device == InputDevice.Gamepad ? (toggle ? "Press button" : "Hold button") : (toggle ? "Press key" : "Hold key");
        return verb + " " + ControlPrompts.Of(settings, ControlsHelp.Block, device);
    }

    /// <summary>
    /// One hint: a banner with the step, the instruction and its key, and a pointer with a pulsing
    /// ring on the control. <paramref name="side"/> is where the pointer sits (zero: on the control,
    /// beating along <paramref name="motion"/>).
    /// </summary>
    /// <summary>The one line that teaches the takedown, under the walk step's banner.</summary>
    public const string TakedownTip = "Unseen behind a guard, ATTACK reads TAKEDOWN: one silent blow.";

    private static SceneObject Hint(Scene scene, SceneObject root, string name, int step, string instruction, Func<GameSettings, InputDevice, string> keys,
        IconGlyph glyph, string[] targets, Vector2 side, Vector2 motion = default, float travel = 16f, string? tip = null)
    {
        var hint = scene.CreateObject(name, root);
        hint.AddComponent<UiRect>().Stretch();

        var banner = UiFactory.Image(scene, hint, "Banner", UiAnchor.Top, new Vector2(0f, 72f), new Vector2(600f, 88f),
            SpriteFactory.RoundedRect(300, 46, 12, Panel, Accent, 2f, "tutorial-banner"));
        banner.RaycastTarget = false;
        var title = UiFactory.Text(scene, banner.Object, "Step", UiAnchor.TopLeft, new Vector2(16f, 6f), new Vector2(200f, 22f),
            $"TUTORIAL  {step}/5", 15f, TextAlign.Left, Accent);
        title.RaycastTarget = false;
        UiFactory.Text(scene, banner.Object, "Instruction", UiAnchor.Center, new Vector2(0f, 4f), new Vector2(570f, 34f), instruction, 24f);
        var keysText = UiFactory.Text(scene, banner.Object, "Keys", UiAnchor.Bottom, new Vector2(0f, -6f), new Vector2(570f, 20f),
            keys(scene.Engine.GetSystem<AppSettings>().Current, scene.Engine.GetSystem<InputSystem>().LastDevice), 15f, TextAlign.Center, new Color(200, 206, 220));
        keysText.Object.AddComponent<ControlPromptText>().Prompt = keys;
        if (tip != null)
        {
            // On a dark strip of its own under the banner, readable over any ground.
            var strip = UiFactory.Image(scene, banner.Object, "Tip", UiAnchor.Bottom, new Vector2(0f, 34f), new Vector2(600f, 30f), null, Panel);
            strip.RaycastTarget = false;
            strip.CornerRadius = 8;
            var tipText = UiFactory.Text(scene, strip.Object, "TipText", UiAnchor.Center, Vector2.Zero, new Vector2(590f, 26f), tip, 19f, TextAlign.Center, Accent);
            tipText.RaycastTarget = false;
        }

        var ring = UiFactory.Image(scene, hint, "Highlight", UiAnchor.TopLeft, Vector2.Zero, new Vector2(80f),
            SpriteFactory.Ring(128, 8, Accent, "tutorial-ring"));
        ring.RaycastTarget = false;

        var hand = glyph == IconGlyph.Hand;
        var size = hand ? 84f : 64f;
        var pointerImage = UiFactory.Image(scene, hint, "Pointer", UiAnchor.TopLeft, Vector2.Zero, new Vector2(size),
            SpriteFactory.Icon(glyph, 96, Shade));
        pointerImage.RaycastTarget = false;
        var front = UiFactory.Image(scene, pointerImage.Object, "Glyph", UiAnchor.Center, new Vector2(-3f, -3f), new Vector2(size),
            SpriteFactory.Icon(glyph, 96, Accent));
        front.RaycastTarget = false;

        var pointer = pointerImage.Object.AddComponent<TutorialPointer>();
        pointer.TargetNames = targets;
        pointer.Side = side;
        pointer.Motion = motion;
        pointer.Travel = travel;
        pointer.Highlight = ring.Object;
        pointer.ShowWithTarget = new[] { banner.Object };
        // The hand's fingertip, not its middle, rests on the control, a little below its centre for the tap.
        if (hand) pointer.Offset = new Vector2(size * 0.1f, size * 0.36f + travel * 0.5f);
        hint.SetActive(false);
        return hint;
    }

    /// <summary>The marker on the ground: a glowing ring, a faint beam and a bobbing arrow, over the trigger the ninja must reach.</summary>
    private static TutorialWalkToPoint BuildWalkPoint(Scene scene, Vector3 place)
    {
        var point = scene.CreateObject(WalkPointName);
        point.Transform.Position = place;
        // The volume reaches past the ring so that the ninja's receiver meets it wherever the ninja
        // stands inside; the walk point itself counts only a ninja inside the ring drawn.
        var volume = point.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2f * RingRadius + 1.2f, 2.2f, 2f * RingRadius + 1.2f);
        volume.Center = new Vector3(0f, 1.1f, 0f);
        var walk = point.AddComponent<TutorialWalkToPoint>();
        walk.RingRadius = RingRadius;

        var glow = new Material(Accent, SpriteFactory.Ring(128, 14, Color.White, "tutorial-marker")) { Unlit = true, Transparent = true };
        Shape(point, "Ring", MeshShape.Plane, new Vector3(0f, 0.03f, 0f), new Vector3(2f * RingRadius, 1f, 2f * RingRadius), glow);
        var floor = new Material(Accent.WithAlpha(0.28f), SpriteFactory.Circle(64, Color.White, name: "tutorial-disc")) { Unlit = true, Transparent = true };
        Shape(point, "Disc", MeshShape.Plane, new Vector3(0f, 0.02f, 0f), new Vector3(2.2f, 1f, 2.2f), floor);
        var beam = new Material(Accent.WithAlpha(0.16f)) { Unlit = true, Transparent = true };
        Shape(point, "Beam", MeshShape.Cylinder, new Vector3(0f, 1.6f, 0f), new Vector3(1.9f, 3.2f, 1.9f), beam);

        var arrow = point.CreateChild("Arrow");
        arrow.Transform.LocalPosition = new Vector3(0f, 1.9f, 0f);
        var solid = new Material(Accent) { Unlit = true };
        var head = Shape(arrow, "Head", MeshShape.Cone, new Vector3(0f, 0.45f, 0f), new Vector3(0.7f, 0.6f, 0.7f), solid);
        head.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        Shape(arrow, "Shaft", MeshShape.Cube, new Vector3(0f, 0.75f, 0f), new Vector3(0.22f, 0.6f, 0.22f), solid);
        scene.Engine.GetSystem<TweenSystem>().MoveBy(arrow, new Vector3(0f, 0.4f, 0f), 0.7f)
            .SetLocal().SetEase(Ease.EaseInOutSine).SetLoop(LoopType.PingPong);
        return walk;
    }

    private static SceneObject Shape(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 scale, Material material)
    {
        var o = ShapePart.Create(parent, name, shape, position, scale, material);
        o.GetComponent<MeshRenderer>()!.CastsShadow = false;
        return o;
    }

    /// <summary>The guard the ninja meets at the marker: a sword guard of mission 1 with a weak blade, facing the way the ninja comes.</summary>
    private static SceneObject BuildGuard(GamePlayContext context, LevelPlacement place, float blade)
    {
        GuardFactory.PrepareScene(context.Scene, context.Controller);
        var guard = GuardFactory.Create(context.Scene, GuardKind.Sword, place.Position, new[] { place.Position }, context.GuardGroups[0], place.Yaw, GuardName);
        GuardFactory.Tune(guard, blade, null);
        return guard;
    }
}
