using Ninja.Game.Models;

namespace Ninja.Game.Player;

/// <summary>
/// The five weapons, in the fixed order of every weapon list (the weapon screen's slots, the
/// mission panel, the level map's requirements). Each weapon's facts are set here and only here.
/// </summary>
public static class WeaponTable
{
    private static readonly WeaponDefinition[] Definitions =
    {
        new()
        {
            Kind = WeaponState.TwoHandedKamas, DisplayName = "Twin Kamas", Price = 0, DamageBar = 10, Power = 5f,
            AnimatorFlag = AnimatorNames.TwoHanded,
            Models = new WeaponModelPair[] { new(WeaponModelSlot.KamaLeftHand, WeaponModelSlot.KamaLeftHolster), new(WeaponModelSlot.KamaRightHand, WeaponModelSlot.KamaRightHolster) },
            Strikes = new WeaponStrike[] { new(WeaponModelSlot.KamaLeftHand, 18f), new(WeaponModelSlot.KamaRightHand, 18f) },
            DrawSeconds = 0.37f, HolsterSeconds = 0.3f,
        },
        new()
        {
            Kind = WeaponState.Sword, DisplayName = "Sword", Price = 800, DamageBar = 25, Power = 4f,
            AnimatorFlag = AnimatorNames.Sword,
            Models = new WeaponModelPair[] { new(WeaponModelSlot.SwordHand, WeaponModelSlot.SwordHolster) },
            // 25, as its damage bar says: at 14 it dealt less a second than the free kamas (two blades, a three-swing combo).
            Strikes = new WeaponStrike[] { new(WeaponModelSlot.SwordHand, 25f) },
            DrawSeconds = 0.3f, HolsterSeconds = 0.3f,
        },
        new()
        {
            Kind = WeaponState.Star, DisplayName = "Shurikens", Price = 3000, DamageBar = 35, Power = 2f,
            AnimatorFlag = AnimatorNames.Star, Projectile = ProjectileKind.Shuriken,
            Models = new WeaponModelPair[] { new(WeaponModelSlot.StarHand, WeaponModelSlot.StarHolster) },
            Strikes = new WeaponStrike[] { new(WeaponModelSlot.StarHand, 25f) },
            DrawSeconds = 0.3f, HolsterSeconds = 0.3f,
        },
        new()
        {
            Kind = WeaponState.TwoHandedSwords, DisplayName = "Twin Swords", Price = 6000, DamageBar = 50, Power = 2f,
            AnimatorFlag = AnimatorNames.TwoHanded,
            Models = new WeaponModelPair[] { new(WeaponModelSlot.SwordHand, WeaponModelSlot.SwordHolster), new(WeaponModelSlot.LeftSwordHand, WeaponModelSlot.LeftSwordHolster) },
            // The right-hand sword is the single sword's, struck harder when it is one of a pair.
            Strikes = new WeaponStrike[] { new(WeaponModelSlot.LeftSwordHand, 35f), new(WeaponModelSlot.SwordHand, 39f) },
            DrawSeconds = 0.37f, HolsterSeconds = 0.3f,
        },
        new()
        {
            Kind = WeaponState.Bow, DisplayName = "Bow", Price = 9500, DamageBar = 60, Power = 1f,
            AnimatorFlag = AnimatorNames.Bow, Projectile = ProjectileKind.Arrow,
            Models = new WeaponModelPair[] { new(WeaponModelSlot.BowHand, WeaponModelSlot.BowHolster) },
            Accessory = WeaponModelSlot.Quiver,
            Strikes = new WeaponStrike[] { new(WeaponModelSlot.ArrowObject, 40f) },
            DrawSeconds = 0.3f, HolsterSeconds = 0.6f,
        },
    };

    /// <summary>The weapons in slot order.</summary>
    public static readonly IReadOnlyList<WeaponDefinition> Slots = Array.AsReadOnly(Definitions);

    /// <summary>Every animator bool a weapon sets, each once.</summary>
    public static readonly IReadOnlyList<string> AnimatorFlags = Definitions.Select(d => d.AnimatorFlag).Distinct().ToArray();

    /// <summary>The weapon of a kind; null for bare hands.</summary>
    public static WeaponDefinition? Find(WeaponState kind)
    {
        var slot = SlotOf(kind);
        return slot < 0 ? null : Definitions[slot];
    }

    /// <summary>The weapon of a kind that is one.</summary>
    public static WeaponDefinition Get(WeaponState kind) =>
        Find(kind) ?? throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a weapon kind");

    /// <summary>Slot of a weapon in the fixed order, or -1.</summary>
    public static int SlotOf(WeaponState kind)
    {
        // Looked up every step by the controller: a plain loop, no closure.
        for (var i = 0; i < Definitions.Length; i++)
            if (Definitions[i].Kind == kind) return i;
        return -1;
    }

    public static string DisplayName(WeaponState kind) => Find(kind)?.DisplayName ?? "bare hands";

    public static bool IsRanged(WeaponState kind) => Find(kind)?.IsRanged ?? false;

    /// <summary>
    /// The strength a model is built with: that of the first kind, in the enum's order, striking with it
    /// (the right-hand sword starts as the single sword's); a weapon switch sets the one in use.
    /// </summary>
    public static float StartingHitStrength(WeaponModelSlot model) =>
        Definitions.OrderBy(d => d.Kind).SelectMany(d => d.Strikes).First(s => s.Model == model).HitStrength;
}
