using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>Places a camera point two units short of a guard on the line from the ninja, facing the guard.</summary>
public sealed class BulletCameraDirectionTest : Component
{
    public Transform? target;
    public Transform? enemy;
    public Transform? player;

    protected override void Start()
    {
        if (target == null || enemy == null || player == null) return;
        var d = enemy.Position - player.Position;
        if (d.LengthSquared() < 1e-10f) return;
        d = Vector3.Normalize(d);
        target.Position = enemy.Position - 2f * d;
        target.LookAt(enemy.Position);
    }
}
