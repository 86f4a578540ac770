using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>One blow, shot or thrown weapon landing on a body.</summary>
public readonly struct Hit
{
    public Hit(float power, Collider? weapon = null, bool isProjectile = false)
    {
        Power = power;
        Weapon = weapon;
        IsProjectile = isProjectile;
    }

    /// <summary>The health it takes when it lands.</summary>
    public float Power { get; }

    /// <summary>The weapon's volume that struck, so the body can turn to whoever holds it; none for a gun guard's shot.</summary>
    public Collider? Weapon { get; }

    /// <summary>A shuriken or an arrow: spent on the body it enters.</summary>
    public bool IsProjectile { get; }
}
