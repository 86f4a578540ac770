using System.Numerics;
using Ninja.Platform;
using static Ninja.Game.Models.HumanoidBody;

namespace Ninja.Game.Models;

/// <summary>
/// What a figure wears over its <see cref="HumanoidBody"/>, chosen so each kind reads by its outline
/// alone at a distance: the ninja's hood tails and sash ends, the sword guard's wide straw hat, the
/// two-handed guard's horned helmet and plates, the gunman's brimmed hat and long coat, and a
/// target's cape, mantle and headwear, which no guard has. Every part hangs from a joint, so it
/// moves with the animation; none has a collider.
/// </summary>
public static class Outfits
{
    private static readonly Vector3 UpsideDown = new(180f, 0f, 0f);
    private static readonly Color Straw = new(206, 176, 108);
    private static readonly Color Iron = new(58, 60, 68);
    private static readonly Color Gold = new(226, 184, 64);
    private static readonly Color Hat = new(34, 32, 36);

    public static void Ninja(SceneObject figure, Look look)
    {
        var cloth = new Material(look.Head);
        var trim = new Material(look.Trim);
        var head = Find(figure, HumanoidBody.Head);
        // The hood's knot and its two tails stream from the back of the head.
        Part(head, "hood_knot", MeshShape.Cube, new Vector3(0f, 0.15f, -0.12f), new Vector3(0.07f, 0.05f, 0.05f), trim);
        Part(head, "hood_tail_R", MeshShape.FigureTaper, new Vector3(0.03f, 0.02f, -0.17f), new Vector3(0.05f, 0.28f, 0.02f), trim, new Vector3(-30f, 0f, -10f));
        Part(head, "hood_tail_L", MeshShape.FigureTaper, new Vector3(-0.03f, 0.04f, -0.16f), new Vector3(0.05f, 0.24f, 0.02f), trim, new Vector3(-22f, 0f, 12f));
        Part(Find(figure, Neck), "scarf", MeshShape.FigureTaper, new Vector3(0f, 0.02f, 0f), new Vector3(0.17f, 0.07f, 0.17f), cloth, UpsideDown);
        // A sash knotted at the side, its ends hanging to mid-thigh.
        var hips = Find(figure, Hips);
        Part(hips, "sash", MeshShape.FigureTaper, new Vector3(0f, 0.07f, 0f), new Vector3(0.37f, 0.09f, 0.25f), trim);
        Part(hips, "sash_end_front", MeshShape.FigureTaper, new Vector3(0.15f, -0.08f, 0.08f), new Vector3(0.07f, 0.26f, 0.02f), trim, new Vector3(0f, 20f, 8f));
        Part(hips, "sash_end_back", MeshShape.FigureTaper, new Vector3(0.16f, -0.1f, -0.02f), new Vector3(0.06f, 0.3f, 0.02f), trim, new Vector3(0f, 70f, 12f));
        foreach (var shin in new[] { ShinR, ShinL })
            Part(Find(figure, shin), "shin_wrap", MeshShape.FigureTaper, new Vector3(0f, -0.27f, 0f), new Vector3(0.125f, 0.18f, 0.125f), cloth);
    }

    /// <summary>A wide conical straw hat and a cloth apron over the thighs.</summary>
    public static void SwordGuard(SceneObject figure, Look look)
    {
        var head = Find(figure, HumanoidBody.Head);
        Part(head, "straw_hat", MeshShape.Cone, new Vector3(0f, 0.19f, 0f), new Vector3(0.8f, 0.2f, 0.8f), new Material(Straw));
        Part(head, "hat_crown", MeshShape.FigureTaper, new Vector3(0f, 0.2f, 0f), new Vector3(0.22f, 0.06f, 0.22f), new Material(Straw), UpsideDown);
        Part(Find(figure, Hips), "apron", MeshShape.FigureTaper, new Vector3(0f, -0.16f, 0.1f), new Vector3(0.3f, 0.32f, 0.04f), new Material(look.Trim), UpsideDown);
    }

    /// <summary>Armour: a horned helmet, broad shoulder plates, a breastplate and a skirt of plates.</summary>
    public static void TwoHandedGuard(SceneObject figure, Look look)
    {
        var iron = new Material(Iron);
        var trim = new Material(look.Trim);
        var head = Find(figure, HumanoidBody.Head);
        Part(head, "helmet", MeshShape.FigureCapsule, new Vector3(0f, 0.19f, -0.01f), new Vector3(0.28f, 0.2f, 0.29f), iron);
        Part(head, "helmet_rim", MeshShape.FigureTaper, new Vector3(0f, 0.13f, -0.01f), new Vector3(0.38f, 0.04f, 0.36f), iron, UpsideDown);
        Part(head, "horn_R", MeshShape.FigureTaper, new Vector3(0.09f, 0.34f, 0.04f), new Vector3(0.05f, 0.26f, 0.04f), trim, new Vector3(0f, 0f, 150f));
        Part(head, "horn_L", MeshShape.FigureTaper, new Vector3(-0.09f, 0.34f, 0.04f), new Vector3(0.05f, 0.26f, 0.04f), trim, new Vector3(0f, 0f, -150f));
        var chest = Find(figure, Chest);
        Part(chest, "breastplate", MeshShape.FigureTaper, new Vector3(0f, 0.15f, 0f), new Vector3(0.5f, 0.3f, 0.29f), iron);
        foreach (var (arm, side) in new[] { (UpperArmR, 1f), (UpperArmL, -1f) })
            Part(Find(figure, arm), "pauldron", MeshShape.FigureCapsule, new Vector3(0.04f * side, 0.02f, 0f), new Vector3(0.26f, 0.12f, 0.24f), iron,
                new Vector3(0f, 0f, -18f * side));
        Part(Find(figure, Hips), "plate_skirt", MeshShape.FigureTaper, new Vector3(0f, -0.12f, 0f), new Vector3(0.48f, 0.26f, 0.32f), trim, UpsideDown);
    }

