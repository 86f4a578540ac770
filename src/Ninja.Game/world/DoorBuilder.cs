/*
 * Assembles a door as a root with a fixed frame and a moving child, "panel", which carries the
 * boards, the solid box and the kinematic body. The trigger volume, Animator, sound source and
 * SlidingDoor logic sit on the root, so they stay in place while the panel slides. Controller
 * supplies the two poses and is built anew for each door because the travel depends on its width,
 * whereas the materials are shared.
 */
using System.Numerics;
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Sound;
using Ninja.Platform;

namespace Ninja.Game.World;

/// <summary>
/// A sliding door in a wall gap: a frame, a panel that slides aside while someone stands in the
/// trigger volume in front of and behind it, and its animation controller ("Open" bool). The
/// panel is carried by a kinematic body, so the guards' grid leaves the gap walkable.
/// </summary>
public static class DoorBuilder
{
    public const float Height = 2.5f;
    private static readonly Material Frame = new(new Color(88, 58, 36));
    private static readonly Material Panel = new(new Color(170, 130, 90), SceneryTextures.Wood);
    private static readonly Material KeyPanel = new(new Color(120, 130, 150), SceneryTextures.Wood);
    private static readonly Material Brass = new(new Color(230, 190, 70));

    public static SceneObject Build(Scene scene, LevelDoor door, SceneObject parent, int index)
    {
        var root = scene.CreateObject((door.NeedsKey ? "KeyDoor_" : "Door_") + index, parent);
        root.Transform.SetPositionAndRotation(door.Position, MathUtil.FromEuler(0f, door.Yaw, 0f));
        var w = door.Width;

        // The jambs stand outside the opening: for a width of 1 their centres are at ±0.6 and
        // their inner faces at ±0.5, leaving the full width free.
        foreach (var side in new[] { -1f, 1f })
            Part(root, "jamb", new Vector3(side * (w / 2f + 0.1f), Height / 2f, 0f), new Vector3(0.2f, Height, 0.7f), Frame);
        Part(root, "lintel", new Vector3(0f, Height + 0.12f, 0f), new Vector3(w + 0.6f, 0.25f, 0.75f), Frame);

        // The name is what the clips' tracks look for; renaming it here alone would leave the door
        // without movement.
        var panel = root.CreateChild("panel");
        Part(panel, "boards", new Vector3(0f, Height / 2f, 0f), new Vector3(w, Height, 0.14f), door.NeedsKey ? KeyPanel : Panel);
        if (door.NeedsKey) Part(panel, "lock", new Vector3(w * 0.35f, 1.1f, -0.1f), new Vector3(0.18f, 0.26f, 0.08f), Brass);
        panel.AddComponent<Rigidbody>().IsKinematic = true;
        var solid = panel.AddComponent<BoxCollider>();
        // A little thicker than the 0.14 boards, and on the panel so that the obstacle moves with
        // it.
        solid.Size = new Vector3(w, Height, 0.2f);
        solid.Center = new Vector3(0f, Height / 2f, 0f);

        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // Reaches 2.25 to either side of the door and 0.2 past each edge of the opening.
        volume.Size = new Vector3(w + 0.4f, Height, 4.5f);
        volume.Center = new Vector3(0f, Height / 2f, 0f);

        root.AddComponent<Animator>().Controller = Controller(w);
        var audio = root.AddComponent<AudioSource>();
        audio.Spatial = true;
        var logic = root.AddComponent<SlidingDoor>();
        logic.RequireKey = door.NeedsKey;
        logic.DoorSwishClip = SoundSynth.DoorOpen();
        logic.AccessDeniedClip = SoundSynth.Denial();
        return root;
    }

    /// <summary>Closed and open poses of the panel, blended while the "Open" bool changes.</summary>
    public static AnimatorController Controller(float width)
    {
        var controller = new AnimatorController("Door");
        controller.AddBool(AnimatorNames.DoorOpen);
        var layer = controller.AddLayer(AnimatorNames.BaseLayer);
        var closed = new AnimationClip("closed", 0.1f, WrapMode.Loop);
        closed.Track("panel").Position(0f, Vector3.Zero);
        var open = new AnimationClip("open", 0.1f, WrapMode.Loop);
        // Slides along the door's own X axis, so the yaw turns the travel too. A width of 2 moves
        // 1.9, leaving 0.1 of the panel in the gap.
        open.Track("panel").Position(0f, new Vector3(width * 0.95f, 0f, 0f));
        layer.AddState("closed", 0.1f, loop: true).WithClip(closed);
        layer.AddState("open", 0.1f, loop: true).WithClip(open);
        layer.DefaultState = "closed";
        // Each clip holds a single still pose, so the blend makes the whole movement and its
        // length sets the speed; closing is slower than opening.
        layer.AddTransition("closed", "open").WhenTrue(AnimatorNames.DoorOpen).Blend(0.45f);
        layer.AddTransition("open", "closed").WhenFalse(AnimatorNames.DoorOpen).Blend(0.6f);
        return controller;
    }

    private static void Part(SceneObject root, string name, Vector3 at, Vector3 size, Material material)
    {
        var part = root.CreateChild(name);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>().Material = material;
    }
}
