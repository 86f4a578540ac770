using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Cameras;

/// <summary>Places a camera point two units short of a guard on the line from the ninja, facing the guard.</summary>
public sealed class BulletCameraDirectionTest : Component
{
    public Transform? Target;
    public Transform? Enemy;
    public Transform? Player;

    protected override void Start()
    {
        if (Target == null || Enemy == null || Player == null) return;
        var d = Enemy.Position - Player.Position;
        if (d.LengthSquared() < 1e-10f) return;
        d = Vector3.Normalize(d);
        Target.Position = Enemy.Position - 2f * d;
        Target.LookAt(Enemy.Position);
    }
}
