using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// Walks its object along paths on the scene's navigation grid. Moves once a frame after Update (scaled time):
/// it accelerates its velocity toward the desired velocity (toward the next corner at <see cref="Speed"/>,
/// braking for the end), or uses a velocity set from outside that frame (root motion writes it back), keeps the
/// object on walkable cells and on the floor, and turns it toward its motion at <see cref="AngularSpeed"/>.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private NavMeshPath _path = new();
    private int _corner;                 // index of the corner being walked to
    private bool _hasPath;
    private Vector3 _velocity;
    private Vector3? _velocityFromOutside;
    private Vector3 _desiredVelocity;
    private float _remaining;
    private bool _warnedNoGrid;
    private Vector3 _requested;
    private NavGrid? _plannedOn;

    public float Speed = 3.5f;
    /// <summary>m/s² used to speed up and to slow down.</summary>
    public float Acceleration = 8f;
    /// <summary>Degrees per second the object turns toward its motion.</summary>
    public float AngularSpeed = 120f;
    /// <summary>The agent stops this far from the end of its path.</summary>
    public float StoppingDistance;
    /// <summary>Slows down for the end of the path so it stops there instead of overshooting.</summary>
    public bool AutoBraking = true;
    /// <summary>The agent moves the transform (off: it only plans and reports a desired velocity).</summary>
    public bool UpdatePosition = true;
    /// <summary>The agent turns the transform toward its motion.</summary>
    public bool UpdateRotation = true;
    /// <summary>Body radius: the navigation system keeps agents at least the sum of their radii apart (0 opts out).</summary>
    public float Radius = 0.4f;

    /// <summary>Stops moving along the path (it keeps the path); <see cref="Resume"/> goes on.</summary>
    public bool IsStopped { get; set; }

    /// <summary>End point of the current path (the nearest reachable point to what was asked).</summary>
    public Vector3 Destination { get; private set; }

    public bool HasPath => _hasPath;
    public bool PathPending => false;
    public NavMeshPath Path => _path;
    public NavMeshPathStatus PathStatus => _hasPath ? _path.Status : NavMeshPathStatus.PathInvalid;

    /// <summary>Distance left along the path to its end; 0 without a path.</summary>
    public float RemainingDistance => _hasPath ? _remaining : 0f;

    /// <summary>The velocity the agent wants now: toward the next corner at its speed; zero when stopped or arrived.</summary>
    public Vector3 DesiredVelocity => _desiredVelocity;

    /// <summary>The corner the agent is heading for (its own position without a path).</summary>
    public Vector3 SteeringTarget => _hasPath && _corner < _path.Corners.Length ? _path.Corners[_corner] : Transform.Position;

    /// <summary>Current velocity. Setting it makes the agent move with that velocity in its next step instead of steering.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (float.IsNaN(value.X) || float.IsNaN(value.Y) || float.IsNaN(value.Z)) return;
            _velocityFromOutside = value;
            _velocity = value;
        }
    }

    public bool IsOnNavMesh => Grid is { } g && g.IsWalkable(Transform.Position);

    private NavGrid? Grid => Engine.GetSystem<NavigationSystem>().Grid;

    /// <summary>Plans a path to the point (or the nearest reachable point) and starts walking it; false without a grid or path.</summary>
    public bool SetDestination(Vector3 target)
    {
        var grid = Grid;
        if (grid == null)
        {
            if (!_warnedNoGrid) Log.Error($"SetDestination on '{Object.Name}': there is no navigation grid in this scene.");
            _warnedNoGrid = true;
            return false;
        }
        // Brains ask every frame; the same target on the same grid keeps the path (it is re-planned when blocked).
        if (_hasPath && _plannedOn == grid && Vector3.DistanceSquared(target, _requested) < 1e-4f) return true;
        if (!grid.CalculatePath(Transform.Position, target, _path))
        {
            _hasPath = false;
            return false;
        }
        _hasPath = true;
        _requested = target;
        _plannedOn = grid;
        _corner = Math.Min(1, _path.Corners.Length - 1);
        Destination = _path.Corners[^1];
        UpdateSteering();
        return true;
    }

    /// <summary>Fills <paramref name="path"/> with a path from the agent to the point; true for a complete or partial path.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        var grid = Grid;
        if (grid == null) { path.ClearCorners(); return false; }
        return grid.CalculatePath(Transform.Position, target, path);
    }

    public void Resume() => IsStopped = false;
    public void Stop() => IsStopped = true;

    public void ResetPath()
    {
        _hasPath = false;
        _path.ClearCorners();
        _desiredVelocity = Vector3.Zero;
        _remaining = 0f;
    }

    /// <summary>Moves the agent to the nearest walkable point at once, dropping its path; false when nowhere near the grid.</summary>
    public bool Warp(Vector3 position)
    {
        var grid = Grid;
        if (grid == null || !grid.SamplePosition(position, 5f, out var hit)) return false;
        Transform.Position = hit;
        ResetPath();
        _velocity = Vector3.Zero;
        _velocityFromOutside = null;
        return true;
    }

    protected internal override void OnEnable() => Engine.GetSystem<NavigationSystem>().Register(this);
    protected internal override void OnDisable()
    {
        Engine.GetSystem<NavigationSystem>().Unregister(this);
        _velocity = Vector3.Zero;
        _velocityFromOutside = null;
    }

    protected internal override void OnCopied(Component original)
    {
        // A copy plans its own paths.
        _path = new NavMeshPath();
        _hasPath = false;
    }

    internal void Simulate(float dt)
    {
        var grid = Grid;
        if (grid == null || dt <= 0f)
        {
            _velocityFromOutside = null;
            return;
        }

        UpdateSteering();
        Vector3 velocity;
        var steering = _velocityFromOutside == null;
        if (_velocityFromOutside is { } outside)
        {
            velocity = outside;
            _velocityFromOutside = null;
        }
        else velocity = MathUtil.MoveTowards(_velocity, _desiredVelocity, MathF.Max(0f, Acceleration) * dt);
        velocity.Y = 0f;

        if (UpdatePosition && velocity != Vector3.Zero)
        {
            var step = velocity * dt;
            // Do not run past the end of the path while steering toward it.
            if (steering && _hasPath && _corner == _path.Corners.Length - 1)
            {
                var left = MathF.Max(0f, _remaining - StoppingDistance);
                var len = step.Length();
                if (len > left && len > 0f) step *= left / len;
            }
            Transform.Position = Constrain(grid, Transform.Position, step);
        }
        _velocity = velocity;

        if (UpdateRotation)
        {
            var flat = new Vector3(velocity.X, 0f, velocity.Z);
            if (flat.LengthSquared() > 1e-4f)
            {
                var target = MathUtil.LookRotation(flat, Vector3.UnitY);
                Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, target, AngularSpeed * dt);
            }
        }
        UpdateSteering();
    }

    // Moves by a step while staying on walkable cells: slides along a wall on one axis when the full step is blocked.
    private static Vector3 Constrain(NavGrid grid, Vector3 from, Vector3 step)
    {
        var onGrid = grid.IsWalkable(from);
        Vector3 Put(Vector3 p) => new(p.X, grid.FloorHeight(p), p.Z);
        var full = from + step;
        if (!onGrid || grid.IsWalkable(full)) return Put(full);
        var alongX = from + new Vector3(step.X, 0f, 0f);
        if (grid.IsWalkable(alongX)) return Put(alongX);
        var alongZ = from + new Vector3(0f, 0f, step.Z);
        if (grid.IsWalkable(alongZ)) return Put(alongZ);
        return Put(from);
    }

    private void UpdateSteering()
    {
        if (!_hasPath)
        {
            _desiredVelocity = Vector3.Zero;
            _remaining = 0f;
            return;
        }
        var corners = _path.Corners;
        var pos = Transform.Position;
        var reach = MathF.Max(0.1f, (Grid?.CellSize ?? 0.5f) * 0.25f);
        while (_corner < corners.Length - 1 && NavGrid.DistanceXZ(pos, corners[_corner]) <= reach) _corner++;

        // Pushed off the line to the next corner (root motion, a shove): plan again from here.
        var grid = Grid;
        if (grid != null && _corner < corners.Length && grid.IsWalkable(pos) && !grid.LineOfSight(pos, corners[_corner]))
        {
            if (grid.CalculatePath(pos, Destination, _path))
            {
                corners = _path.Corners;
                _corner = Math.Min(1, corners.Length - 1);
            }
        }

        var remaining = _corner < corners.Length ? NavGrid.DistanceXZ(pos, corners[_corner]) : 0f;
        for (var i = _corner + 1; i < corners.Length; i++) remaining += NavGrid.DistanceXZ(corners[i - 1], corners[i]);
        _remaining = remaining;

        if (IsStopped || remaining <= MathF.Max(StoppingDistance, 1e-3f))
        {
            _desiredVelocity = Vector3.Zero;
            return;
        }
        var to = corners[_corner] - pos;
        to.Y = 0f;
        var dist = to.Length();
        if (dist < 1e-5f) { _desiredVelocity = Vector3.Zero; return; }
        var speed = MathF.Max(0f, Speed);
        if (AutoBraking && Acceleration > 0f)
            speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance)));
        _desiredVelocity = to / dist * speed;
    }
}
