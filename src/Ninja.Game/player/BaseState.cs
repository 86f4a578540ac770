namespace Ninja.Game.Player;

/// <summary>The ninja's stance.</summary>
public enum BaseState
{
    /// <summary>Weapon holstered.</summary>
    Base = 0,
    /// <summary>Weapon drawn.</summary>
    Combat = 1,
}
