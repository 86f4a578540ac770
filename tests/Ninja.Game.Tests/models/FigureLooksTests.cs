using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Models;
using Ninja.Game.Tests.Guards;
using Ninja.Platform;

namespace Ninja.Game.Tests.Models;

/// <summary>
/// The figures as the game builds them: each kind's outline differs from every other's by more than
/// a detail, a target shows something outside every guard's outline, a figure stays within its
/// triangle budget, and the look never moves the rig or the colliders the fights and the ragdoll use.
/// </summary>
public class FigureLooksTests
{
    /// <summary>About what one character may cost to draw.</summary>
    private const int TriangleBudget = 1500;

    /// <summary>Outline cells of 2.5 cm: about a pixel at 15 m in the near view.</summary>
    private const float Cell = 0.025f;

    /// <summary>
    /// Outline cells two kinds must differ by, in the front or the side view: 0.1 m², a hat brim or a
    /// coat's flare, well above what a blade's length or a belt changes.
    /// </summary>
    private const int DistinctCells = 160;

    /// <summary>Outline cells of a target outside all three guards' outlines at once: 0.06 m², a cape's flare or a tall hat.</summary>
    private const int TargetOwnCells = 100;

    private static readonly Dictionary<string, Func<GuardArena, SceneObject>> Figures = new()
    {
        ["ninja"] = arena => arena.Ninja,
        ["sword guard"] = arena => arena.Guard(GuardKind.Sword, new Vector3(10f, 0f, 10f)),
        ["two-handed guard"] = arena => arena.Guard(GuardKind.TwoHanded, new Vector3(10f, 0f, 10f)),
        ["gunman"] = arena => arena.Guard(GuardKind.Gun, new Vector3(10f, 0f, 10f)),
        ["target of mission 1"] = arena => Target(arena, GuardKind.Sword, 1),
        ["target of mission 2"] = arena => Target(arena, GuardKind.Sword, 2),
        ["target of mission 3"] = arena => Target(arena, GuardKind.TwoHanded, 3),
        ["target of mission 4"] = arena => Target(arena, GuardKind.TwoHanded, 4),
        ["target of mission 5"] = arena => Target(arena, GuardKind.TwoHanded, 5),
    };

    private static readonly string[] Guards = { "sword guard", "two-handed guard", "gunman" };

    public static TheoryData<string> FigureNames() => new(Figures.Keys);

    public static TheoryData<string, string> KindPairs()
    {
        var kinds = new[] { "ninja", "sword guard", "two-handed guard", "gunman", "target of mission 1" };
        var pairs = new TheoryData<string, string>();
        for (var a = 0; a < kinds.Length; a++)
            for (var b = a + 1; b < kinds.Length; b++) pairs.Add(kinds[a], kinds[b]);
        return pairs;
    }

    private static SceneObject Target(GuardArena arena, GuardKind kind, int mission) =>
        GuardFactory.Create(arena.Scene, kind, new Vector3(10f, 0f, 10f), Array.Empty<Vector3>(), targetOfMission: mission);

    [Theory]
    [MemberData(nameof(KindPairs))]
    public void Two_kinds_differ_in_outline_by_more_than_a_detail(string first, string second)
    {
        using var arena = new GuardArena();
        var a = Outline.Of(Figures[first](arena));
        var b = Outline.Of(Figures[second](arena));
        var front = a.Front.Differing(b.Front);
        var side = a.Side.Differing(b.Side);
        Assert.True(Math.Max(front, side) >= DistinctCells,
            $"{first} and {second} differ by {front} cells seen from the front and {side} from the side, under {DistinctCells}");
    }

    [Theory]
    [InlineData("target of mission 1")]
    [InlineData("target of mission 2")]
    [InlineData("target of mission 3")]
    [InlineData("target of mission 4")]
    [InlineData("target of mission 5")]
    public void A_target_shows_something_outside_every_guards_outline(string target)
    {
        using var arena = new GuardArena();
        var own = Outline.Of(Figures[target](arena));
        var guards = Guards.Select(g => Outline.Of(Figures[g](arena))).ToArray();
        var front = own.Front.Outside(guards.Select(g => g.Front));
        var side = own.Side.Outside(guards.Select(g => g.Side));
        Assert.True(Math.Max(front, side) >= TargetOwnCells,
            $"{target} has {front} cells outside the guards' outlines from the front and {side} from the side, under {TargetOwnCells}");
    }

