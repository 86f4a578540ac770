using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// A jointed figure of boxes, capsules and spheres built under a scene object, ready to be posed by animator
/// states whose tracks name its joints (see <see cref="HumanoidPoses"/>). The figure stands on the object's
/// origin facing +Z. Each joint is an empty object at its pivot; its shapes are children named "*_mesh".
/// Limbs hang along their joint's -Y. A weapon parented to "hand_R" or "hand_L" is held with its length along
/// the hand's local +Z (forward while the arm hangs), its grip at the hand's origin.
/// </summary>
public sealed class HumanoidRig
{
    public const string Hips = "hips", Spine = "spine", Chest = "chest", Neck = "neck", Head = "head";
    public const string ShoulderR = "shoulder_R", ShoulderL = "shoulder_L";
    public const string UpperArmR = "upperArm_R", UpperArmL = "upperArm_L", LowerArmR = "lowerArm_R", LowerArmL = "lowerArm_L";
    public const string HandR = "hand_R", HandL = "hand_L";
    public const string UpperLegR = "upperLeg_R", UpperLegL = "upperLeg_L", LowerLegR = "lowerLeg_R", LowerLegL = "lowerLeg_L";
    public const string FootR = "foot_R", FootL = "foot_L";

    /// <summary>Every joint name, parents before children.</summary>
    public static readonly IReadOnlyList<string> JointNames = new[]
    {
        Hips, Spine, Chest, Neck, Head, ShoulderR, UpperArmR, LowerArmR, HandR, ShoulderL, UpperArmL, LowerArmL, HandL,
        UpperLegR, LowerLegR, FootR, UpperLegL, LowerLegL, FootL,
    };

    /// <summary>The joints above the hips: a mask for upper-body layers (attacks over walking legs).</summary>
    public static readonly IReadOnlyCollection<string> UpperBody = new HashSet<string> { Spine };

    /// <summary>Both arms only: a mask for layers that move the arms and leave the torso to the base layer.</summary>
    public static readonly IReadOnlyCollection<string> Arms = new HashSet<string> { ShoulderR, ShoulderL };

    private readonly Dictionary<string, Transform> _joints = new();
    private readonly List<MeshRenderer> _renderers = new();

    private HumanoidRig(SceneObject owner, HumanoidRigStyle style)
    {
        Owner = owner;
        Style = style;
    }

    public SceneObject Owner { get; }
    public HumanoidRigStyle Style { get; }
    public IReadOnlyDictionary<string, Transform> Joints => _joints;
    /// <summary>Every shape of the figure (to tint, hide or switch shadows).</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public Transform HipsJoint => _joints[Hips];
    public Transform HeadJoint => _joints[Head];
    public Transform RightHand => _joints[HandR];
    public Transform LeftHand => _joints[HandL];

    public Transform Joint(string name) => _joints.TryGetValue(name, out var t) ? t : throw new ArgumentException($"The rig has no joint '{name}'.", nameof(name));

    /// <summary>Height of the hips joint above the feet for a figure of this height (pose clips key the hips there).</summary>
    public static float HipHeightFor(float height) => 0.53f * height;

    /// <summary>Builds the figure under <paramref name="owner"/>.</summary>
    public static HumanoidRig Build(SceneObject owner, HumanoidRigStyle? style = null)
    {
        style ??= new HumanoidRigStyle();
        if (!(style.Height > 0f)) throw new ArgumentOutOfRangeException(nameof(style), style.Height, "Rig height must be above 0.");
        var rig = new HumanoidRig(owner, style);
        rig.Assemble();
        return rig;
    }

