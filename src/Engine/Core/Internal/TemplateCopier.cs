/*
 * Copying runs in two passes inside one deferral of lifecycle callbacks. CopyTree first builds the
 * whole new tree and records each source object, transform and component with its copy in a map.
 * RemapFields then goes through the copied components by reflection, and Remap decides per value
 * whether it is looked up in that map, copied or shared. Two passes are needed because a component
 * may refer to an object that is copied after it.
 */
using System.Collections;
using System.Reflection;
using Engine.UI;

namespace Engine.Core.Internal;

/// <summary>
/// Copies object trees (templates or live objects) with their components and field values, pointing
/// references into the copied tree at the copy.
/// </summary>
internal sealed class TemplateCopier
{
    private static readonly MethodInfo CloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// Filled by HoldsObjectRefs; a null entry means the type was examined and its instances are
    /// shared rather than copied.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]?> RecordFields = new();

    private readonly World _world;

    public TemplateCopier(World world) => _world = world;

    /// <summary>
    /// Copies an object tree with its components and their field values. References that point into the
    /// copied tree point into the copy. The copy keeps the template's local layout under <paramref name="parent"/>.
    /// </summary>
    public GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays)
    {
        // Keyed by identity, so two distinct records that compare equal still get a copy each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        _world.Lifecycle.BeginDefer();
        try
        {
            var worldPos = original.Transform.Position;
            var copy = CopyTree(original, parent, map);
            // Iterates over a snapshot because CopyRecord adds records to the map during the loop.
            foreach (var (from, to) in map.ToArray())
                if (from is Component fc && to is Component tc) RemapFields(fc, tc, map);
            if (worldPositionStays && parent is not null) copy.Transform.Position = worldPos;
            return copy;
        }
        finally
        {
            // Runs on failure too, or the defer depth would stay above zero and later objects
            // would never get Awake. On success the fields and position are final by now.
            _world.Lifecycle.EndDefer();
        }
    }

    private GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var g = _world.CreateObject(src.Name, parent);
        g.Tag = src.Tag;
        g.Transform.LocalPosition = src.Transform.LocalPosition;
        g.Transform.LocalEulerAngles = src.Transform.LocalEulerAngles;
        g.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = g;
        map[src.Transform] = g.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var clone = c.CloneRaw();
            clone.ResetEngineState(g);
            map[c] = clone;
            g.AddComponent(clone);
        }
        foreach (var child in src.Transform.Children)
            if (!child.GameObject.IsDestroyed) CopyTree(child.GameObject, g.Transform, map);
        // Hidden only after its children exist; EndDefer skips objects that are not active, so a
        // hidden copy gets no Awake here.
        if (!src.ActiveSelf) g.SetActive(false);
        return g;
    }

    private static void RemapFields(Component from, Component to, Dictionary<object, object> map)
    {
        // Goes up class by class because reflection does not return a base class's private fields
        // from the derived type. Component's own fields are left alone.
        for (var t = from.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var v = f.GetValue(from);
                if (v is null) continue;
                var mapped = Remap(v, map, f.FieldType);
                if (!ReferenceEquals(mapped, v) || f.IsInitOnly) f.SetValue(to, mapped);
            }
    }

    private static object Remap(object v, Dictionary<object, object> map, Type declared)
    {
        switch (v)
        {
            case GameObject or Transform or Component:
                // A reference to something outside the copied tree stays as it is.
                return map.TryGetValue(v, out var m) ? m : v;
            case UIEvent e:
                return e.CopyRemapped(o => map.TryGetValue(o, out var mm) ? (Component)mm : o);
            case IValueEvent ve:
                return ve.CopyEmpty();
            case Array arr:
            {
                // Every copy owns its arrays, as it owns its lists; only object references are remapped.
                var copy = (Array)arr.Clone();
                if (IsObjectRef(arr.GetType().GetElementType()!))
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } x) copy.SetValue(Remap(x, map, x.GetType()), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                // Null entries are kept so that indexes still match.
                foreach (var x in list) copy.Add(x is null ? null : Remap(x, map, x.GetType()));
                return copy;
            }
            default:
                return HoldsObjectRefs(v.GetType()) ? CopyRecord(v, map) : v;
        }
    }

    // A plain authored record that points at objects (a cut line's two ends, say): every copy owns its own,
    // pointing into the copy, or a second copy would start with the first one's marks and ends.
    private static object CopyRecord(object v, Dictionary<object, object> map)
    {
        // A record reached from two fields is copied once. It enters the map before its fields are
        // followed, so records that point at each other do not recurse forever.
        if (map.TryGetValue(v, out var done)) return done;
        var copy = CloneMethod.Invoke(v, null)!;
        map[v] = copy;
        foreach (var f in RecordFields[v.GetType()]!)
            if (f.GetValue(v) is { } x && !f.IsInitOnly)
                f.SetValue(copy, Remap(x, map, f.FieldType));
        return copy;
    }

    private static bool HoldsObjectRefs(Type t)
    {
        if (!t.IsClass || t == typeof(string) || typeof(Delegate).IsAssignableFrom(t)) return false;
        lock (RecordFields)
        {
            if (RecordFields.TryGetValue(t, out var known)) return known is not null;
            var fields = new List<FieldInfo>();
            for (var b = t; b is not null && b != typeof(object); b = b.BaseType)
                fields.AddRange(b.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            // Only direct fields, arrays and lists count: a GameObject field or a List<object>
            // makes the type a record, a lone object field does not. A class that reaches objects
            // just through another record is shared.
            bool refs = fields.Any(f => IsObjectRef(f.FieldType) && f.FieldType != typeof(object)
                                        || ElementOf(f.FieldType) is { } e && IsObjectRef(e));
            RecordFields[t] = refs ? fields.ToArray() : null;
            return refs;
        }
    }

    private static Type? ElementOf(Type t) =>
        t.IsArray ? t.GetElementType()
        : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0]
        : null;

    /// <summary>
    /// Plain object counts because it may hold a reference; Remap then decides by the value's
    /// runtime type.
    /// </summary>
    private static bool IsObjectRef(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);
}
