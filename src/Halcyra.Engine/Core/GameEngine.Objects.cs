using System.Numerics;

namespace Halcyra.Engine.Core;

// Finding, cloning and destroying scene objects.
public sealed partial class GameEngine
{
    struct PendingDestroy { public SceneObject? Object; public Component? Component; public double Due; }
    readonly List<PendingDestroy> destroyQueue = new(64);   // sized so the first timed destroy of a race allocates nothing

    /// <summary>Marks <paramref name="o"/> for destruction at the end of the frame, or after
    /// <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(SceneObject? o, float delay = 0f)
    {
        if (o == null || o.IsDestroyed) return;
        o.CheckThread();
        destroyQueue.Add(new PendingDestroy { Object = o, Due = Time.Time + Math.Max(0f, delay) });
    }

    /// <summary>Marks a single component for removal at the end of the frame.</summary>
    public void Destroy(Component? c, float delay = 0f)
    {
        if (c == null || c.destroyed) return;
        destroyQueue.Add(new PendingDestroy { Component = c, Due = Time.Time + Math.Max(0f, delay) });
    }

    void ProcessDestroys()
    {
        double now = Time.Time + 1e-9;
        int w = 0;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var p = destroyQueue[i];
            if (p.Due <= now)
            {
                if (p.Object != null) DestroyImmediate(p.Object);
                else if (p.Component != null) DestroyImmediate(p.Component);
            }
            else destroyQueue[w++] = p;
        }
        if (w < destroyQueue.Count) destroyQueue.RemoveRange(w, destroyQueue.Count - w);
        CompactAfterDestroys();
    }

    /// <summary>Keeps the root of <paramref name="o"/> (and all below it) through scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject o) => o.Transform.Root.SceneObject.SurvivesSceneLoad = true;

    /// <summary>Clones <paramref name="template"/> with its children and components into the scene.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        BeginBatch();
        try
        {
            var clone = CloneMap.CloneHierarchy(this, template, parent);
            clone.Transform.Position = position;
            clone.Transform.Rotation = rotation;
            return clone;
        }
        finally { EndBatch(); }
    }

    /// <summary>Clones at the template's own position and rotation.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
        => Instantiate(template, template.Transform.Position, template.Transform.Rotation, parent);

    /// <summary>A template object to fill in and clone later; it takes no callbacks.</summary>
    public SceneObject CreateTemplate(string name) => new(this, name, null, template: true);

    /// <summary>The first component of type <typeparamref name="T"/> on an active object.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on active objects, added to <paramref name="into"/>.</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
            if (includeInactive || objects[i].ActiveInHierarchy) objects[i].GetComponents(into);
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>(); FindObjectsOfType(l, includeInactive); return l.ToArray();
    }

    /// <summary>The first active object tagged <paramref name="tag"/>.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].ActiveInHierarchy && objects[i].Tag == tag) return objects[i];
        return null;
    }

    public SceneObject[] FindObjectsWithTag(string tag)
    {
        var l = new List<SceneObject>();
        foreach (var o in objects) if (o.ActiveInHierarchy && o.Tag == tag) l.Add(o);
        return l.ToArray();
    }

    /// <summary>The first active object named <paramref name="name"/>.</summary>
    public SceneObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].ActiveInHierarchy && objects[i].Name == name) return objects[i];
        return null;
    }

    /// <summary>The first object named <paramref name="name"/>, active or not (tests and scripts).</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        for (int i = 0; i < objects.Count; i++)
            if (!objects[i].IsDestroyed && objects[i].Name == name) return objects[i];
        return null;
    }

    /// <summary>Every live object (tests, tools and the renderer walk this).</summary>
    public IReadOnlyList<SceneObject> AllObjects
    {
        get
        {
            if (destroyedInList > 0) CompactObjects();
            return objects;
        }
    }
}
