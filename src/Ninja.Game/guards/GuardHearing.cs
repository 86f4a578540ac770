using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>
/// The guards' hearing rule, asked from this one place by what shows it (the noise ring, the ear
/// marks), so the picture is the rule itself: the ninja in a state guards hear, and a walk along
/// the navigation grid no longer than the guard's own hearing radius. Gun guards do not listen.
/// </summary>
public static class GuardHearing
{
    /// <summary>Whether this guard listens at all: a living melee guard whose senses are on.</summary>
    public static bool Listens(GuardSight sight) =>
        sight.IsActiveAndEnabled && !sight.IsGunGuard && sight.Col != null && sight.Player != null;

    /// <summary>The ninja is in a state that guards can hear.</summary>
    public static bool NinjaAudible(GuardSight sight) => sight.HearsPlayerMoving();

    /// <summary>This guard hears the ninja now, by the rule the guard itself goes by.</summary>
    public static bool Hears(GuardSight sight) => Listens(sight) && sight.HearsPlayer();
}
