using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>A guard's lamp: green while it is unaware, red once it has spotted the ninja (or the colour-blind palette's pair), gone when it dies.</summary>
public sealed class GuardLamp : Component
{
    public static readonly Color Unaware = Color.FromFloats(0f, 1f, 0f, 0.2f);
    public static readonly Color Alerted = Color.FromFloats(1f, 0f, 0f, 0.2f);

    public GuardSight? Sight;
    public GuardBrain? EnemyAI;

    private MeshRenderer? _mesh;

    protected override void Start()
    {
        Sight ??= Object.Parent?.GetComponent<GuardSight>();
        EnemyAI ??= Object.Parent?.GetComponent<GuardBrain>();
        _mesh = GetComponent<MeshRenderer>();
    }

    protected override void Update()
    {
        if (EnemyAI != null && EnemyAI.IsDead)
        {
            Object.SetActive(false);
            return;
        }
        if (_mesh == null) return;
        var alerted = Sight is { IsPlayerSpotted: true };
        var palette = VisionPalette.Of(Engine);
        _mesh.Material.Color = palette == VisionPalette.Standard
            ? (alerted ? Alerted : Unaware)
            : (alerted ? palette.Alerted : palette.Unaware) with { A = Unaware.A };
    }
}
