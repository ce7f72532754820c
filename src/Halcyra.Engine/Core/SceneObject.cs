using System.Numerics;

namespace Halcyra.Engine.Core;

/// <summary>
/// A thing in a scene: name, tag, layer, active flag, a transform and components. Touched on the
/// main thread only; in debug builds a touch from another thread throws.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;

    /// <summary>Creates an object in the engine's current scene (or a template, which takes no callbacks
    /// and is found by no search, when <paramref name="template"/> is true).</summary>
    public SceneObject(GameEngine engine, string name = "Object", Transform? parent = null, bool template = false)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        IsTemplate = template || (parent?.SceneObject.IsTemplate ?? false);
        CheckThread();
        if (parent != null) Transform.SetParent(parent, false);
        ActiveInHierarchy = ComputeActiveInHierarchy();
        if (!IsTemplate) engine.Track(this);
    }

    public GameEngine Engine { get; }
    public Transform Transform { get; }
    public string Name { get; set; }

    /// <summary>Tag such as "Player" or "Coin"; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0-31.</summary>
    public int Layer { get; set; }

    /// <summary>A template object: cloned into the scene, never itself updated or found.</summary>
    public bool IsTemplate { get; }

    /// <summary>Marked to survive scene loads (set on the root of the hierarchy).</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active too.</summary>
    public bool ActiveInHierarchy { get; private set; }

    internal long CreationOrder { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Shows or hides the object (and so its children); runs enable and disable callbacks.</summary>
    public void SetActive(bool value)
    {
        CheckThread();
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    bool ComputeActiveInHierarchy()
        => activeSelf && !IsDestroyed && (Transform.Parent == null || Transform.Parent.SceneObject.ActiveInHierarchy);

    void RefreshActive()
    {
        bool now = ComputeActiveInHierarchy();
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            if (!IsTemplate) Engine.OnActiveChanged(this);
        }
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.RefreshActive();
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component built by the caller (a scene builder sets its fields first).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        CheckThread();
        if (component.owner != null) throw new InvalidOperationException("component already attached");
        component.owner = this;
        components.Add(component);
        if (!IsTemplate) Engine.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal List<Component> ComponentList => components;

    /// <summary>The first component that is a <typeparamref name="T"/> (a class or an interface).</summary>
    public T? GetComponent<T>() where T : class
    {
        CheckThread();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Adds every component that is a <typeparamref name="T"/> to <paramref name="into"/>.</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) into.Add(t);
    }

    public T[] GetComponents<T>() where T : class { var l = new List<T>(); GetComponents(l); return l.ToArray(); }

    /// <summary>The first <typeparamref name="T"/> on this object or up its parent chain.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first; inactive
    /// children are skipped unless <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var so = kids[i].SceneObject;
            if (!includeInactive && !so.activeSelf) continue;
            var c = so.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Adds every <typeparamref name="T"/> on this object and below it to <paramref name="into"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        GetComponents(into);
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>(); GetComponentsInChildren(l, includeInactive); return l.ToArray();
    }

    /// <summary>Creates a child object at a local position.</summary>
    public SceneObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = new SceneObject(Engine, name, Transform, IsTemplate);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>
    /// Scene objects belong to the engine's thread, in every build: a touch from another thread
    /// (an SDK callback, a finished download) would race the frame, so it throws at once rather
    /// than corrupt the scene now and then. One thread-id compare, cheap enough for every setter.
    /// </summary>
    internal void CheckThread()
    {
        if (!Engine.Dispatcher.IsMainThread)
            throw new InvalidOperationException($"scene object \"{Name}\" touched from thread {Environment.CurrentManagedThreadId}, not the main thread");
    }

    internal void MarkInactiveForDestroy() { ActiveInHierarchy = false; }

    public override string ToString() => Name;
}
