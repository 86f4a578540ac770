using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>Marks a thrown weapon (a shuriken, an arrow): it is spent on the first body it enters, a blade never is.</summary>
public sealed class Projectile : Component
{
}
