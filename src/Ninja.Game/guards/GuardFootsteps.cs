using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>
/// A guard's steps, heard from where it walks: one step per stride of ground covered, louder and
/// with longer strides when it runs. A living guard that stands still makes no sound.
/// </summary>
public sealed class GuardFootsteps : Component
{
    public AudioClip[] Steps = Array.Empty<AudioClip>();
    public float WalkStride = 0.8f, RunStride = 1.15f;
    /// <summary>Speed (units a second) from which the guard counts as running.</summary>
    public float RunSpeed = 2.6f;
    public float WalkVolume = 0.45f, RunVolume = 0.8f;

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
        if (Steps.Length == 0 || dt <= 0f || moved > 2f || (_brain != null && _brain.IsDead)) return;
        var running = moved / dt >= RunSpeed;
        _travelled += moved;
        var stride = running ? RunStride : WalkStride;
        if (_travelled < stride) return;
        _travelled -= stride;
        if (_travelled > stride) _travelled = 0f;
        Engine.GetSystem<AudioSystem>().PlayClipAtPoint(Steps[_next++ % Steps.Length], now, running ? RunVolume : WalkVolume);
    }
}
