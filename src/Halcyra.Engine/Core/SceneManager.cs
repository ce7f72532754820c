namespace Halcyra.Engine.Core;

/// <summary>
/// Scenes registered by name and build index, each built by code. A load asked for during a frame
/// happens at the end of that frame: objects that do not survive scene loads are destroyed, the new
/// scene is built, and its creation callbacks all run before any start callback.
/// </summary>
public sealed class SceneManager
{
    readonly GameEngine engine;
    readonly List<(string Name, Action<GameEngine> Build)> scenes = new();
    string? pendingName;
    SceneLoadOperation? pendingOperation;

    internal SceneManager(GameEngine engine) => this.engine = engine;

    /// <summary>Name of the scene on view ("" before the first load).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Build index of the scene on view (-1 before the first load).</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>How many scenes have been loaded.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene was built and its creation callbacks ran.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Raised before the old scene's objects are destroyed.</summary>
    public event Action<string>? SceneUnloading;

    /// <summary>Raised after the old scene is gone and right before the new one is built: the last
    /// moment at which the clocks and the random source are as the new scene will first see them.</summary>
    public event Action<string>? SceneBuilding;

    /// <summary>Registers a scene; its build index is the order of registration.</summary>
    public int Register(string name, Action<GameEngine> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"scene \"{name}\" registered twice");
        scenes.Add((name, build));
        return scenes.Count - 1;
    }

    public int SceneCount => scenes.Count;

    public int IndexOf(string name)
    {
        for (int i = 0; i < scenes.Count; i++) if (scenes[i].Name == name) return i;
        return -1;
    }

    public string NameOf(int index) => index >= 0 && index < scenes.Count ? scenes[index].Name : "";

    /// <summary>Asks for <paramref name="name"/> to be loaded at the end of this frame. An unknown name
    /// is logged and ignored.</summary>
    public void LoadScene(string name) => LoadSceneAsync(name);

    public void LoadScene(int buildIndex) => LoadScene(NameOf(buildIndex));

    /// <summary>As <see cref="LoadScene(string)"/>, with an operation a routine can wait on.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation();
        if (IndexOf(name) < 0)
        {
            engine.Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            op.Complete();
            return op;
        }
        pendingOperation?.Complete();
        pendingName = name;
        pendingOperation = op;
        return op;
    }

    /// <summary>Loads a scene now (hosts, before the first frame, and tests).</summary>
    public void LoadNow(string name)
    {
        engine.MakeCurrent();
        pendingName = name;
        pendingOperation ??= new SceneLoadOperation();
        PerformPendingLoad();
    }

    internal bool HasPendingLoad => pendingName != null;

    internal void PerformPendingLoad()
    {
        if (pendingName == null) return;
        string name = pendingName;
        var op = pendingOperation;
        pendingName = null;
        pendingOperation = null;
        int index = IndexOf(name);
        if (index < 0) { engine.Log.Error($"Scene '{name}' is not registered"); op?.Complete(); return; }

        if (ActiveSceneName.Length > 0) SceneUnloading?.Invoke(ActiveSceneName);
        engine.UnloadSceneObjects();
        ActiveSceneName = name;
        ActiveSceneIndex = index;
        LoadCount++;
        SceneBuilding?.Invoke(name);
        engine.BeginBatch();
        try { scenes[index].Build(engine); }
        catch (Exception e) { engine.Log.Error($"building scene {name} failed: {e}"); }
        finally { engine.EndBatch(); }
        engine.NotifySceneLoaded(name);
        SceneLoaded?.Invoke(name);
        op?.Complete();
    }
}

/// <summary>A requested scene load; done once the new scene is built.</summary>
public sealed class SceneLoadOperation : IWaitable
{
    public bool IsDone { get; private set; }

    /// <summary>0 until the load happens, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    internal void Complete() => IsDone = true;
}