    private void Assemble()
    {
        var s = Style.Height / 1.8f;   // proportions are laid out for 1.8 m
        var w = s * Style.Build;
        var cloth = Style.Cloth;

        var hips = AddJoint(Owner.Transform, Hips, new Vector3(0, HipHeightFor(Style.Height), 0));
        AddShape(hips, MeshShape.Cube, new Vector3(0, 0.02f * s, 0), new Vector3(0.32f * w, 0.18f * s, 0.2f * w), cloth);
        if (Style.Belt)
            AddShape(hips, MeshShape.Cube, new Vector3(0, 0.1f * s, 0), new Vector3(0.34f * w, 0.05f * s, 0.22f * w), Style.Accent, "belt");

        var spine = AddJoint(hips, Spine, new Vector3(0, 0.1f * s, 0));
        AddShape(spine, MeshShape.Cube, new Vector3(0, 0.1f * s, 0), new Vector3(0.29f * w, 0.2f * s, 0.18f * w), Style.Body);

        var chest = AddJoint(spine, Chest, new Vector3(0, 0.2f * s, 0));
        AddShape(chest, MeshShape.Cube, new Vector3(0, 0.13f * s, 0), new Vector3(0.38f * w, 0.26f * s, 0.22f * w), Style.Body);
        // A darker collar strip across the chest so the front reads at a glance.
        AddShape(chest, MeshShape.Cube, new Vector3(0, 0.18f * s, 0.105f * w), new Vector3(0.12f * w, 0.14f * s, 0.02f * w), Style.Body.Scale(0.6f), "collar");

        var neck = AddJoint(chest, Neck, new Vector3(0, 0.27f * s, 0));
        AddShape(neck, MeshShape.Capsule, new Vector3(0, 0.04f * s, 0), new Vector3(0.09f * w, 0.1f * s, 0.09f * w), Style.Hood ? cloth : Style.Skin);

        var head = AddJoint(neck, Head, new Vector3(0, 0.08f * s, 0));
        AddShape(head, MeshShape.Sphere, new Vector3(0, 0.11f * s, 0.005f * s), new Vector3(0.21f * s, 0.24f * s, 0.22f * s), Style.Hood ? cloth : Style.Skin);
        var eyeY = 0.13f * s;
        if (Style.Hood)
        {
            // An eye slit of skin in the hood.
            AddShape(head, MeshShape.Cube, new Vector3(0, eyeY, 0.09f * s), new Vector3(0.15f * s, 0.045f * s, 0.05f * s), Style.Skin, "eyeslit");
        }
        AddShape(head, MeshShape.Cube, new Vector3(0.045f * s, eyeY, 0.108f * s), new Vector3(0.03f * s, 0.02f * s, 0.01f * s), new Color(15, 15, 15), "eye_R");
        AddShape(head, MeshShape.Cube, new Vector3(-0.045f * s, eyeY, 0.108f * s), new Vector3(0.03f * s, 0.02f * s, 0.01f * s), new Color(15, 15, 15), "eye_L");
        if (Style.Headband)
        {
            AddShape(head, MeshShape.Cylinder, new Vector3(0, 0.18f * s, 0.005f * s), new Vector3(0.225f * s, 0.035f * s, 0.235f * s), Style.Accent, "headband");
            // The knot's tails behind the head.
            var tail = AddShape(head, MeshShape.Cube, new Vector3(0, 0.15f * s, -0.14f * s), new Vector3(0.04f * s, 0.12f * s, 0.015f * s), Style.Accent, "headband_tail");
            tail.Transform.LocalRotation = MathUtil.FromEuler(-25f, 0f, 0f);
        }

        BuildArm(chest, +1, s, w);
        BuildArm(chest, -1, s, w);
        BuildLeg(hips, +1, s, w);
        BuildLeg(hips, -1, s, w);
    }

    private void BuildArm(Transform chest, int side, float s, float w)
    {
        var r = side > 0;
        var shoulder = AddJoint(chest, r ? ShoulderR : ShoulderL, new Vector3(side * 0.15f * w, 0.22f * s, 0));
        var upper = AddJoint(shoulder, r ? UpperArmR : UpperArmL, new Vector3(side * 0.06f * w, 0, 0));
        AddShape(upper, MeshShape.Capsule, new Vector3(0, -0.15f * s, 0), new Vector3(0.11f * w, 0.34f * s, 0.11f * w), Style.Cloth);
        if (Style.ShoulderPads)
            AddShape(upper, MeshShape.Cube, new Vector3(side * 0.02f * w, -0.01f * s, 0), new Vector3(0.15f * w, 0.06f * s, 0.16f * w), Style.Accent, "pad");
        var lower = AddJoint(upper, r ? LowerArmR : LowerArmL, new Vector3(0, -0.3f * s, 0));
        AddShape(lower, MeshShape.Capsule, new Vector3(0, -0.13f * s, 0), new Vector3(0.09f * w, 0.3f * s, 0.09f * w), Style.Cloth.Scale(1.15f));
        // Wrist wraps in the accent colour.
        AddShape(lower, MeshShape.Cylinder, new Vector3(0, -0.22f * s, 0), new Vector3(0.095f * w, 0.05f * s, 0.095f * w), Style.Accent.Scale(0.8f), "wrap");
        var hand = AddJoint(lower, r ? HandR : HandL, new Vector3(0, -0.27f * s, 0));
        AddShape(hand, MeshShape.Cube, new Vector3(0, -0.04f * s, 0.01f * s), new Vector3(0.07f * w, 0.09f * s, 0.09f * s), Style.Skin);
    }

    private void BuildLeg(Transform hips, int side, float s, float w)
    {
        var r = side > 0;
        var upper = AddJoint(hips, r ? UpperLegR : UpperLegL, new Vector3(side * 0.09f * w, -0.05f * s, 0));
        AddShape(upper, MeshShape.Capsule, new Vector3(0, -0.2f * s, 0), new Vector3(0.15f * w, 0.46f * s, 0.15f * w), Style.Cloth);
        var lower = AddJoint(upper, r ? LowerLegR : LowerLegL, new Vector3(0, -0.4f * s, 0));
        AddShape(lower, MeshShape.Capsule, new Vector3(0, -0.21f * s, 0), new Vector3(0.12f * w, 0.44f * s, 0.12f * w), Style.Cloth.Scale(0.9f));
        var foot = AddJoint(lower, r ? FootR : FootL, new Vector3(0, -0.42f * s, 0));
        AddShape(foot, MeshShape.Cube, new Vector3(0, -0.04f * s, 0.05f * s), new Vector3(0.1f * w, 0.08f * s, 0.24f * s), Style.Boots);
    }

    private Transform AddJoint(Transform parent, string name, Vector3 localPosition)
    {
        var joint = parent.Object.CreateChild(name);
        joint.Transform.LocalPosition = localPosition;
        _joints[name] = joint.Transform;
        return joint.Transform;
    }

    private MeshRenderer AddShape(Transform joint, MeshShape shape, Vector3 localPosition, Vector3 size, Color color, string? name = null)
    {
        var o = joint.Object.CreateChild(name ?? joint.Name + "_mesh");
        o.Layer = Owner.Layer;
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = size;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(color) { Name = o.Name };
        _renderers.Add(renderer);
        return renderer;
    }
}
