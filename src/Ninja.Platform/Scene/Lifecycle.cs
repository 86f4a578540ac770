using System.Reflection;

namespace Ninja.Platform;

/// <summary>Runs the component hooks of an engine in creation order and applies activation changes.</summary>
internal sealed class Lifecycle
{
    private readonly Engine _engine;
    private readonly List<Component> _pending = new();
    // Components on inactive objects or in a scene not yet live, in creation order.
    private readonly List<Component> _deferred = new();
    private Scene? _deferredCheckedIn;
    private readonly List<Component> _startPending = new();
    private readonly List<Component> _fixed = new();
    private readonly List<Component> _update = new();
    private readonly List<Component> _late = new();
    private long _nextIndex;
    private int _destroyedSinceCompact;

    public Lifecycle(Engine engine) => _engine = engine;

    public int ComponentCount => _update.Count + _fixed.Count;

    public void Register(Component c)
    {
        c.CreationIndex = _nextIndex++;
        c.PendingFlush = true;
        _pending.Add(c);
        var hooks = HookTable.For(c.GetType());
        if (hooks.Fixed) _fixed.Add(c);
        if (hooks.Update) _update.Add(c);
        if (hooks.Late) _late.Add(c);
    }

    /// <summary>Awakes and enables components added since the last flush, on live active objects.</summary>
    public void Flush()
    {
        // A waiting component wakes when its object is activated (OnHierarchyActivationChanged, at once)
        // or when its scene goes live: only then are the waiting ones looked at again, not at every flush.
        if (_deferred.Count > 0 && _deferredCheckedIn != _engine.Scene)
        {
            _deferred.Sort(static (a, b) => a.CreationIndex.CompareTo(b.CreationIndex));
            // Woken meanwhile by an activation: already out of the waiting state.
            _deferred.RemoveAll(static c => !c.PendingFlush);
            _pending.InsertRange(0, _deferred);
            _deferred.Clear();
        }
        _deferredCheckedIn = _engine.Scene;
        for (var guard = 0; guard < 64 && _pending.Count > 0; guard++)
        {
            var batch = _pending.ToArray();
            _pending.Clear();
            foreach (var c in batch)
            {
                if (c.IsDestroyed || !c.PendingFlush) continue;
                if (!c.Object.Scene.IsLive || !c.Object.ActiveInHierarchy) { _deferred.Add(c); continue; }
                Activate(c);
            }
        }
    }

    // Marked, not searched out of the lists: the flush skips it. Removing each one from a list of every
    // waiting component made activating a large group cost the square of its size.
    private static void Unpend(Component c) => c.PendingFlush = false;

    private void Activate(Component c)
    {
        c.PendingFlush = false;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, "Awake", static x => x.Awake());
        }
        if (c.Enabled && !c.IsEnabledNow && !c.IsDestroyed && c.Object.ActiveInHierarchy)
        {
            c.IsEnabledNow = true;
            Invoke(c, "OnEnable", static x => x.OnEnable());
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startPending.Add(c);
            }
        }
    }

    private void Deactivate(Component c)
    {
        if (c.IsEnabledNow)
        {
            c.IsEnabledNow = false;
            Invoke(c, "OnDisable", static x => x.OnDisable());
        }
    }

    public void OnHierarchyActivationChanged(SceneObject root, bool nowActive)
    {
        var list = new List<Component>();
        Collect(root, list);
        list.Sort(static (a, b) => a.CreationIndex.CompareTo(b.CreationIndex));
        foreach (var c in list)
        {
            if (c.IsDestroyed) continue;
            if (nowActive)
            {
                if (!c.Object.Scene.IsLive) continue;
                Unpend(c);
                Activate(c);
            }
            else
            {
                Deactivate(c);
                _engine.Sequences.StopAll(c);
            }
        }
    }

    public void OnParentChanged(SceneObject obj, bool wasActive)
    {
        var isActive = obj.ActiveInHierarchy;
        if (isActive != wasActive) OnHierarchyActivationChanged(obj, isActive);
    }

    private static void Collect(SceneObject obj, List<Component> list)
    {
        // Only the part of the subtree whose active-in-hierarchy state follows this root.
        list.AddRange(obj.Components);
        foreach (var child in obj.Transform.Children)
            if (child.Object.ActiveSelf) Collect(child.Object, list);
    }

    public void OnComponentEnabledChanged(Component c)
    {
        if (!c.Awoken || c.IsDestroyed || !c.Object.ActiveInHierarchy) return;
        if (c.Enabled) Activate(c);
        else Deactivate(c);
    }

    public void RunStarts()
    {
        if (_startPending.Count == 0) return;
        var batch = _startPending.ToArray();
        foreach (var c in batch)
        {
            if (c.IsDestroyed || c.Started || !c.IsActiveAndEnabled || !c.IsEnabledNow) continue;
            c.Started = true;
            Invoke(c, "Start", static x => x.Start());
        }
        // Once, after the batch: components queued by a Start stay for the next round.
        _startPending.RemoveAll(static c =>
        {
            var done = c.IsDestroyed || c.Started;
            if (done) c.StartQueued = false;
            return done;
        });
    }

    public void RunFixedUpdate() => RunPhase(_fixed, "FixedUpdate", static x => x.FixedUpdate());
    public void RunUpdate() => RunPhase(_update, "Update", static x => x.Update());
    public void RunLateUpdate() => RunPhase(_late, "LateUpdate", static x => x.LateUpdate());

    private void RunPhase(List<Component> list, string hook, Action<Component> call)
    {
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.Started || !c.IsEnabledNow) continue;
            Invoke(c, hook, call);
        }
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Awoken) Deactivate(c);
        _engine.Sequences.StopAll(c);
        c.IsDestroyed = true;
        if (c.Awoken) Invoke(c, "OnDestroy", static x => x.OnDestroy());
        Unpend(c);
        c.Object.Detach(c);
        _destroyedSinceCompact++;
    }

    /// <summary>Drops destroyed components from the phase lists once enough have piled up.</summary>
    public void Compact()
    {
        if (_destroyedSinceCompact < 64) return;
        _destroyedSinceCompact = 0;
        _fixed.RemoveAll(static c => c.IsDestroyed);
        _update.RemoveAll(static c => c.IsDestroyed);
        _late.RemoveAll(static c => c.IsDestroyed);
    }

    private void Invoke(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { _engine.Log.Exception(e, $"{c.GetType().Name}.{hook} on '{c.Object.Name}'"); }
    }

    private readonly record struct Hooks(bool Fixed, bool Update, bool Late);

    private static class HookTable
    {
        private static readonly Dictionary<Type, Hooks> Cache = new();

        public static Hooks For(Type t)
        {
            lock (Cache)
            {
                if (Cache.TryGetValue(t, out var h)) return h;
                h = new Hooks(Overrides(t, "FixedUpdate"), Overrides(t, "Update"), Overrides(t, "LateUpdate"));
                Cache[t] = h;
                return h;
            }
        }

        private static bool Overrides(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
        }
    }
}
