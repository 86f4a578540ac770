
namespace Ninja.Platform;

/// <summary>
/// Runs one scene at a time and owns its clocks, store, log and systems.
/// One frame (<see cref="Step"/>): input; fixed steps (FixedUpdate, physics, contacts, fixed-step
/// sequences) while the accumulator holds a 0.02 s step; Update, due sequences, tweens; animators,
/// LateUpdate; end-of-frame destruction; then scene switches. The host draws afterwards.
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private readonly List<EngineSystem> _systems = new();
    // What the phases walk: a copy, so a system created during a phase joins at the next one.
    private EngineSystem[] _systemsSnapshot = Array.Empty<EngineSystem>();
    private double _accumulator;
    private SceneLoadOperation? _pendingLoad;
    private int _sceneCounter;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Log = new DeviceLog(Options.DataDir == null ? null : Path.Combine(Options.DataDir, "ninja.log"), Options.LogToStandardError);
        Log.DebugEnabled = Options.Development;
        Store = Options.Store ?? new MemoryProgressStore();
        Clock = new Clock { MaximumDeltaTime = Options.MaximumDeltaTime };
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner(this);
        Scene = new Scene(this, "Empty", -1) { IsLive = true };
    }

    public EngineOptions Options { get; }
    public string? DataDir => Options.DataDir;
    public Clock Clock { get; }
    public DeviceLog Log { get; }
    public IProgressStore Store { get; }
    public SceneRegistry Scenes { get; } = new();
    public TemplateRegistry Templates { get; } = new();
    public SequenceRunner Sequences { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>Size of the screen (window) in pixels; the host keeps it current.</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(960, 640);

    /// <summary>The scene that runs now.</summary>
    public Scene Scene { get; private set; }

    /// <summary>Raised after a scene was built and made current.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Set by the host to ask the game loop to end (the game's quit).</summary>
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    public IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>When set, each frame adds the time of its phases here (benchmarks).</summary>
    public FramePhaseTimes? PhaseTimes { get; set; }

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var system = new T { Engine = this };
        _systemsByType[typeof(T)] = system;
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        _systemsSnapshot = _systems.ToArray();
        system.OnAttached();
        return system;
    }

    public bool TryGetSystem<T>(out T system) where T : EngineSystem
    {
        var found = _systemsByType.TryGetValue(typeof(T), out var s);
        system = (T)s!;
        return found;
    }

    /// <summary>Loads a scene by name (letter case ignored) at the end of this frame; unknown names are logged and ignored.</summary>
    public void LoadScene(string name)
    {
        var index = Scenes.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the list of scenes.");
            return;
        }
        LoadScene(index);
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Scenes.Count)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded; there are {Scenes.Count} scenes.");
            return;
        }
        _pendingLoad = new SceneLoadOperation(Scenes.NameAt(buildIndex), buildIndex);
    }

    /// <summary>Builds the scene in the background; the current scene runs until the new one is ready and allowed.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        var index = Scenes.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the list of scenes.");
            return null;
        }
        var op = new SceneLoadOperation(Scenes.NameAt(index), index) { Background = true };
        _pendingLoad = op;
        return op;
    }

    /// <summary>Builds and switches to a scene at once (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        var index = Scenes.IndexOf(name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not in the list of scenes.", nameof(name));
        var staged = Build(index);
        Activate(staged);
    }

    /// <summary>Runs one frame of the given scaled-before-scaling length; the real clock advances by <paramref name="realDeltaTime"/> (default: the same).</summary>
    public void Step(float deltaTime, double? realDeltaTime = null)
    {
        var times = PhaseTimes;
        var mark = times == null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        Clock.BeginFrame(deltaTime, realDeltaTime ?? deltaTime);
        Lifecycle.Flush();
        foreach (var s in _systemsSnapshot) s.BeginFrame();
        if (times != null) mark = Lap(times, 0, mark);

        // Fixed steps.
        _accumulator += Clock.DeltaTime;
        var fixedDt = Clock.FixedDeltaTime;
        if (Clock.TimeScale > 0f)
        {
            while (_accumulator >= fixedDt - 1e-7)
            {
                _accumulator -= fixedDt;
                Clock.BeginFixedStep();
                Lifecycle.Flush();
                Lifecycle.RunStarts();
                Lifecycle.RunFixedUpdate();
                foreach (var s in _systemsSnapshot) s.FixedStep(fixedDt);
                Sequences.RunFixedStep();
                Clock.EndFixedStep();
            }
        }
        else _accumulator = 0;
        if (times != null) mark = Lap(times, 1, mark);

        // Frame update.
        Lifecycle.Flush();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdate();
        Sequences.RunFrame();
        foreach (var s in _systemsSnapshot) s.AfterUpdate();
        if (times != null) mark = Lap(times, 2, mark);

        // Animation and late update.
        Lifecycle.Flush();
        foreach (var s in _systemsSnapshot) s.BeforeLateUpdate();
        Lifecycle.RunLateUpdate();
        Sequences.RunEndOfFrame();
        if (times != null) mark = Lap(times, 3, mark);

        // Destruction, then scene switches.
        Scene.ProcessDestroys();
        Lifecycle.Compact();
        ApplyPendingLoad();
        foreach (var s in _systemsSnapshot) s.EndFrame();
        if (times != null)
        {
            Lap(times, 4, mark);
            times.EndFrame();
        }
    }

    private static long Lap(FramePhaseTimes times, int phase, long since)
    {
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        times.Add(phase, now - since);
        return now;
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="deltaTime"/> each.</summary>
    public void Frames(int count, float deltaTime = 1f / 60f)
    {
        for (var i = 0; i < count; i++) Step(deltaTime);
    }

    /// <summary>Runs frames until this much real time has passed.</summary>
    public void RunFor(float seconds, float deltaTime = 1f / 60f)
    {
        var frames = (int)Math.Ceiling(seconds / deltaTime - 1e-6);
        Frames(frames, deltaTime);
    }

    private void ApplyPendingLoad()
    {
        var op = _pendingLoad;
        if (op == null) return;
        if (op.Staged == null)
        {
            op.Staged = Build(op.BuildIndex);
            op.Progress = 0.9f;
            // A background load shows its result one frame later: the old scene runs meanwhile.
            if (op.Background) return;
        }
        if (!op.AllowSceneActivation) return;
        _pendingLoad = null;
        Activate(op.Staged);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private Scene Build(int index)
    {
        var scene = new Scene(this, Scenes.NameAt(index), index);
        _sceneCounter++;
        Scenes.BuilderAt(index)(scene);
        return scene;
    }

    private void Activate(Scene next)
    {
        var old = Scene;
        foreach (var s in _systemsSnapshot) s.OnSceneUnloading(old);
        var survivors = new List<SceneObject>();
        old.DestroyAllExceptSurvivors(survivors);
        old.IsLive = false;
        foreach (var r in survivors) next.Adopt(r);
        Scene = next;
        next.IsLive = true;
        Sequences.DropDestroyed();
        Lifecycle.Flush();
        foreach (var s in _systemsSnapshot) s.OnSceneLoaded(next);
        SceneLoaded?.Invoke(next);
        Log.Info($"Scene '{next.Name}' loaded.");
    }

    public void Dispose()
    {
        foreach (var s in _systems) (s as IDisposable)?.Dispose();
        Store.Flush();
        if (Options.OwnsStore) (Store as IDisposable)?.Dispose();
        // Last: the store's final flush and every system may still report.
        Log.Dispose();
    }
}
