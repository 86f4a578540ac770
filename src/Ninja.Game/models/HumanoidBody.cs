using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Models;

/// <summary>
/// A jointed figure of boxes: each joint is an empty object that the animation turns, and its
/// shape hangs below it as a child, so a turned joint swings the whole limb. The root stands at
/// the feet, facing +Z. Joint paths (for animation tracks) are in <see cref="Paths"/>.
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

    /// <summary>Builds the joints and shapes under <paramref name="root"/>.</summary>
    public static void Build(SceneObject root, Look look)
    {
        var body = new Material(look.Body);
        var trim = new Material(look.Trim);
        var skin = new Material(look.Skin);
        var headCloth = new Material(look.Head);

        var hips = Joint(root, "hips", new Vector3(0f, HipHeight, 0f));
        Solid(hips, Shape(hips, "pelvis", new Vector3(0f, 0f, 0f), new Vector3(0.34f, 0.16f, 0.2f), body));
        Shape(hips, "belt", new Vector3(0f, 0.07f, 0f), new Vector3(0.36f, 0.05f, 0.22f), trim);
        var spine = Joint(hips, "spine", new Vector3(0f, 0.08f, 0f));
        Shape(spine, "abdomen", new Vector3(0f, 0.11f, 0f), new Vector3(0.3f, 0.24f, 0.18f), body);
        var chest = Joint(spine, "chest", new Vector3(0f, 0.22f, 0f));
        Solid(chest, Shape(chest, "torso", new Vector3(0f, 0.15f, 0f), new Vector3(0.42f, 0.3f, 0.23f), body));
        var neck = Joint(chest, "neck", new Vector3(0f, 0.3f, 0f));
        Shape(neck, "neck_shape", new Vector3(0f, 0.03f, 0f), new Vector3(0.1f, 0.08f, 0.1f), body);
        var head = Joint(neck, "head", new Vector3(0f, 0.07f, 0f));
        Solid(head, Shape(head, "skull", new Vector3(0f, 0.12f, 0f), new Vector3(0.22f, 0.25f, 0.24f), headCloth));
        Shape(head, "face", new Vector3(0f, 0.14f, 0.118f), new Vector3(0.17f, 0.05f, 0.02f), skin);

        foreach (var side in new[] { 1f, -1f })
        {
            var s = side > 0 ? "R" : "L";
            var upper = Joint(chest, "upperarm_" + s, new Vector3(0.26f * side, 0.26f, 0f));
            Solid(upper, Shape(upper, "upperarm_shape", new Vector3(0f, -0.14f, 0f), new Vector3(0.11f, 0.3f, 0.11f), body));
            var fore = Joint(upper, "forearm_" + s, new Vector3(0f, -0.29f, 0f));
            Solid(fore, Shape(fore, "forearm_shape", new Vector3(0f, -0.13f, 0f), new Vector3(0.095f, 0.27f, 0.095f), body));
            Shape(fore, "wrap", new Vector3(0f, -0.22f, 0f), new Vector3(0.105f, 0.06f, 0.105f), trim);
            var hand = Joint(fore, "hand_" + s, new Vector3(0f, -0.27f, 0f));
            Shape(hand, "fist", new Vector3(0f, -0.05f, 0f), new Vector3(0.09f, 0.1f, 0.09f), body);

            var thigh = Joint(hips, "thigh_" + s, new Vector3(0.1f * side, -0.06f, 0f));
            Solid(thigh, Shape(thigh, "thigh_shape", new Vector3(0f, -0.21f, 0f), new Vector3(0.14f, 0.42f, 0.15f), body));
            var shin = Joint(thigh, "shin_" + s, new Vector3(0f, -0.42f, 0f));
            Solid(shin, Shape(shin, "shin_shape", new Vector3(0f, -0.2f, 0f), new Vector3(0.12f, 0.4f, 0.13f), body));
            Shape(shin, "foot", new Vector3(0f, -0.41f, 0.05f), new Vector3(0.12f, 0.06f, 0.24f), trim);
        }
    }

    public static SceneObject Joint(SceneObject parent, string name, Vector3 localPosition)
    {
        var joint = parent.CreateChild(name);
        joint.Transform.LocalPosition = localPosition;
        return joint;
    }

    /// <summary>A solid box on the joint around its limb: the part the ragdoll makes a body of.</summary>
    public static void Solid(SceneObject joint, SceneObject limb)
    {
        var box = joint.AddComponent<BoxCollider>();
        box.Center = limb.Transform.LocalPosition;
        box.Size = limb.Transform.LocalScale;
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
