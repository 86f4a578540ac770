/*
 * Copies a scene object with its subtree in passes that share two maps from original to copy. Copy
 * has CopyTree build the bare objects first, then clones the components shallowly, and only with
 * both maps complete lets Remap rewrite the clones' fields, so references may point forward or in
 * cycles. RemapValue decides per value whether to redirect, duplicate or share it. OnCopied comes
 * last, when the clones are all remapped and attached.
 */
using System.Collections;
using System.Reflection;

namespace Ninja.Platform;

/// <summary>Deep-copies an object tree; references into the copied tree are redirected to the copy.</summary>
internal static class ObjectCopier
{
    /// <summary>
    /// MemberwiseClone is protected, hence reflection; it copies fields without running a
    /// constructor.
    /// </summary>
    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject original, Scene into)
    {
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        var root = CopyTree(original, into, null, objects);
        root.Name = original.Name + "(Clone)";

        // Components in the original creation order, so hooks of the copy run in the same order.
        var all = new List<Component>();
        foreach (var (src, _) in objects) all.AddRange(src.Components);
        all.Sort(static (a, b) => a.CreationIndex.CompareTo(b.CreationIndex));
        foreach (var c in all)
        {
            if (c.IsDestroyed) continue;
            var clone = (Component)CloneMethod.Invoke(c, null)!;
            // The shallow clone inherits these flags from its source. Left true, Awoken and
            // IsEnabledNow would make Lifecycle.Activate skip Awake and OnEnable on the copy.
            clone.Awoken = false;
            clone.Started = false;
            clone.IsEnabledNow = false;
            clone.IsDestroyed = false;
            components[c] = clone;
        }
        // Relies on the dictionary enumerating in insertion order, which holds while nothing is
        // removed, to keep the sorted order for Attach.
        foreach (var (src, clone) in components)
        {
            Remap(clone, objects, components);
            objects[src.Object].Attach(clone);
        }
        foreach (var (src, clone) in components) clone.OnCopied(src);
        return root;
    }

    private static SceneObject CopyTree(SceneObject src, Scene into, SceneObject? parent, Dictionary<SceneObject, SceneObject> map)
    {
        var dst = into.CreateObject(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActive(false);
        if (parent != null) dst.Transform.SetParent(parent.Transform, false);
        // The copied root starts without a parent, so it takes world values: a source at local x 1
        // under an unrotated, unscaled parent at x 10 gives a root at x 11. Descendants keep local
        // values.
        dst.Transform.LocalPosition = parent == null ? src.Transform.Position : src.Transform.LocalPosition;
        dst.Transform.LocalRotation = parent == null ? src.Transform.Rotation : src.Transform.LocalRotation;
        dst.Transform.LocalScale = parent == null ? src.Transform.LossyScale : src.Transform.LocalScale;
        map[src] = dst;
        foreach (var child in src.Transform.Children)
            if (!child.Object.IsDestroyed) CopyTree(child.Object, into, dst, map);
        return dst;
    }

    private static void Remap(Component clone, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var f in FieldsOf(clone.GetType()))
        {
            var value = f.GetValue(clone);
            if (value == null) continue;
            // A copied delegate would still call its original target, so delegate fields start
            // null; a component that needs them can subscribe again in OnCopied.
            if (value is Delegate) { f.SetValue(clone, null); continue; }
            f.SetValue(clone, RemapValue(value, f.FieldType, objects, components));
        }
    }

    private static object? RemapValue(object value, Type declared, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case SceneObject o:
                // Objects outside the copied tree are not in the map and stay shared with the
                // original.
                return objects.TryGetValue(o, out var no) ? no : o;
            case Transform t:
                return objects.TryGetValue(t.Object, out var nt) ? nt.Transform : t;
            case Component c:
                return components.TryGetValue(c, out var nc) ? nc : c;
            case Array a:
                {
                    // Duplicated even when no element needs redirecting, so original and copy
                    // never write to the same array.
                    var copy = (Array)a.Clone();
                    if (IsReference(a.GetType().GetElementType()!))
                        for (var i = 0; i < copy.Length; i++)
                        {
                            var e = copy.GetValue(i);
                            if (e != null) copy.SetValue(RemapValue(e, e.GetType(), objects, components), i);
                        }
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    var remap = IsReference(value.GetType().GetGenericArguments()[0]);
                    foreach (var e in list) copy.Add(remap && e != null ? RemapValue(e, e.GetType(), objects, components) : e);
                    return copy;
                }
            default:
                // Other class instances, dictionaries included, stay shared with the original, and
                // references inside them or inside structs are not redirected.
                return value;
        }
    }

    /// <summary>
    /// Slots typed object count because they may hold a scene reference; interface element types do
    /// not, so such elements are copied as they are.
    /// </summary>
    private static bool IsReference(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var fields)) return fields;
            var list = new List<FieldInfo>();
            // Walks up level by level because GetFields omits private fields of base classes.
            // Stopping before Component leaves its own fields, such as the owning object, out of
            // Remap.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            fields = list.ToArray();
            FieldCache[type] = fields;
            return fields;
        }
    }
}
