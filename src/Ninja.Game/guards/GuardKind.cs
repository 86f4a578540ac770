namespace Ninja.Game.Guards;

/// <summary>The kinds of guard: one sword, two blades held for good, or a pistol.</summary>
public enum GuardKind
{
    Sword,
    TwoHanded,
    Gun,
}
