using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Halcyra.Engine.Core;

/// <summary>
/// Cloning of a template hierarchy. Each component is copied field by field; a field that points at
/// an object, transform or component inside the template is re-pointed at the clone's counterpart,
/// and lists and arrays of such references are copied, so a clone never shares state with its
/// template. Other references (meshes, materials, clips, data) are shared, as assets are.
/// </summary>
public sealed class CloneMap
{
    readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    /// <summary>The clone's counterpart of <paramref name="original"/>, or the original when it lies outside the template.</summary>
    public T Remap<T>(T original) where T : class => map.TryGetValue(original, out var v) ? (T)v : original;

    internal static SceneObject CloneHierarchy(GameEngine engine, SceneObject template, Transform? parent)
    {
        var cloneMap = new CloneMap();
        var pairs = new List<(Component src, Component copy)>();
        var root = cloneMap.CloneObject(engine, template, parent, pairs, isRoot: true);
        foreach (var (src, copy) in pairs) cloneMap.Remap(src.SceneObject).AddComponent(copy);
        foreach (var (src, copy) in pairs) cloneMap.FixFields(copy);
        foreach (var (src, copy) in pairs) copy.EngineCloned(src, cloneMap);
        return root;
    }

    SceneObject CloneObject(GameEngine engine, SceneObject src, Transform? parent, List<(Component, Component)> pairs, bool isRoot)
    {
        var o = new SceneObject(engine, isRoot ? src.Name + "(Clone)" : src.Name, parent)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        if (!src.ActiveSelf) o.SetActive(false);
        o.Transform.LocalPosition = src.Transform.LocalPosition;
        o.Transform.LocalRotation = src.Transform.LocalRotation;
        o.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = o;
        map[src.Transform] = o.Transform;
        var kids = src.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) CloneObject(engine, kids[i].SceneObject, o.Transform, pairs, false);
        foreach (var c in src.ComponentList)
        {
            if (c.destroyed) continue;
            var copy = c.ShallowCopy();
            map[c] = copy;
            pairs.Add((c, copy));
        }
        return o;
    }

    /// <summary>Re-points the copied fields of <paramref name="copy"/> into the clone.</summary>
    void FixFields(Component copy)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value == null) continue;
            var fixedValue = RemapValue(value);
            if (!ReferenceEquals(fixedValue, value)) f.SetValue(copy, fixedValue);
        }
    }

    object RemapValue(object value)
    {
        switch (value)
        {
            case SceneObject or Transform or Component:
                return Remap(value);
            case Array arr when arr.Rank == 1:
                var a = (Array)arr.Clone();
                for (int i = 0; i < a.Length; i++) { var e = a.GetValue(i); if (e != null) a.SetValue(RemapValue(e), i); }
                return a;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var l = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) l.Add(e == null ? null : RemapValue(e));
                return l;
            default:
                return value;
        }
    }

    static FieldInfo[] FieldsOf(Type t) => fieldCache.GetOrAdd(t, static type =>
    {
        var result = new List<FieldInfo>();
        for (var k = type; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !IsDelegate(f.FieldType)) result.Add(f);
        return result.ToArray();
    });

    static bool IsDelegate(Type t) => typeof(Delegate).IsAssignableFrom(t);
}
