using System.Collections;
using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// A behaviour attached to a scene object.
///
/// Hook order, as the engine calls them:
///   Awake        once, when the component is first flushed onto an active object (after the builder set its fields)
///   OnEnable     on each activation (object active in hierarchy and component enabled)
///   Start        once, before the first FixedUpdate or Update it takes part in
///   FixedUpdate  every fixed step (0.02 s of scaled time), before physics
///   Update       every frame
///   LateUpdate   every frame, after animators advanced
///   OnDisable    on each deactivation, and before OnDestroy
///   OnDestroy    once, when destroyed
/// Components run in creation order within a phase. Adding components, destroying and
/// switching scenes take effect between phases, never in the middle of one.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool IsEnabledNow;     // OnEnable has run and OnDisable has not
    internal long CreationIndex;
    internal bool PendingFlush = true;
    internal bool StartQueued;      // in the list of components waiting for Start
    internal int UiRoles = -1;      // what the interface walk looks for in this component, found on its first walk

    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public Scene Scene => Object.Scene;
    public Engine Engine => Object.Scene.Engine;
    public Clock Time => Engine.Clock;
    public DeviceLog Log => Engine.Log;
    public IProgressStore Store => Engine.Store;
    public string Name => Object.Name;
    public string Tag => Object.Tag;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the component takes part in the frame; disabling keeps its sequences running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Object.Scene.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && Object.ActiveInHierarchy && !IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on the copy after <see cref="SceneObject"/> copying remapped its references.</summary>
    protected internal virtual void OnCopied(Component original) { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => Object.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    /// <summary>Starts a timed sequence owned by this component; it runs at once up to its first wait.</summary>
    public Sequence StartSequence(IEnumerator routine) => Engine.Sequences.Start(this, routine);
    public void StopSequence(Sequence? sequence) => sequence?.Stop();
    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    /// <summary>Calls a public or private method by name on every component of this object.</summary>
    public void SendMessage(string method, object? argument = null, bool requireReceiver = true) =>
        Object.SendMessage(method, argument, requireReceiver);

    public SceneObject Instantiate(SceneObject original) => Scene.Instantiate(original);
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation) => Scene.Instantiate(original, position, rotation);
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation) => Scene.Instantiate(template, position, rotation);

    public void Destroy(SceneObject target, float delaySeconds = 0f) => Scene.Destroy(target, delaySeconds);
    public void Destroy(Component target) => Scene.Destroy(target);

    public override string ToString() => $"{Object?.Name} ({GetType().Name})";
}
