/*
 * Start sends the agent to the first point, and Update moves the destination on each time the
 * agent arrives, wrapping from the last point to the first.
 */
using System.Numerics;
using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Demo;

/// <summary>Walks a navigation agent round a loop of points and drives its animator from its speed.</summary>
public sealed class DemoRoute : Component
{
    public Vector3[] Points = Array.Empty<Vector3>();
    private int _next;
    private NavMeshAgent? _agent;
    private Animator? _animator;

    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>();
        _animator = GetComponent<Animator>();
        if (_agent != null && Points.Length > 0) _agent.SetDestination(Points[_next]);
    }

    protected override void Update()
    {
        if (_agent == null || Points.Length == 0) return;
        // The agent may halt at its stopping distance, so arrival allows 0.05 more: with a
        // stopping distance of 0.2 the next leg starts at 0.25.
        if (_agent.RemainingDistance <= _agent.StoppingDistance + 0.05f)
        {
            _next = (_next + 1) % Points.Length;
            _agent.SetDestination(Points[_next]);
        }
        _animator?.SetFloat(AnimatorNames.Speed, _agent.Velocity.Length(), 0.1f, Time.DeltaTime);
    }
}
