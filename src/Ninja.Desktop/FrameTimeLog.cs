using System.Diagnostics;
using System.Globalization;
using Ninja.Platform;

namespace Ninja.Desktop;

/// <summary>
/// Every frame's time with what the frame did (scene loads, sounds played for the first time, deaths,
/// the kill camera, garbage collections). A development run logs each frame slower than
/// <see cref="SlowFactor"/> times the running median; with a file (NINJA_FRAME_TIMES) every frame is
/// written as "frame, milliseconds, seconds since the start, notes" for the frame-tail bench.
/// </summary>
internal sealed class FrameTimeLog : IDisposable
{
    public const double SlowFactor = 4.0;
    public const string FileVariable = "NINJA_FRAME_TIMES";
    // About two seconds of frames: long enough to ride over a hitch, short enough to follow a scene change.
    private const int MedianWindow = 120;

    private readonly Engine _engine;
    private readonly FrameNotes _notes;
    private readonly bool _logSlow;
    private readonly StreamWriter? _file;
    private readonly HashSet<AudioClip> _heard = new();
    private readonly double[] _recent = new double[MedianWindow];
    private readonly double[] _sorted = new double[MedianWindow];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly int[] _collections = new int[3];
    private int _recentCount;
    private long _frame;
    private double _lastMark;

    public FrameTimeLog(Engine engine, bool logSlow, string? file)
    {
        _engine = engine;
        _logSlow = logSlow;
        _notes = engine.GetSystem<FrameNotes>();
        if (file != null) _file = new StreamWriter(file) { AutoFlush = false };
        engine.SceneLoaded += SceneLoaded;
        engine.GetSystem<AudioSystem>().VoiceStarted += VoiceStarted;
        for (var g = 0; g < _collections.Length; g++) _collections[g] = GC.CollectionCount(g);
    }

    /// <summary>The log a run asks for (--dev, or the variable's file), or null.</summary>
    public static FrameTimeLog? For(Engine engine, bool dev)
    {
        var file = Environment.GetEnvironmentVariable(FileVariable);
        return dev || !string.IsNullOrEmpty(file) ? new FrameTimeLog(engine, dev, string.IsNullOrEmpty(file) ? null : file) : null;
    }

    private void SceneLoaded(Scene scene) => _notes.Note("scene load " + scene.Name);

    private void VoiceStarted(AudioVoice voice)
    {
        if (_heard.Add(voice.Clip)) _notes.Note("first sound " + voice.Clip.Name);
    }

    /// <summary>Ends a frame: its time is from the last call (or the log's start) to now.</summary>
    public void FrameDone()
    {
        var now = _clock.Elapsed.TotalMilliseconds;
        var ms = now - _lastMark;
        _lastMark = now;
        for (var g = 0; g < _collections.Length; g++)
        {
            var count = GC.CollectionCount(g);
            if (count != _collections[g]) _notes.Note($"GC gen{g} x{count - _collections[g]}");
            _collections[g] = count;
        }
        var notes = string.Join("; ", _notes.Notes);
        var median = RunningMedian();
        if (_logSlow && _recentCount == MedianWindow && ms > SlowFactor * median)
            _engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Slow frame {_frame}: {ms:F1} ms, {ms / median:F1} x the running median {median:F1} ms; {(notes.Length == 0 ? "no notes" : notes)}."));
        _file?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{_frame}\t{ms:F3}\t{now / 1000.0:F3}\t{notes}"));
        _recent[_frame % MedianWindow] = ms;
        _recentCount = Math.Min(_recentCount + 1, MedianWindow);
        _notes.Clear();
        _frame++;
    }

    private double RunningMedian()
    {
        if (_recentCount == 0) return double.PositiveInfinity;
        Array.Copy(_recent, _sorted, _recentCount);
        Array.Sort(_sorted, 0, _recentCount);
        return _sorted[_recentCount / 2];
    }

    public void Dispose()
    {
        _engine.SceneLoaded -= SceneLoaded;
        _engine.GetSystem<AudioSystem>().VoiceStarted -= VoiceStarted;
        _file?.Dispose();
    }
}
