using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Models;

/// <summary>
/// A jointed figure: each joint is an empty object that the animation turns, and its rounded parts
/// (tapered limbs, a capsule head, pelvis and shoulders) hang below it as children, so a turned joint
/// swings the whole limb. The root stands at the feet, facing +Z. Joint paths (for animation tracks)
/// are in <see cref="Paths"/>. What tells one kind from another is added by <see cref="Outfits"/>.
/// </summary>
public static class HumanoidBody
{
    public const string Hips = "hips";
    public const string Spine = "hips/spine";
    public const string Chest = "hips/spine/chest";
    public const string Neck = "hips/spine/chest/neck";
    public const string Head = "hips/spine/chest/neck/head";
    public const string UpperArmR = "hips/spine/chest/upperarm_R";
    public const string ForearmR = "hips/spine/chest/upperarm_R/forearm_R";
    public const string HandR = "hips/spine/chest/upperarm_R/forearm_R/hand_R";
    public const string UpperArmL = "hips/spine/chest/upperarm_L";
    public const string ForearmL = "hips/spine/chest/upperarm_L/forearm_L";
    public const string HandL = "hips/spine/chest/upperarm_L/forearm_L/hand_L";
    public const string ThighR = "hips/thigh_R";
    public const string ShinR = "hips/thigh_R/shin_R";
    public const string ThighL = "hips/thigh_L";
    public const string ShinL = "hips/thigh_L/shin_L";

    public static readonly string[] Paths =
    {
        Hips, Spine, Chest, Neck, Head, UpperArmR, ForearmR, HandR, UpperArmL, ForearmL, HandL, ThighR, ShinR, ThighL, ShinL,
    };

    public const float HipHeight = 0.96f;

    /// <summary>Colours of one figure: clothes, belt and trim, skin (the face slit), head cloth.</summary>
    public readonly record struct Look(Color Body, Color Trim, Color Skin, Color Head);

