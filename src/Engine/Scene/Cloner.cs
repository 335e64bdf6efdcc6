/*
 * Copies a GameObject tree in two passes. CopyTree builds the objects and shallow-copies their
 * components, recording original and copy pairs in a CloneMap; Remap then redirects the copies'
 * reference fields through the finished map. The root copy is held inactive until fields are
 * remapped and OnCloned has run, so Awake never sees a half-wired copy.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Supermarket.Engine;

/// <summary>Maps originals to their copies during <see cref="GameObject.Clone"/>.</summary>
public sealed class CloneMap
{
    internal readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of <paramref name="original"/> when it is part of the cloned hierarchy, else the original.</summary>
    public T Get<T>(T original) where T : class =>
        original != null && Map.TryGetValue(original, out var copy) ? (T)copy : original!;
}

internal static class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static GameObject Clone(GameObject template, Transform? parent)
    {
        var map = new CloneMap();
        var scene = parent?.GameObject.Scene ?? template.Scene;
        var root = CopyTree(template, parent, scene, map, isRoot: true);
        // Remapping waits for the whole tree because a component may refer to one that is copied
        // after it.
        foreach (var pair in map.Map)
            if (pair.Value is Behaviour b) Remap(b, map);
        foreach (var pair in map.Map)
            if (pair.Value is Behaviour b) b.InvokeOnCloned(map);
        // For an active template under active parents this wakes the copy; for an inactive
        // template it changes nothing.
        root.SetActive(template.ActiveSelf);
        return root;
    }

    static GameObject CopyTree(GameObject src, Transform? parent, Scene scene, CloneMap map, bool isRoot)
    {
        var go = parent == null ? new GameObject(src.Name, scene) : new GameObject(src.Name, parent);
        if (isRoot) { go.Name = src.Name + "(Clone)"; go.SetActive(false); }
        else if (!src.ActiveSelf) go.SetActive(false);
        go.Tag = src.Tag;
        go.Layer = src.Layer;
        var t = go.Transform;
        t.LocalPosition = src.Transform.LocalPosition;
        t.LocalRotation = src.Transform.LocalRotation;
        t.LocalScale = src.Transform.LocalScale;
        map.Map[src] = go;
        map.Map[src.Transform] = t;
        foreach (var c in src.ComponentList)
        {
            // The shallow copy keeps the enabled flag, while the reset clears lifecycle state and
            // tasks so the copy wakes from the beginning. Attach must follow the reset, which
            // nulls GameObject.
            var copy = c.ShallowCopy();
            copy.ResetForClone();
            copy.Attach(go);
            go.ComponentList.Add(copy);
            map.Map[c] = copy;
        }
        foreach (var child in src.Transform.Children) CopyTree(child.GameObject, t, scene, map, false);
        return go;
    }

    static void Remap(Behaviour b, CloneMap map)
    {
        foreach (var f in s_fields.GetOrAdd(b.GetType(), CollectFields))
        {
            var v = f.GetValue(b);
            if (v == null) continue;
            var mapped = RemapValue(v, f.FieldType, map);
            if (!ReferenceEquals(mapped, v)) f.SetValue(b, mapped);
        }
    }

    static object? RemapValue(object v, Type declared, CloneMap map)
    {
        if (v is GameObject or Transform or Behaviour) return map.Get(v);
        // Delegates are shared, so a handler bound to the template still targets the template.
        if (v is Delegate) return v;
        var type = v.GetType();
        if (type.IsArray)
        {
            var arr = (Array)v;
            var copy = (Array)arr.Clone();
            if (!type.GetElementType()!.IsValueType)
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null) copy.SetValue(RemapValue(e, e.GetType(), map), i);
                }
            return copy;
        }
        // Matches exactly List<T>, not classes derived from it. The copy gets its own list, so
        // later additions do not reach the template.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)v;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            bool refs = !type.GetGenericArguments()[0].IsValueType;
            foreach (var e in src) copy.Add(refs && e != null ? RemapValue(e, e.GetType(), map) : e);
            return copy;
        }
        // Other reference values, such as dictionaries and plain classes, stay shared with the
        // template unless OnCloned replaces them.
        return v;
    }

    static FieldInfo[] CollectFields(Type t)
    {
        // Climbs the base types one by one because reflection on a derived type omits private base
        // fields. Value-type fields are skipped, so a reference held inside a struct is not
        // remapped.
        var list = new List<FieldInfo>();
        for (var cur = t; cur != null && cur != typeof(Behaviour); cur = cur.BaseType)
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType || f.FieldType.IsArray) list.Add(f);
        return list.ToArray();
    }
}