    [Theory]
    [MemberData(nameof(FigureNames))]
    public void A_figure_with_the_weapons_it_shows_keeps_to_the_triangle_budget(string figure)
    {
        using var arena = new GuardArena();
        var hips = HumanoidBody.Find(Figures[figure](arena), HumanoidBody.Hips);
        // Play starts: the ninja puts away what it does not hold.
        arena.Run(0.1f);
        var triangles = hips.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.IsActiveAndEnabled)
            .Sum(r => ShapeMeshes.Of(r.Shape)?.Indices.Length / 3 ?? r.Mesh?.Indices.Length / 3 ?? 0);
        Assert.InRange(triangles, 1, TriangleBudget);
    }

    // The joints and ragdoll boxes of the figure as it was made of boxes; animations and fights rely on them.
    private static readonly (string Path, Vector3 Position, Vector3? BoxCentre, Vector3? BoxSize)[] Rig =
    {
        (HumanoidBody.Hips, new(0f, 0.96f, 0f), Vector3.Zero, new(0.34f, 0.16f, 0.2f)),
        (HumanoidBody.Spine, new(0f, 0.08f, 0f), null, null),
        (HumanoidBody.Chest, new(0f, 0.22f, 0f), new(0f, 0.15f, 0f), new(0.42f, 0.3f, 0.23f)),
        (HumanoidBody.Neck, new(0f, 0.3f, 0f), null, null),
        (HumanoidBody.Head, new(0f, 0.07f, 0f), new(0f, 0.12f, 0f), new(0.22f, 0.25f, 0.24f)),
        (HumanoidBody.UpperArmR, new(0.26f, 0.26f, 0f), new(0f, -0.14f, 0f), new(0.11f, 0.3f, 0.11f)),
        (HumanoidBody.ForearmR, new(0f, -0.29f, 0f), new(0f, -0.13f, 0f), new(0.095f, 0.27f, 0.095f)),
        (HumanoidBody.HandR, new(0f, -0.27f, 0f), null, null),
        (HumanoidBody.UpperArmL, new(-0.26f, 0.26f, 0f), new(0f, -0.14f, 0f), new(0.11f, 0.3f, 0.11f)),
        (HumanoidBody.ForearmL, new(0f, -0.29f, 0f), new(0f, -0.13f, 0f), new(0.095f, 0.27f, 0.095f)),
        (HumanoidBody.HandL, new(0f, -0.27f, 0f), null, null),
        (HumanoidBody.ThighR, new(0.1f, -0.06f, 0f), new(0f, -0.21f, 0f), new(0.14f, 0.42f, 0.15f)),
        (HumanoidBody.ShinR, new(0f, -0.42f, 0f), new(0f, -0.2f, 0f), new(0.12f, 0.4f, 0.13f)),
        (HumanoidBody.ThighL, new(-0.1f, -0.06f, 0f), new(0f, -0.21f, 0f), new(0.14f, 0.42f, 0.15f)),
        (HumanoidBody.ShinL, new(0f, -0.42f, 0f), new(0f, -0.2f, 0f), new(0.12f, 0.4f, 0.13f)),
    };

    [Theory]
    [MemberData(nameof(FigureNames))]
    public void The_look_leaves_the_rig_and_its_colliders_as_they_were(string figure)
    {
        using var arena = new GuardArena();
        var root = Figures[figure](arena);
        var joints = new HashSet<SceneObject>();
        foreach (var (path, position, centre, size) in Rig)
        {
            var joint = HumanoidBody.Find(root, path);
            joints.Add(joint);
            Assert.Equal(position, joint.Transform.LocalPosition);
            Assert.Equal(Quaternion.Identity, joint.Transform.LocalRotation);
            var box = joint.GetComponent<BoxCollider>();
            Assert.Equal(centre.HasValue, box != null);
            if (box == null) continue;
            Assert.Equal(centre, box.Center);
            Assert.Equal(size, box.Size);
        }
        // Anything else under the hips with a collider is a weapon's trigger: no worn part is solid.
        foreach (var collider in HumanoidBody.Find(root, HumanoidBody.Hips).GetComponentsInChildren<Collider>(includeInactive: true))
            if (!joints.Contains(collider.Object))
                Assert.True(collider.IsTrigger, $"{collider.Object.Name} of the {figure} is solid");
    }

    /// <summary>Which cells of a grid across a figure its visible parts cover, from the front (x, y) and the side (z, y).</summary>
    private sealed record Outline(Cells Front, Cells Side)
    {
        private const float HalfWidth = 1.4f, Height = 3f;
        private static readonly int Across = (int)(2 * HalfWidth / Cell), Up = (int)(Height / Cell);

        /// <summary>The outline of the figure standing as built, measured from its own root.</summary>
        public static Outline Of(SceneObject figure)
        {
            var front = new Cells(Across, Up);
            var side = new Cells(Across, Up);
            Matrix4x4.Invert(figure.Transform.LocalToWorld, out var toFigure);
            foreach (var r in HumanoidBody.Find(figure, HumanoidBody.Hips).GetComponentsInChildren<MeshRenderer>())
            {
                if (!r.IsActiveAndEnabled || r.Shape is MeshShape.Plane or MeshShape.Custom) continue;
                var toRoot = r.Transform.LocalToWorld * toFigure;
                if (!Matrix4x4.Invert(toRoot, out var toShape)) continue;
                var (min, max) = Bounds(r.Shape, toRoot);
                var ratio = new Vector3(toRoot.M21, toRoot.M22, toRoot.M23).Length() / MathF.Max(new Vector3(toRoot.M11, toRoot.M12, toRoot.M13).Length(), 1e-6f);
                for (var x = Index(min.X + HalfWidth); x <= Index(max.X + HalfWidth); x++)
                    for (var y = Index(min.Y); y <= Index(max.Y); y++)
                        for (var z = Index(min.Z + HalfWidth); z <= Index(max.Z + HalfWidth); z++)
                        {
                            var p = new Vector3((x + 0.5f) * Cell - HalfWidth, (y + 0.5f) * Cell, (z + 0.5f) * Cell - HalfWidth);
                            if (!Inside(r.Shape, Vector3.Transform(p, toShape), ratio)) continue;
                            front.Set(x, y);
                            side.Set(z, y);
                        }
            }
            return new Outline(front, side);
        }

        private static int Index(float at) => Math.Clamp((int)MathF.Floor(at / Cell), 0, Math.Max(Across, Up) - 1);

        private static (Vector3 Min, Vector3 Max) Bounds(MeshShape shape, Matrix4x4 toRoot)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var top = shape == MeshShape.Cone ? 1f : 0.5f;
            var bottom = shape == MeshShape.Cone ? 0f : -0.5f;
            foreach (var cx in new[] { -0.5f, 0.5f })
                foreach (var cy in new[] { bottom, top })
                    foreach (var cz in new[] { -0.5f, 0.5f })
                    {
                        var c = Vector3.Transform(new Vector3(cx, cy, cz), toRoot);
                        min = Vector3.Min(min, c);
                        max = Vector3.Max(max, c);
                    }
            return (min, max);
        }

        // Points in the unit shape as the meshes draw it; a capsule's caps are round at its drawn proportion.
        private static bool Inside(MeshShape shape, Vector3 p, float heightOverWidth)
        {
            var radial = p.X * p.X + p.Z * p.Z;
            switch (shape)
            {
                case MeshShape.Cube:
                    return MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.5f && MathF.Abs(p.Z) <= 0.5f;
                case MeshShape.Sphere:
                    return p.LengthSquared() <= 0.25f;
                case MeshShape.Cylinder:
                    return MathF.Abs(p.Y) <= 0.5f && radial <= 0.25f;
                case MeshShape.Cone:
                    return p.Y is >= 0f and <= 1f && radial <= MathF.Pow(0.5f * (1f - p.Y), 2);
                case MeshShape.FigureTaper:
                    var r = ShapeMeshes.TaperBottomRadius + (0.5f - ShapeMeshes.TaperBottomRadius) * (p.Y + 0.5f);
                    return MathF.Abs(p.Y) <= 0.5f && radial <= r * r;
                default:
                    // Capsules: a straight middle and caps 0.5 / ratio high.
                    var ratio = MathF.Max(1f, heightOverWidth);
                    var straight = 0.5f - 0.5f / ratio;
                    var beyond = MathF.Max(0f, MathF.Abs(p.Y) - straight) * ratio;
                    return MathF.Abs(p.Y) <= 0.5f && radial + beyond * beyond <= 0.25f;
            }
        }
    }

    private sealed class Cells(int width, int height)
    {
        private readonly bool[,] _on = new bool[width, height];

        public void Set(int x, int y) => _on[Math.Min(x, width - 1), Math.Min(y, height - 1)] = true;

        public int Differing(Cells other) => Count((x, y) => _on[x, y] != other._on[x, y]);

        public int Outside(IEnumerable<Cells> others)
        {
            var list = others.ToArray();
            return Count((x, y) => _on[x, y] && list.All(o => !o._on[x, y]));
        }

        private int Count(Func<int, int, bool> where)
        {
            var n = 0;
            for (var x = 0; x < width; x++)
                for (var y = 0; y < height; y++)
                    if (where(x, y)) n++;
            return n;
        }
    }
}
