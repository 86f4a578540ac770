using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>
/// Binds a guard's vision cone to what the guard knows: red once it has spotted the ninja (a gun
/// guard also while the ninja is in its shooting range), in the player's vision palette, gone when the guard is dead so the
/// ground shows only the eyes that still watch.
/// </summary>
public sealed class VisionConeMood : Component
{
    private VisionConeFan? _cone;
    private GuardSight? _sight;
    private GuardBrain? _brain;

    protected override void Start()
    {
        _cone = GetComponent<VisionConeFan>();
        _sight = GetComponent<GuardSight>();
        _brain = GetComponent<GuardBrain>();
    }

    /// <summary>Whether a guard counts as alerted for what the player sees over it.</summary>
    public static bool IsAlerted(GuardSight? sight) =>
        sight != null && (sight.IsPlayerSpotted || (sight.IsGunGuard && sight.PlayerInRange));

    protected override void Update()
    {
        if (_cone == null) return;
        var palette = VisionPalette.Of(Engine);
        _cone.Green = palette.UnawareTexture;
        _cone.Red = palette.AlertedTexture;
        _cone.SetMood(IsAlerted(_sight));
        var holder = Object.FindChild("FieldOfView");
        if (holder != null && _brain != null && _brain.IsDead) holder.SetActive(false);
    }
}