    /// <summary>A flat-brimmed hat, a long coat flaring to the knees, a high collar and a bandolier.</summary>
    public static void Gunman(SceneObject figure, Look look)
    {
        var hat = new Material(Hat);
        var coat = new Material(look.Head);
        var head = Find(figure, HumanoidBody.Head);
        Part(head, "hat_brim", MeshShape.FigureTaper, new Vector3(0f, 0.22f, 0f), new Vector3(0.5f, 0.025f, 0.5f), hat);
        Part(head, "hat_crown", MeshShape.FigureTaper, new Vector3(0f, 0.3f, 0f), new Vector3(0.23f, 0.15f, 0.23f), hat, UpsideDown);
        var chest = Find(figure, Chest);
        Part(chest, "collar", MeshShape.FigureTaper, new Vector3(0f, 0.31f, -0.01f), new Vector3(0.3f, 0.1f, 0.26f), coat);
        Part(chest, "bandolier", MeshShape.Cube, new Vector3(0f, 0.15f, 0f), new Vector3(0.06f, 0.44f, 0.27f), new Material(look.Trim), new Vector3(0f, 0f, 38f));
        Part(Find(figure, Hips), "coat_skirt", MeshShape.FigureTaper, new Vector3(0f, -0.22f, -0.01f), new Vector3(0.46f, 0.5f, 0.3f), coat, UpsideDown);
    }

    /// <summary>
    /// A mission's target: a cape and a gold mantle over the shoulders, which no guard wears, and a
    /// headwear of its own for each mission (<paramref name="mission"/> from 1; later ones repeat them).
    /// </summary>
    public static void Target(SceneObject figure, Look look, int mission)
    {
        var gold = new Material(Gold);
        var chest = Find(figure, Chest);
        Part(chest, "mantle", MeshShape.FigureCapsule, new Vector3(0f, 0.29f, -0.02f), new Vector3(0.62f, 0.14f, 0.36f), gold);
        Part(chest, "cape", MeshShape.FigureTaper, new Vector3(0f, -0.2f, -0.25f), new Vector3(0.66f, 1.1f, 0.04f), new Material(look.Trim),
            new Vector3(196f, 0f, 0f));
        var head = Find(figure, HumanoidBody.Head);
        var hat = new Material(Hat);
        switch ((Math.Max(mission, 1) - 1) % TargetHeadwears)
        {
            case 0:
                // A tall top hat.
                Part(head, "top_hat", MeshShape.FigureTaper, new Vector3(0f, 0.36f, 0f), new Vector3(0.22f, 0.3f, 0.22f), hat);
                Part(head, "top_hat_brim", MeshShape.FigureTaper, new Vector3(0f, 0.22f, 0f), new Vector3(0.36f, 0.025f, 0.36f), hat);
                break;
            case 1:
                // A tall court cap leaning back.
                Part(head, "court_cap", MeshShape.FigureCapsule, new Vector3(0f, 0.36f, -0.05f), new Vector3(0.16f, 0.36f, 0.2f), hat, new Vector3(-14f, 0f, 0f));
                break;
            case 2:
                // A gold crown.
                Part(head, "crown", MeshShape.FigureTaper, new Vector3(0f, 0.29f, 0f), new Vector3(0.27f, 0.14f, 0.27f), gold);
                Part(head, "crown_jewel", MeshShape.FigureCapsule, new Vector3(0f, 0.3f, 0.12f), new Vector3(0.06f, 0.06f, 0.04f), new Material(new Color(200, 30, 50)));
                break;
            case 3:
                // A gold helmet with a tall crescent crest.
                Part(head, "gold_helmet", MeshShape.FigureCapsule, new Vector3(0f, 0.19f, -0.01f), new Vector3(0.27f, 0.2f, 0.28f), gold);
                Part(head, "crest", MeshShape.FigureTaper, new Vector3(0f, 0.4f, 0.08f), new Vector3(0.46f, 0.22f, 0.02f), gold);
                break;
            default:
                // A wide plumed hat.
                Part(head, "plumed_hat", MeshShape.FigureTaper, new Vector3(0f, 0.24f, 0f), new Vector3(0.56f, 0.05f, 0.5f), hat);
                Part(head, "plumed_hat_crown", MeshShape.FigureCapsule, new Vector3(0f, 0.28f, 0f), new Vector3(0.24f, 0.12f, 0.24f), hat);
                Part(head, "plume", MeshShape.FigureTaper, new Vector3(-0.12f, 0.42f, -0.06f), new Vector3(0.07f, 0.34f, 0.03f), new Material(new Color(240, 236, 226)),
                    new Vector3(-20f, 0f, 24f));
                break;
        }
    }

    /// <summary>How many headwears the targets take turns with.</summary>
    public const int TargetHeadwears = 5;
}
