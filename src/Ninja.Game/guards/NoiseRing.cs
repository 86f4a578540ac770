using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>
/// A faint ring on the ground around the ninja while it moves in a way guards hear, as wide as the
/// largest hearing radius of the guards still listening. Sits on a child of the ninja.
/// </summary>
public sealed class NoiseRing : Component
{
    public const int Segments = 64;
    /// <summary>Width of the band, in units.</summary>
    public const float Band = 0.12f;

    public MeshRenderer? Ring;

    private (GuardSight Sight, GuardBrain? Brain)[] _listeners = Array.Empty<(GuardSight, GuardBrain?)>();
    private float _builtRadius = -1f;

    public bool Shown => Ring != null && Ring.Object.ActiveSelf;
    public float Radius => _builtRadius;

    /// <summary>Real seconds between looks for guards created since the last one.</summary>
    public const float RescanSeconds = 1f;

    private double _nextScan;

    protected override void Start() => FindListeners();

    // Inactive guards are taken too: the tutorial's guard, for one, joins only when its step comes,
    // and whether a guard listens is asked every frame. A look now and then finds guards made later.
    private void FindListeners()
    {
        _listeners = Scene.FindObjectsOfType<GuardSight>(includeInactive: true)
            .Select(s => (s, s.GetComponent<GuardBrain>()))
            .ToArray();
        _nextScan = Time.RealtimeSinceStartup + RescanSeconds;
    }

    // Before the guards' senses in the frame, and before the animation moves on: the ninja's state as they hear it.
    protected override void Update()
    {
        if (Ring == null) return;
        if (Time.RealtimeSinceStartup >= _nextScan) FindListeners();
        var radius = 0f;
        GuardSight? any = null;
        foreach (var (s, brain) in _listeners)
        {
            if (!GuardHearing.Listens(s) || brain != null && brain.IsDead) continue;
            any ??= s;
            radius = MathF.Max(radius, s.Col!.Radius);
        }
        var shown = any != null && GuardHearing.NinjaAudible(any);
        Ring.Object.SetActive(shown);
        if (!shown) return;
        Ring.Material.Color = AwarenessColors.NoiseRing;
        if (radius != _builtRadius) Build(radius);
    }

    private void Build(float radius)
    {
        _builtRadius = radius;
        var mesh = Ring!.Mesh ??= new MeshData();
        var vertices = new Vector3[2 * Segments];
        // Both windings, so the band shows whichever way the renderer culls.
        var indices = new int[12 * Segments];
        var inner = MathF.Max(0f, radius - Band);
        for (var i = 0; i < Segments; i++)
        {
            var a = i * MathF.Tau / Segments;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            vertices[2 * i] = dir * inner;
            vertices[2 * i + 1] = dir * radius;
            var next = (i + 1) % Segments;
            int[] quad = { 2 * i, 2 * next, 2 * i + 1, 2 * i + 1, 2 * next, 2 * next + 1 };
            for (var k = 0; k < 6; k++)
            {
                indices[12 * i + k] = quad[k];
                indices[12 * i + 11 - k] = quad[k];
            }
        }
        mesh.Vertices = vertices;
        mesh.Indices = indices;
        mesh.Normals = Enumerable.Repeat(Vector3.UnitY, vertices.Length).ToArray();
        mesh.UVs = new Vector2[vertices.Length];
        mesh.MarkChanged();
    }

    /// <summary>The ring under a ninja, hidden until the first frame shows it.</summary>
    public static NoiseRing Attach(SceneObject ninja)
    {
        var holder = ninja.CreateChild("NoiseRing");
        holder.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        var r = holder.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Custom;
        r.Material = new Material(AwarenessColors.NoiseRing) { Transparent = true, Unlit = true, Underlay = true, Name = "NoiseRing" };
        r.CastsShadow = false;
        var noise = ninja.AddComponent<NoiseRing>();
        noise.Ring = r;
        holder.SetActive(false);
        return noise;
    }
}
