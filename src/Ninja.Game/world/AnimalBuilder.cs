/*
 * Puts animals together from primitive mesh parts and wires up what moves them. Build creates a
 * root at the first path point, hangs the figure for its kind under it and hands the path to a
 * PathMover; a goat also gets a tag, a kinematic body and a box. GoatStruckSheep makes the
 * counterpart: a dynamic body whose StaticGoatCollision holds the fall clip. The class keeps no
 * state of its own, so what it builds lives entirely in the returned scene objects.
 */
using System.Numerics;
using Ninja.Game.Missions;
using Ninja.Platform;

namespace Ninja.Game.World;

/// <summary>
/// Animals of the areas: small box figures walking their paths; one per area stops and starts on a tap.
/// Goats have a body that pushes what it walks into; the sheep standing on a goat's path falls over when
/// the goat runs into it.
/// </summary>
public static class AnimalBuilder
{
    /// <summary>
    /// Taken from StaticGoatCollision rather than spelled again, so the tag set here and the one
    /// declared there cannot drift apart.
    /// </summary>
    public const string GoatTag = StaticGoatCollision.GoatTag;

    /// <summary>
    /// The path needs at least one point, because the first is read for the start position. Kinds
    /// are matched by exact lower-case text; an unlisted one gets the chicken's figure but the
    /// goat's pace of 1.0. The index only goes into the object's name.
    /// </summary>
    public static SceneObject Build(Scene scene, LevelAnimal animal, SceneObject parent, int index)
    {
        var root = scene.CreateObject($"{animal.Kind}_{index}", parent);
        if (animal.Kind == "goat") root.Tag = GoatTag;
        // Path points are world positions, not offsets from the parent.
        root.Transform.Position = animal.Path[0];
        switch (animal.Kind)
        {
            case "goat": Goat(root); break;
            case "dog": Dog(root); break;
            default: Chicken(root); break;
        }
        var mover = root.AddComponent<PathMover>();
        mover.Points = animal.Path.ToArray();
        mover.Pace = animal.Kind switch { "chicken" => 0.7f, "dog" => 1.6f, _ => 1.0f };
        // The figure already stands on point 0, so the first walk goes to point 1.
        mover.NextPoint = 1;
        if (animal.TapToggle) root.AddComponent<TapPathToggle>();
        // Dogs and chickens get no body or collider here; they are only drawn.
        if (animal.Kind == "goat") GiveBody(root);
        return root;
    }

    // Moved by its path, not by forces: a kinematic body, so what it walks into is pushed and hears the contact.
    private static void GiveBody(SceneObject goat)
    {
        var body = goat.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = goat.AddComponent<BoxCollider>();
        // Shifted 0.12 forward because neck and head stick out in front: the box runs from z
        // -0.455, just behind the body, to 0.695 near the muzzle, and from y 0.22 to 1.02, clear
        // of the ground.
        box.Center = new Vector3(0f, 0.62f, 0.12f);
        box.Size = new Vector3(0.45f, 0.8f, 1.15f);
    }

    /// <summary>A sheep standing on a goat's path; a goat running into it makes it fall over (its death).</summary>
    public static SceneObject GoatStruckSheep(Scene scene, Vector3 at, SceneObject parent, int index)
    {
        var root = scene.CreateObject($"sheep_{index}", parent);
        root.Transform.Position = at;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 30f;
        // Physics may push the sheep but not tip it; the fall comes from the clip alone.
        body.FreezeRotation = true;
        var box = root.AddComponent<BoxCollider>();
        // Half the height of 1, so the box's underside lies at the root's own height.
        box.Center = new Vector3(0f, 0.5f, 0f);
        box.Size = new Vector3(0.5f, 1f, 0.9f);
        // The visible parts hang under this child so that the clip can turn them while the body
        // and box on the root stay upright.
        var figure = root.CreateChild("figure");
        var wool = new Material(new Color(240, 238, 230));
        var dark = new Material(new Color(50, 46, 44));
        Part(figure, "body", new Vector3(0f, 0.55f, 0f), new Vector3(0.48f, 0.42f, 0.8f), wool, MeshShape.Sphere);
        Part(figure, "head", new Vector3(0f, 0.74f, 0.44f), new Vector3(0.2f, 0.22f, 0.26f), dark);
        Legs(figure, 0.36f, 0.15f, 0.26f, dark);
        var die = new AnimationClip("sheep_die", 0.6f, WrapMode.Once);
        // The track finds its object by name, so it must match the child created above. It rolls
        // the figure from 0 to 90 degrees about its long axis in 0.6 seconds, once.
        die.Track("figure").Euler(0f, 0f, 0f, 0f).Euler(0.6f, 0f, 0f, 90f);
        root.AddComponent<StaticGoatCollision>().DieAnimation = die;
        return root;
    }

