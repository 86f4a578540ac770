using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// A guard's steps, heard from where it walks: one step per stride of ground covered, louder and
/// with longer strides when it runs. A living guard that stands still makes no sound.
/// </summary>
public sealed class GuardFootsteps : Component
{
    public AudioClip[] steps = Array.Empty<AudioClip>();
    public float walkStride = 0.8f, runStride = 1.15f;
    /// <summary>Speed (units a second) from which the guard counts as running.</summary>
    public float runSpeed = 2.6f;
    public float walkVolume = 0.45f, runVolume = 0.8f;

    private GuardBrain? _brain;
    private Vector3 _last;
    private float _travelled;
    private int _next;

    protected override void Start()
    {
        _brain = GetComponent<GuardBrain>();
        _last = Transform.Position;
    }

    protected override void Update()
    {
        var now = Transform.Position;
        var moved = new Vector2(now.X - _last.X, now.Z - _last.Z).Length();
        _last = now;
        var dt = Time.DeltaTime;
        // A jump of metres in a frame is a placement, not a step.
        if (steps.Length == 0 || dt <= 0f || moved > 2f || (_brain != null && _brain.isDead())) return;
        var running = moved / dt >= runSpeed;
        _travelled += moved;
        var stride = running ? runStride : walkStride;
        if (_travelled < stride) return;
        _travelled -= stride;
        if (_travelled > stride) _travelled = 0f;
        Engine.GetSystem<AudioSystem>().PlayClipAtPoint(steps[_next++ % steps.Length], now, running ? runVolume : walkVolume);
    }
}
