using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>Keeps a mesh's colour on the player's vision palette: a health bar's fill or the alert mark.</summary>
public sealed class PaletteTint : Component
{
    public enum Role { PlayerHealth, EnemyHealth, AlertMark }

    public Role TintRole;
    /// <summary>The guard kind's own bar colour, kept under the standard palette.</summary>
    public Color KindColour = Color.White;

    private MeshRenderer? _renderer;


    // Bars appear when a guard is first hit: coloured before they are drawn.
    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        _renderer ??= GetComponent<MeshRenderer>();
        if (_renderer?.Material is not { } material) return;
        var palette = VisionPalette.Of(Engine);
        material.Color = TintRole switch
        {
            Role.PlayerHealth => palette.PlayerHealth,
            Role.EnemyHealth => palette.EnemyBar(KindColour),
            _ => palette.AlertMark,
        };
    }
}
