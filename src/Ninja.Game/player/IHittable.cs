namespace Ninja.Game.Player;

/// <summary>A body the other side's weapons wound: the ninja, a guard, the rival.</summary>
public interface IHittable
{
    void TakeHit(in Hit hit);
}
