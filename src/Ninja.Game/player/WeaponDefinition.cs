using Ninja.Game.Session;

namespace Ninja.Game.Player;

/// <summary>Everything the game knows about one weapon kind; the entries live in <see cref="WeaponTable"/>.</summary>
public sealed record WeaponDefinition
{
    public required WeaponState Kind { get; init; }

    /// <summary>How the menus and the mission panel name it.</summary>
    public required string DisplayName { get; init; }

    /// <summary>Unlock price on the weapon screen, in XP.</summary>
    public required int Price { get; init; }

    /// <summary>Damage bar on the weapon screen, percent of the bar's full length.</summary>
    public required int DamageBar { get; init; }

    /// <summary>Power handed to the mission when it is the highest weapon unlocked.</summary>
    public required float Power { get; init; }

    /// <summary>The animator bool that is set while it is drawn.</summary>
    public required string AnimatorFlag { get; init; }

    public ProjectileKind Projectile { get; init; }

    /// <summary>Hand and holster models, in the order they are drawn.</summary>
    public required IReadOnlyList<WeaponModelPair> Models { get; init; }

    /// <summary>A model shown beside the holstered weapon for as long as it is the one carried.</summary>
    public WeaponModelSlot? Accessory { get; init; }

    /// <summary>The models that hit, the one whose strength the weapon reports first.</summary>
    public required IReadOnlyList<WeaponStrike> Strikes { get; init; }

    /// <summary>Scaled seconds from the draw request to the models swapping.</summary>
    public required float DrawSeconds { get; init; }

    /// <summary>Scaled seconds from the holster request to the models swapping.</summary>
    public required float HolsterSeconds { get; init; }

    /// <summary>The store key that says it is unlocked.</summary>
    public string UnlockKey => ProgressKeys.Weapon(Kind);

    public bool IsRanged => Projectile != ProjectileKind.None;

    /// <summary>Strength of the weapon's first striking model.</summary>
    public float HitStrength => Strikes[0].HitStrength;
}
