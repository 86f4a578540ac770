using System.Numerics;
using System.Reflection;

namespace Ninja.Platform;

/// <summary>A node of the scene graph: name, tag, layer, active flag, transform and components.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    private string _name;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        _name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; internal set; }
    public string Name
    {
        get => _name;
        set
        {
            _name = value;
            BranchChanged();
        }
    }

    /// <summary>
    /// Moves on whenever an object is attached or renamed at or below this one, so a search below it by name
    /// that found nothing need not be made again while it stays the same.
    /// </summary>
    internal int BranchVersion { get; private set; }

    internal void BranchChanged()
    {
        for (var o = this; o != null; o = o.Parent) o.BranchVersion++;
    }
    public string Tag { get; set; } = Untagged;
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Kept when another scene loads.</summary>
    public bool SurvivesSceneLoad { get; set; }

    public IReadOnlyList<Component> Components => _components;
    public SceneObject? Parent => Transform.Parent?.Object;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.Object._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates this object; OnEnable/OnDisable run at once on the affected subtree.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) Scene.Lifecycle.OnHierarchyActivationChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name));
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.Object = this;
        _components.Add(c);
        ForgetSubtreeUiRoles();
        Scene.Lifecycle.Register(c);
    }

    /// <summary>
    /// The interface roles of this object's components and of everything below it, as the interface walk last
    /// found them (-1: not looked at since something was added here or below). Removals leave it as it is: a
    /// role too many only costs a look.
    /// </summary>
    internal int SubtreeUiRoles = -1;

    // Anything known has everything below it known, so the first ancestor already forgotten ends the climb.
    internal void ForgetSubtreeUiRoles()
    {
        for (var o = this; o != null && o.SubtreeUiRoles != -1; o = o.Parent) o.SubtreeUiRoles = -1;
    }

    internal void Detach(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children)
            child.Object.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>All descendants (not this object), depth first.</summary>
    public IEnumerable<SceneObject> Descendants()
    {
        foreach (var child in Transform.Children)
        {
            yield return child.Object;
            foreach (var d in child.Object.Descendants()) yield return d;
        }
    }

    public SceneObject? FindChild(string path) => Transform.Find(path)?.Object;

    public SceneObject CreateChild(string name)
    {
        var child = Scene.CreateObject(name);
        child.Transform.SetParent(Transform, false);
        return child;
    }

    /// <summary>
    /// Calls the method of that name on every component of this object (disabled ones too).
    /// With no receiver and <paramref name="requireReceiver"/> set, an error is logged.
    /// </summary>
    public void SendMessage(string method, object? argument = null, bool requireReceiver = true)
    {
        var received = false;
        foreach (var c in _components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var m = MessageCache.Find(c.GetType(), method, argument);
            if (m == null) continue;
            received = true;
            var ps = m.GetParameters();
            m.Invoke(c, ps.Length == 0 ? null : new[] { argument });
        }
        if (!received && requireReceiver)
            Scene.Engine.Log.Error($"SendMessage {method} has no receiver!");
    }

    internal void OnParentChanged(bool wasActive, bool wasRoot)
    {
        var isRoot = Transform.Parent == null;
        if (wasRoot && !isRoot) Scene.RemoveRoot(this);
        else if (!wasRoot && isRoot) Scene.AddRoot(this);
        Scene.Lifecycle.OnParentChanged(this, wasActive);
    }

    public override string ToString() => Name;

    private static class MessageCache
    {
        private static readonly Dictionary<(Type, string, Type?), MethodInfo?> Cache = new();

        public static MethodInfo? Find(Type type, string name, object? argument)
        {
            var key = (type, name, argument?.GetType());
            lock (Cache)
            {
                if (Cache.TryGetValue(key, out var m)) return m;
                m = null;
                const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
                for (var t = type; t != null && m == null; t = t.BaseType)
                {
                    foreach (var candidate in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    {
                        if (candidate.Name != name) continue;
                        var ps = candidate.GetParameters();
                        if (ps.Length == 0 || (ps.Length == 1 && (argument == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(argument))))
                        {
                            m = candidate;
                            if (ps.Length == 1 && argument != null) break;
                        }
                    }
                }
                Cache[key] = m;
                return m;
            }
        }
    }
}