    /// <summary>Builds the joints and parts under <paramref name="root"/>; the clothes share one material.</summary>
    public static void Build(SceneObject root, Look look)
    {
        var body = new Material(look.Body);
        var trim = new Material(look.Trim);
        var skin = new Material(look.Skin);
        var headCloth = new Material(look.Head);
        // Tapers are wide at the top: turned over, they widen downward.
        var upsideDown = new Vector3(180f, 0f, 0f);

        // The ragdoll's boxes keep the sizes they had when the figure was made of boxes.
        var hips = Joint(root, "hips", new Vector3(0f, HipHeight, 0f));
        Solid(hips, Vector3.Zero, new Vector3(0.34f, 0.16f, 0.2f));
        Part(hips, "pelvis", MeshShape.FigureTaper, new Vector3(0f, -0.01f, 0f), new Vector3(0.34f, 0.2f, 0.22f), body, upsideDown);
        Part(hips, "belt", MeshShape.FigureTaper, new Vector3(0f, 0.07f, 0f), new Vector3(0.34f, 0.06f, 0.22f), trim);
        var spine = Joint(hips, "spine", new Vector3(0f, 0.08f, 0f));
        Part(spine, "abdomen", MeshShape.FigureTaper, new Vector3(0f, 0.11f, 0f), new Vector3(0.32f, 0.24f, 0.19f), body);
        var chest = Joint(spine, "chest", new Vector3(0f, 0.22f, 0f));
        Solid(chest, new Vector3(0f, 0.15f, 0f), new Vector3(0.42f, 0.3f, 0.23f));
        Part(chest, "torso", MeshShape.FigureTaper, new Vector3(0f, 0.15f, 0f), new Vector3(0.46f, 0.32f, 0.25f), body);
        var neck = Joint(chest, "neck", new Vector3(0f, 0.3f, 0f));
        Part(neck, "neck_shape", MeshShape.FigureTaper, new Vector3(0f, 0.03f, 0f), new Vector3(0.1f, 0.1f, 0.1f), skin, upsideDown);
        var head = Joint(neck, "head", new Vector3(0f, 0.07f, 0f));
        Solid(head, new Vector3(0f, 0.12f, 0f), new Vector3(0.22f, 0.25f, 0.24f));
        Part(head, "skull", MeshShape.FigureCapsule, new Vector3(0f, 0.12f, 0f), new Vector3(0.21f, 0.26f, 0.23f), headCloth);
        Part(head, "face", MeshShape.Cube, new Vector3(0f, 0.14f, 0.105f), new Vector3(0.15f, 0.05f, 0.03f), skin);

        foreach (var side in new[] { 1f, -1f })
        {
            var s = side > 0 ? "R" : "L";
            var upper = Joint(chest, "upperarm_" + s, new Vector3(0.26f * side, 0.26f, 0f));
            Solid(upper, new Vector3(0f, -0.14f, 0f), new Vector3(0.11f, 0.3f, 0.11f));
            Part(upper, "shoulder", MeshShape.FigureCapsule, new Vector3(-0.01f * side, -0.02f, 0f), new Vector3(0.15f, 0.14f, 0.15f), body);
            Part(upper, "upperarm_shape", MeshShape.FigureTaper, new Vector3(0f, -0.14f, 0f), new Vector3(0.135f, 0.3f, 0.135f), body);
            var fore = Joint(upper, "forearm_" + s, new Vector3(0f, -0.29f, 0f));
            Solid(fore, new Vector3(0f, -0.13f, 0f), new Vector3(0.095f, 0.27f, 0.095f));
            Part(fore, "forearm_shape", MeshShape.FigureTaper, new Vector3(0f, -0.13f, 0f), new Vector3(0.12f, 0.27f, 0.12f), body);
            Part(fore, "wrap", MeshShape.FigureTaper, new Vector3(0f, -0.21f, 0f), new Vector3(0.095f, 0.08f, 0.095f), trim);
            var hand = Joint(fore, "hand_" + s, new Vector3(0f, -0.27f, 0f));
            Part(hand, "fist", MeshShape.Cube, new Vector3(0f, -0.05f, 0f), new Vector3(0.08f, 0.1f, 0.085f), body);

            var thigh = Joint(hips, "thigh_" + s, new Vector3(0.1f * side, -0.06f, 0f));
            Solid(thigh, new Vector3(0f, -0.21f, 0f), new Vector3(0.14f, 0.42f, 0.15f));
            Part(thigh, "thigh_shape", MeshShape.FigureTaper, new Vector3(0f, -0.21f, 0f), new Vector3(0.2f, 0.44f, 0.2f), body);
            var shin = Joint(thigh, "shin_" + s, new Vector3(0f, -0.42f, 0f));
            Solid(shin, new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.4f, 0.13f));
            Part(shin, "shin_shape", MeshShape.FigureTaper, new Vector3(0f, -0.19f, 0f), new Vector3(0.155f, 0.4f, 0.155f), body);
            Part(shin, "foot", MeshShape.Cube, new Vector3(0f, -0.41f, 0.04f), new Vector3(0.1f, 0.07f, 0.24f), trim);
        }
    }

    public static SceneObject Joint(SceneObject parent, string name, Vector3 localPosition)
    {
        var joint = parent.CreateChild(name);
        joint.Transform.LocalPosition = localPosition;
        return joint;
    }

    /// <summary>A solid box on the joint around its limb: the part the ragdoll makes a body of.</summary>
    public static void Solid(SceneObject joint, Vector3 center, Vector3 size)
    {
        var box = joint.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    /// <summary>A visible part on a joint, turned by <paramref name="eulerAngles"/> (degrees) in the joint's space.</summary>
    public static SceneObject Part(SceneObject joint, string name, MeshShape shape, Vector3 localPosition, Vector3 size, Material material,
        Vector3 eulerAngles = default)
    {
        var part = ShapePart.Create(joint, name, shape, localPosition, size, material);
        if (eulerAngles != default) part.Transform.LocalEulerAngles = eulerAngles;
        return part;
    }

    public static SceneObject Shape(SceneObject parent, string name, Vector3 localPosition, Vector3 size, Material material,
        MeshShape shape = MeshShape.Cube) =>
        ShapePart.Create(parent, name, shape, localPosition, size, material);

    /// <summary>Every mesh of a character (body, weapons, bar) drawn as a figure: the layers over the ground never tint it.</summary>
    public static void MarkAsFigure(SceneObject root)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (!r.Material.Underlay) r.Figure = true;
    }

    public static SceneObject Find(SceneObject root, string path) =>
        root.FindChild(path) ?? throw new InvalidOperationException($"The figure '{root.Name}' has no joint '{path}'.");
}
