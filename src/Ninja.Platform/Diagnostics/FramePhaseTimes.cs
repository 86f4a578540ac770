using System.Diagnostics;

namespace Ninja.Platform;

/// <summary>
/// Time spent in each phase of <see cref="Engine.Step"/>, summed over the frames since the last
/// <see cref="Reset"/>. Set <see cref="Engine.PhaseTimes"/> to collect; benchmarks read it.
/// </summary>
public sealed class FramePhaseTimes
{
    public static readonly string[] PhaseNames = { "input", "fixed", "update", "late", "end" };
    private readonly long[] _ticks = new long[PhaseNames.Length];

    public int Frames { get; private set; }

    /// <summary>Milliseconds a frame spent in a phase (index into <see cref="PhaseNames"/>), on average.</summary>
    public double MillisecondsPerFrame(int phase) =>
        Frames == 0 ? 0 : _ticks[phase] * 1000.0 / Stopwatch.Frequency / Frames;

    public void Reset()
    {
        Array.Clear(_ticks);
        Frames = 0;
    }

    internal void Add(int phase, long ticks) => _ticks[phase] += ticks;
    internal void EndFrame() => Frames++;
}
