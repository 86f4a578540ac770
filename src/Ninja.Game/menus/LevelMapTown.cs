using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// The level map's look: the town seen from above, a yard for each level with its fence and house,
/// streets between the yards, houses and trees around them. All of it lies on the map picture that scrolls.
/// </summary>
internal static class LevelMapTown
{
    public static readonly Color Grass = new(108, 136, 82);
    public static readonly Color Street = new(196, 172, 128);
    public static readonly Color ComingSoon = new(120, 124, 130);

    /// <summary>Where level <paramref name="index"/> + 1 lies on the map: along the x the map slides to, the yards in a zig-zag.</summary>
    public static Vector3 YardAt(int index) => new(index == 9 ? 72f : 4f * index, 0f, index % 2 == 0 ? -0.75f : 0.75f);

    public static void Ground(SceneObject map)
    {
        MenuBackdrop.Box(map, "Ground", new Vector3(34, -0.05f, 1.5f), new Vector3(100, 0.1f, 16), Grass);
        // The town wall behind the yards, and a stream in front of them.
        for (var x = -8f; x < 80f; x += 3.2f)
            MenuBackdrop.Box(map, "Wall", new Vector3(x, 0.35f, 4.6f), new Vector3(3.1f, 0.7f, 0.35f), new Color(206, 196, 174));
        MenuBackdrop.Box(map, "Stream", new Vector3(34, 0.01f, -3.4f), new Vector3(100, 0.02f, 0.9f), new Color(92, 140, 168));
        for (var i = 0; i < 9; i++) StreetBetween(map, YardAt(i), YardAt(i + 1), i + 1 >= LevelMap.PlayableLevels);
        var rng = new Random(7);
        for (var x = -6f; x < 78f; x += 2.6f)
        {
            // Behind the yards the town, in front of them trees by the stream; the gaps vary a little.
            var jitter = (float)rng.NextDouble() * 0.8f - 0.4f;
            if (((int)MathF.Round(x / 2.6f)) % 3 != 0) House(map, new Vector3(x + jitter, 0, 3.2f + jitter * 0.5f), x > 18f);
            var treeX = x + 1.3f - jitter;
            var size = 0.5f + (float)rng.NextDouble() * 0.25f;
            // No tree stands before a yard's sign.
            if (treeX > 38f || MathF.Abs(treeX - MathF.Round(treeX / 4f) * 4f) > 1.3f) Tree(map, new Vector3(treeX, 0, -2.75f + jitter * 0.3f), size);
        }
    }

    /// <summary>The yard's look, under <paramref name="yard"/>: the plot, its fence, a house at the back and a sign at the front.</summary>
    public static void Yard(SceneObject yard, Color ground, bool soon)
    {
        MenuBackdrop.Box(yard, "Plot", new Vector3(0, 0.05f, 0), new Vector3(3.0f, 0.1f, 2.2f), ground);
        var fence = soon ? ComingSoon : new Color(110, 74, 48);
        MenuBackdrop.Box(yard, "FenceBack", new Vector3(0, 0.2f, 1.1f), new Vector3(3.0f, 0.3f, 0.08f), fence);
        MenuBackdrop.Box(yard, "FenceLeft", new Vector3(-1.5f, 0.2f, 0), new Vector3(0.08f, 0.3f, 2.2f), fence);
        MenuBackdrop.Box(yard, "FenceRight", new Vector3(1.5f, 0.2f, 0), new Vector3(0.08f, 0.3f, 2.2f), fence);
        House(yard, new Vector3(0.75f, 0.1f, 0.5f), soon);
        MenuBackdrop.Box(yard, "Crate", new Vector3(-0.5f, 0.28f, 0.7f), new Vector3(0.35f, 0.35f, 0.35f), soon ? ComingSoon : new Color(150, 110, 60));
        // The sign at the yard's front that its name and note stand on.
        MenuBackdrop.Box(yard, "Sign", new Vector3(0, 0.14f, -0.62f), new Vector3(2.5f, 0.06f, 0.86f), new Color(58, 40, 30));
    }

    private static void StreetBetween(SceneObject map, Vector3 from, Vector3 to, bool soon)
    {
        var d = to - from;
        var street = MenuBackdrop.Box(map, "Street", (from + to) / 2f + new Vector3(0, 0.03f, 0), new Vector3(d.Length(), 0.04f, 0.45f), soon ? ComingSoon : Street);
        street.Transform.LocalEulerAngles = new Vector3(0, -MathF.Atan2(d.Z, d.X) * 180f / MathF.PI, 0);
    }

    private static void House(SceneObject parent, Vector3 at, bool dim)
    {
        var h = parent.CreateChild("House");
        h.Transform.LocalPosition = at;
        MenuBackdrop.Box(h, "Walls", new Vector3(0, 0.35f, 0), new Vector3(1.1f, 0.7f, 0.8f), dim ? new Color(170, 170, 168) : new Color(226, 214, 190));
        MenuBackdrop.Box(h, "Roof", new Vector3(0, 0.78f, 0), new Vector3(1.4f, 0.16f, 1.05f), dim ? new Color(96, 96, 100) : new Color(120, 56, 50));
        MenuBackdrop.Box(h, "Ridge", new Vector3(0, 0.92f, 0), new Vector3(1.0f, 0.14f, 0.6f), dim ? new Color(86, 86, 90) : new Color(100, 46, 42));
    }

    private static void Tree(SceneObject parent, Vector3 at, float size)
    {
        var t = parent.CreateChild("Tree");
        t.Transform.LocalPosition = at;
        t.Transform.LocalScale = new Vector3(size, size, size);
        MenuBackdrop.Box(t, "Trunk", new Vector3(0, 0.4f, 0), new Vector3(0.2f, 0.8f, 0.2f), new Color(92, 62, 44), MeshShape.Cylinder);
        MenuBackdrop.Box(t, "Crown", new Vector3(0, 1.05f, 0), new Vector3(1.0f, 1.1f, 1.0f), new Color(70, 112, 64), MeshShape.Cone);
    }
}
