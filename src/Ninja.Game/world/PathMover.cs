using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.World;

/// <summary>
/// Walks its object round a closed path of points on the ground, facing the way it goes.
/// <see cref="Speed"/> scales the walk: 1 is the path's own pace, 0 stands still.
/// </summary>
public sealed class PathMover : Component
{
    public Vector3[] Points = Array.Empty<Vector3>();
    /// <summary>Units a second at speed 1.</summary>
    public float Pace = 1.2f;
    public float Speed = 1f;
    public int NextPoint;

    /// <summary>Changes the speed of the running walk.</summary>
    public void ChangeSpeed(float value) => Speed = value;

    protected override void Update()
    {
        if (Points.Length < 2 || Speed == 0f) return;
        var step = Pace * Speed * Time.DeltaTime;
        var position = Transform.Position;
        while (step > 0f)
        {
            var target = Points[NextPoint];
            var to = target - position;
            to.Y = 0f;
            var distance = to.Length();
            if (distance <= step)
            {
                position = new Vector3(target.X, position.Y, target.Z);
                step -= distance;
                NextPoint = (NextPoint + 1) % Points.Length;
                if (distance < 1e-4f && step == 0f) break;
                continue;
            }
            var direction = to / distance;
            position += direction * step;
            Transform.Rotation = MathUtil.FromEuler(0f, MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI, 0f);
            step = 0f;
        }
        Transform.Position = position;
    }
}
