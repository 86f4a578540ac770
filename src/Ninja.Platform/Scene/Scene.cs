using System.Numerics;

namespace Ninja.Platform;

/// <summary>One loaded scene: its root objects and the lookups the game uses.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    /// <summary>
    /// Due is an absolute Engine.Clock.Time value, not a remaining delay.
    /// </summary>
    private readonly List<(SceneObject Target, double Due)> _delayedDestroys = new();
    private readonly List<SceneObject> _endOfFrameDestroys = new();

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Engine Engine { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    /// <summary>False while a scene is being built in the background; its components do not run yet.</summary>
    public bool IsLive { get; internal set; }
    /// <summary>
    /// A live view of the list, so it changes as roots come and go; AllObjects takes a snapshot
    /// instead.
    /// </summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>
    /// Owned by the engine rather than the scene, so a Flush from here also handles components
    /// waiting elsewhere in the engine.
    /// </summary>
    internal Lifecycle Lifecycle => Engine.Lifecycle;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        // A new object enters as a root even when a parent is given; the parenting step comes
        // after.
        _roots.Add(obj);
        if (parent != null) obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    /// <summary>
    /// The Contains check keeps a root from being listed, and so visited, twice.
    /// </summary>
    internal void AddRoot(SceneObject obj) { if (!_roots.Contains(obj)) _roots.Add(obj); }
    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>Every object of the scene, depth first, inactive ones included.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        // The snapshot lets callers add or destroy roots while they enumerate. Roots added
        // meanwhile aren't visited, and removed ones still are.
        foreach (var root in _roots.ToArray())
        {
            yield return root;
            foreach (var d in root.Descendants()) yield return d;
        }
    }

    /// <summary>An active object by name, or by a path of names from a root ("UI/Pause").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // Only the first slash splits: "UI/Pause/Title" looks for a root "UI" and passes
            // "Pause/Title" to its transform. Several roots may share the name, so the search
            // moves on when one has no active match.
            var slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath[..slash];
            foreach (var r in _roots)
                if (r.Name == rootName && r.ActiveInHierarchy)
                {
                    var t = r.Transform.Find(nameOrPath[(slash + 1)..]);
                    if (t != null && t.Object.ActiveInHierarchy) return t.Object;
                }
            return null;
        }
        // A plain name matches at any depth, and the first hit in depth-first order wins.
        foreach (var o in AllObjects())
            if (o.Name == nameOrPath && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Any object by name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in AllObjects())
            if (o.Name == name) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in AllObjects())
            if (o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public SceneObject[] FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in AllObjects())
            if (o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list.ToArray();
    }

    // Both walk the tree in the order of AllObjects, without its iterators or a component array per
    // object: they run every frame in places, and their garbage made the collector stop the frames.
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
            if (FirstIn(_roots[i], includeInactive) is T found) return found;
        return null;

        // An object inactive in itself hides its whole subtree, and a destroyed one its own components, as ActiveInHierarchy says.
        static T? FirstIn(SceneObject o, bool includeInactive)
        {
            if (!includeInactive && !o.ActiveSelf) return null;
            var own = includeInactive || !o.IsDestroyed ? o.GetComponent<T>() : null;
            if (own != null) return own;
            var t = o.Transform;
            for (var i = 0; i < t.ChildCount; i++)
                if (FirstIn(t.GetChild(i).Object, includeInactive) is T found) return found;
            return null;
        }
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var i = 0; i < _roots.Count; i++) Collect(_roots[i], includeInactive, list);
        return list.ToArray();

        static void Collect(SceneObject o, bool includeInactive, List<T> into)
        {
            if (!includeInactive && !o.ActiveSelf) return;
            var components = o.Components;
            for (var i = 0; i < components.Count && (includeInactive || !o.IsDestroyed); i++)
                if (components[i] is T c && !components[i].IsDestroyed) into.Add(c);
            var t = o.Transform;
            for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).Object, includeInactive, into);
        }
    }

    /// <summary>Copies an object and its children; references inside the copy point into the copy.</summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        var copy = ObjectCopier.Copy(original, this);
        // Parenting comes before the flush so that Awake sees the final parent, and so that an
        // inactive parent keeps the components waiting.
        if (parent != null) copy.Transform.SetParent(parent.Transform, false);
        Lifecycle.Flush();
        return copy;
    }

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = ObjectCopier.Copy(original, this);
        if (parent != null) copy.Transform.SetParent(parent.Transform, false);
        // The pose is set after parenting and before the flush, so Awake and OnEnable already find
        // the object in place. Start comes later, from Lifecycle.RunStarts.
        copy.Transform.SetPositionAndRotation(position, rotation);
        Lifecycle.Flush();
        return copy;
    }

    /// <summary>Builds a registered template at a position and rotation.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var obj = template.Build(this);
        if (parent != null) obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.SetPositionAndRotation(position, rotation);
        // In a scene that isn't live the components stay pending; Lifecycle wakes them at a flush
        // after it goes live.
        if (IsLive) Lifecycle.Flush();
        return obj;
    }

    public SceneObject Instantiate(string templateName, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Instantiate(Engine.Templates.Get(templateName), position, rotation, parent);

    /// <summary>Destroys at the end of this frame, or after a delay in scaled seconds.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f)
    {
        if (target.IsDestroyed) return;
        // At time 12.5 a delay of 2 falls due at 14.5. Zero and negative delays go to the
        // end-of-frame queue. Repeated delayed calls each add an entry; the earliest one destroys
        // the object and later ones find it already destroyed.
        if (delaySeconds > 0f) _delayedDestroys.Add((target, Engine.Clock.Time + delaySeconds));
        else if (!_endOfFrameDestroys.Contains(target)) _endOfFrameDestroys.Add(target);
    }

    /// <summary>
    /// Unlike an object, a component is torn down at once, with OnDisable and OnDestroy run during
    /// this call.
    /// </summary>
    public void Destroy(Component target) => Lifecycle.DestroyComponent(target);

    /// <summary>Destroys at once: OnDisable and OnDestroy run before this returns.</summary>
    public void DestroyImmediate(SceneObject target)
    {
        if (target.IsDestroyed) return;
        // Children first, so a parent's OnDestroy sees its children gone, as engines usually do.
        foreach (var child in target.Transform.Children.ToArray()) DestroyImmediate(child.Object);
        // Iterates over a copy because DestroyComponent detaches each component from the object.
        // IsDestroyed is set only afterwards, so OnDestroy hooks still see the object as not
        // destroyed.
        foreach (var c in target.Components.ToArray()) Lifecycle.DestroyComponent(c);
        target.IsDestroyed = true;
        if (target.Transform.Parent != null) target.Transform.Parent.DetachChildFromList(target.Transform);
        else _roots.Remove(target);
    }

    internal void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Engine.Clock.Time;
            // Walking backwards lets RemoveAt run without skipping entries. The small tolerance
            // absorbs rounding in the summed times.
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
                if (_delayedDestroys[i].Due <= now + 1e-9)
                {
                    var t = _delayedDestroys[i].Target;
                    _delayedDestroys.RemoveAt(i);
                    if (!_endOfFrameDestroys.Contains(t)) _endOfFrameDestroys.Add(t);
                }
        }
        if (_endOfFrameDestroys.Count == 0) return;
        // Emptying the queue before the teardown means a Destroy called from an OnDestroy hook
        // waits for the next call. A target already destroyed along with its parent is skipped by
        // DestroyImmediate.
        var batch = _endOfFrameDestroys.ToArray();
        _endOfFrameDestroys.Clear();
        foreach (var t in batch) DestroyImmediate(t);
    }

    internal void DestroyAllExceptSurvivors(List<SceneObject> survivors)
    {
        foreach (var root in _roots.ToArray())
        {
            // Only the flag on a root counts; a nested object shares its root's fate. Survivors
            // leave the list without any hooks running and still point at this scene until Adopt.
            if (root.SurvivesSceneLoad) { survivors.Add(root); _roots.Remove(root); continue; }
            DestroyImmediate(root);
        }
    }

    internal void Adopt(SceneObject root)
    {
        // Each object stores its own scene reference, which Lifecycle reads to decide whether
        // components may run, so the whole subtree must be switched. Unlike AddRoot, this doesn't
        // check for duplicates, so the root must not be listed here already.
        SetSceneRecursive(root);
        _roots.Add(root);
    }

    private void SetSceneRecursive(SceneObject obj)
    {
        obj.Scene = this;
        foreach (var c in obj.Transform.Children) SetSceneRecursive(c.Object);
    }

    public override string ToString() => Name;
}
