using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// Walks its object round a closed path of points on the ground, facing the way it goes.
/// <see cref="speed"/> scales the walk: 1 is the path's own pace, 0 stands still.
/// </summary>
public sealed class PathMover : Component
{
    public Vector3[] points = Array.Empty<Vector3>();
    /// <summary>Units a second at speed 1.</summary>
    public float pace = 1.2f;
    public float speed = 1f;
    public int nextPoint;

    /// <summary>Changes the speed of the running walk.</summary>
    public void ChangeSpeed(float value) => speed = value;

    protected override void Update()
    {
        if (points.Length < 2 || speed == 0f) return;
        var step = pace * speed * Time.DeltaTime;
        var position = Transform.Position;
        while (step > 0f)
        {
            var target = points[nextPoint];
            var to = target - position;
            to.Y = 0f;
            var distance = to.Length();
            if (distance <= step)
            {
                position = new Vector3(target.X, position.Y, target.Z);
                step -= distance;
                nextPoint = (nextPoint + 1) % points.Length;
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
