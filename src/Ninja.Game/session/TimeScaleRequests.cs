using System.Runtime.CompilerServices;
using Ninja.Platform;

namespace Ninja.Game.Session;

/// <summary>
/// Who slows or stops the engine's clock: the pause, the dialogs that freeze a mission, the slow
/// motion of deaths and finishing moves. Each owner asks for its scale and ends its own request;
/// this is the one place that sets the clock's time scale. The newest change decides: a request
/// takes effect at once, a release goes back to full speed even when others are still open (every
/// way out of a window resumes play), and a restore gives back the scale that was in force when
/// that owner last asked (full speed if it never did).
/// </summary>
public sealed class TimeScaleRequests
{
    private readonly Clock _clock;
    // Weak keys: an owner's record goes with the owner, as a destroyed dialog's saved scale did.
    private readonly ConditionalWeakTable<object, Held> _held = new();

    public TimeScaleRequests(Clock clock) => _clock = clock;

    /// <summary>The clock's scale as the requests left it.</summary>
    public float Scale => _clock.TimeScale;

    /// <summary>The owner asked for a scale and has not released it.</summary>
    public bool Holds(object owner) => _held.TryGetValue(owner, out var held) && held.Open;

    public void Request(object owner, float scale)
    {
        var held = _held.GetOrCreateValue(owner);
        held.Before = _clock.TimeScale;
        held.Open = true;
        Apply(scale);
    }

    /// <summary>Ends the owner's request and resumes full speed.</summary>
    public void Release(object owner)
    {
        Close(owner);
        Apply(1f);
    }

    /// <summary>Ends the owner's request and gives back the scale in force when it last asked.</summary>
    public void Restore(object owner)
    {
        var before = _held.TryGetValue(owner, out var held) ? held.Before : 1f;
        Close(owner);
        Apply(before);
    }

    /// <summary>Ends every request and resumes full speed: a window closed, a scene started.</summary>
    public void ReleaseAll()
    {
        foreach (var entry in _held) entry.Value.Open = false;
        Apply(1f);
    }

    private void Close(object owner)
    {
        if (_held.TryGetValue(owner, out var held)) held.Open = false;
    }

    // The combining rule: the newest change wins, open requests under it do not come back by themselves.
    private void Apply(float scale) => _clock.TimeScale = scale;

    private sealed class Held
    {
        public float Before = 1f;
        public bool Open;
    }
}
