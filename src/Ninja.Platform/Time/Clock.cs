namespace Ninja.Platform;

/// <summary>
/// The engine's clocks. Scaled time follows <see cref="TimeScale"/> (0 stops it and the fixed steps);
/// real time follows the host (the wall clock in the window, the stepped frames when headless).
/// Inside a fixed step <see cref="DeltaTime"/> is the fixed step, as components expect.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    private float _frameDelta;
    private bool _inFixedStep;

    public float FixedDeltaTime { get; set; } = 0.02f;
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds of this frame (or the fixed step inside FixedUpdate).</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : _frameDelta;
    /// <summary>Real seconds of this frame, capped.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start; inside a fixed step, the time of that step.</summary>
    public double Time => _inFixedStep ? FixedTime : FrameTime;
    /// <summary>Scaled seconds since start at the beginning of this frame.</summary>
    public double FrameTime { get; private set; }
    public double FixedTime { get; private set; }
    public double UnscaledTime { get; private set; }
    /// <summary>Real seconds since the engine started, never capped.</summary>
    public double RealtimeSinceStartup { get; private set; }
    public long FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }
    public bool InFixedStep => _inFixedStep;

    internal void BeginFrame(float deltaTime, double realDeltaTime)
    {
        var raw = Math.Clamp(deltaTime, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = raw;
        _frameDelta = raw * _timeScale;
        FrameTime += _frameDelta;
        UnscaledTime += raw;
        RealtimeSinceStartup += Math.Max(0.0, realDeltaTime);
        FrameCount++;
    }

    internal void BeginFixedStep()
    {
        _inFixedStep = true;
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
    }

    internal void EndFixedStep() => _inFixedStep = false;
}
