using System.Collections;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.Tests.Core;

/// <summary>Records every callback it receives into a shared journal, tagged with its label.</summary>
sealed class Probe : Component, IAwake, IStart, IEnableHandler, IDisableHandler, IUpdate, IDestroyHandler
{
    public List<string> Journal = new();
    public string Label = "";
    public int Updates;
    public void Awake() => Journal.Add(Label + ".awake");
    public void Start() => Journal.Add(Label + ".start");
    public void OnEnable() => Journal.Add(Label + ".enable");
    public void OnDisable() => Journal.Add(Label + ".disable");
    public void Update() { if (Updates++ == 0) Journal.Add(Label + ".update"); }
    public void OnDestroy() => Journal.Add(Label + ".destroy");
}

/// <summary>Has something to call by name.</summary>
sealed class Ticker : Component
{
    public List<double> Calls = new();
    public void Tick() => Calls.Add(Time.Time);
    void Hidden() => Calls.Add(-1);
}

/// <summary>Runs a routine that waits two seconds of game time.</summary>
sealed class Waiter : Component, IStart
{
    public double FinishedAt = -1;
    public void Start() => StartRoutine(WaitTwo());
    IEnumerator WaitTwo()
    {
        yield return new WaitForSeconds(2f);
        FinishedAt = Time.Time;
    }
}

/// <summary>A keep-alive singleton: the first survives scene loads, a later one destroys its own object.</summary>
sealed class Keeper : Component, IAwake
{
    static readonly EngineStatic<Keeper?> instance = new();
    public static Keeper? Instance => instance.Value;
    public void Awake()
    {
        var live = instance[Engine];
        if (live != null && live != this && !live.IsDestroyed) { Engine.Destroy(SceneObject); return; }
        instance[Engine] = this;
        Engine.DontDestroyOnLoad(SceneObject);
    }
}

/// <summary>State that a clone must not share with its template.</summary>
sealed class Holder : Component
{
    public int Count;
    public List<int> Items = new();
    public SceneObject? Child;
    public SceneObject? Outside;
}