    /// <summary>
    /// Figures face +Z with their feet at y 0. The body's underside is at 0.62 - 0.19 = 0.43, just
    /// below the leg tops at 0.44, so no gap shows.
    /// </summary>
    private static void Goat(SceneObject root)
    {
        var fur = new Material(new Color(226, 220, 204));
        var dark = new Material(new Color(70, 62, 54));
        Part(root, "body", new Vector3(0f, 0.62f, 0f), new Vector3(0.42f, 0.38f, 0.85f), fur);
        Part(root, "neck", new Vector3(0f, 0.82f, 0.42f), new Vector3(0.2f, 0.3f, 0.2f), fur);
        Part(root, "head", new Vector3(0f, 0.98f, 0.56f), new Vector3(0.22f, 0.22f, 0.32f), fur);
        Part(root, "horn_l", new Vector3(-0.07f, 1.14f, 0.5f), new Vector3(0.05f, 0.16f, 0.05f), dark);
        Part(root, "horn_r", new Vector3(0.07f, 1.14f, 0.5f), new Vector3(0.05f, 0.16f, 0.05f), dark);
        Part(root, "beard", new Vector3(0f, 0.82f, 0.66f), new Vector3(0.06f, 0.12f, 0.06f), dark);
        Legs(root, 0.44f, 0.17f, 0.32f, dark);
    }

    private static void Dog(SceneObject root)
    {
        var fur = new Material(new Color(150, 104, 60));
        var dark = new Material(new Color(60, 44, 30));
        Part(root, "body", new Vector3(0f, 0.48f, 0f), new Vector3(0.3f, 0.28f, 0.7f), fur);
        Part(root, "head", new Vector3(0f, 0.68f, 0.42f), new Vector3(0.22f, 0.22f, 0.26f), fur);
        Part(root, "snout", new Vector3(0f, 0.64f, 0.58f), new Vector3(0.12f, 0.1f, 0.14f), dark);
        Part(root, "tail", new Vector3(0f, 0.62f, -0.4f), new Vector3(0.06f, 0.06f, 0.26f), fur);
        Legs(root, 0.34f, 0.12f, 0.26f, dark);
    }

    private static void Chicken(SceneObject root)
    {
        var white = new Material(new Color(240, 236, 226));
        var red = new Material(new Color(200, 40, 30));
        var beak = new Material(new Color(230, 170, 40));
        Part(root, "body", new Vector3(0f, 0.24f, 0f), new Vector3(0.24f, 0.22f, 0.3f), white, MeshShape.Sphere);
        Part(root, "head", new Vector3(0f, 0.4f, 0.12f), new Vector3(0.12f, 0.13f, 0.12f), white, MeshShape.Sphere);
        Part(root, "comb", new Vector3(0f, 0.48f, 0.12f), new Vector3(0.03f, 0.06f, 0.08f), red);
        Part(root, "beak", new Vector3(0f, 0.4f, 0.2f), new Vector3(0.04f, 0.03f, 0.06f), beak);
        Part(root, "leg_l", new Vector3(-0.05f, 0.07f, 0f), new Vector3(0.02f, 0.14f, 0.02f), beak);
        Part(root, "leg_r", new Vector3(0.05f, 0.07f, 0f), new Vector3(0.02f, 0.14f, 0.02f), beak);
    }

    /// <summary>
    /// Centring each leg at half its height puts its foot at y 0: the goat's 0.44 legs sit at y
    /// 0.22, at x ±0.17 and z ±0.32.
    /// </summary>
    private static void Legs(SceneObject root, float height, float x, float z, Material material)
    {
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sz in new[] { -1f, 1f })
                Part(root, "leg", new Vector3(sx * x, height / 2f, sz * z), new Vector3(0.07f, height, 0.07f), material);
    }

    /// <summary>
    /// Each part is a separate child, so its scale stretches only itself and not its neighbours. It
    /// adds a renderer but no collider.
    /// </summary>
    private static void Part(SceneObject root, string name, Vector3 at, Vector3 size, Material material, MeshShape shape = MeshShape.Cube)
    {
        var part = root.CreateChild(name);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        var r = part.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
    }
}
