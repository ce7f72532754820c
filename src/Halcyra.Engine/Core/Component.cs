using System.Collections;

namespace Halcyra.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. A component opts into engine callbacks by implementing the
/// small interfaces in Callbacks.cs (<see cref="IUpdate"/>, <see cref="IStart"/> …). Fields that a scene
/// sets are plain public fields; a constructor must not touch the engine.
/// </summary>
public abstract class Component
{
    internal SceneObject? owner;
    bool enabled = true;

    // Lifecycle bookkeeping, driven by GameEngine.
    internal bool awoken, started, startQueued, enableDelivered, destroyed;
    // Set once when the component joins: it implements IPresentationOnly.
    internal bool presentationOnly;
    internal long order;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException(GetType().Name + " is not attached to a scene object");

    public Transform Transform => SceneObject.Transform;
    public GameEngine Engine => SceneObject.Engine;
    public GameTime Time => SceneObject.Engine.Time;

    /// <summary>Name of the owning object.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Tag of the owning object.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>Whether this component takes its callbacks. Changing it runs the enable or disable callback.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            owner?.CheckThread();
            enabled = value;
            owner?.Engine.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, on an object that is active in its hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && owner != null && owner.ActiveInHierarchy;

    /// <summary>True once the component (or its object) was destroyed.</summary>
    public bool IsDestroyed => destroyed;

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a timed routine owned by this component; it runs at once up to its first wait.
    /// It stops when the component is destroyed or its object is deactivated.</summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(this, body);

    /// <summary>Makes a routine of this component to start later with <see cref="StartRoutine(Routine)"/>:
    /// made at load, a routine started mid-race allocates nothing then. Its body does not run until it starts.</summary>
    public Routine PrepareRoutine(IEnumerator body) => new(this, body ?? throw new ArgumentNullException(nameof(body)));

    /// <summary>Starts a routine made by <see cref="PrepareRoutine"/> (of this component); a routine starts once.</summary>
    public Routine StartRoutine(Routine prepared)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        if (prepared.Owner != this) throw new ArgumentException("the routine was prepared by another component", nameof(prepared));
        return Engine.Routines.Start(prepared);
    }

    public void StopRoutine(Routine? routine) { if (routine != null) Engine.Routines.Stop(routine); }

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.Invokes.Schedule(this, methodName, delay, 0f, false);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> and then every <paramref name="rate"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => Engine.Invokes.Schedule(this, methodName, delay, rate, true);

    /// <summary>Cancels every delayed call of this component.</summary>
    public void CancelInvoke() => Engine.Invokes.Cancel(this, null);

    /// <summary>Cancels the delayed calls of <paramref name="methodName"/> on this component.</summary>
    public void CancelInvoke(string methodName) => Engine.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Engine.Invokes.IsPending(this, methodName);

    public bool IsInvoking() => Engine.Invokes.IsPending(this, null);

    // Hooks for the engine's own components (colliders, cameras, UI): they run next to the
    // user-facing callbacks but cannot be overridden from the game. "Attached" runs when the
    // component joins a scene object, even an inactive one (buffers made at load, not on first show).
    internal virtual void EngineAttached() { }
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    /// <summary>Called on a fresh clone after its fields were copied from <paramref name="source"/> and
    /// references inside the template were re-pointed; engine components reset private state here.</summary>
    internal virtual void EngineCloned(Component source, CloneMap map) { }

    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.awoken = copy.started = copy.startQueued = copy.enableDelivered = copy.destroyed = false;
        return copy;
    }

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
