using Halcyra.Engine.Audio;
using Halcyra.Engine.Input;
using Halcyra.Engine.Net;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Storage;
using Halcyra.Engine.UI;

namespace Halcyra.Engine.Core;

/// <summary>
/// The engine: clocks, scenes, objects and their callbacks, routines, delayed calls and the systems
/// (physics, input, UI, audio) that a frame drives. One engine per game (or per test); everything
/// on it belongs to the thread that created it.
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    readonly List<SceneObject> objects = new();
    readonly List<IEngineSystem> systems = new();
    readonly SystemHooks hooks = new();
    long nextOrder;
    // Destroyed objects still in the list: it is compacted once they are a sixteenth of it (or when
    // someone asks for the whole list), not at every destroy, since a compaction walks every object
    // and a crowded course has thousands. Every search skips destroyed objects.
    int destroyedInList;

    /// <summary>An engine whose files (preferences, log) live in <paramref name="data"/>; without a
    /// data folder the preferences are kept in memory only.</summary>
    public GameEngine(int seed = 0, Log? log = null, DataFolder? data = null)
    {
        Log = log ?? new Log();
        Data = data;
        if (data != null) Log.AttachFile(data.Root);
        Prefs = data != null ? new PreferenceStore(data, Log) : PreferenceStore.InMemory(Log);
        Seed = seed;
        Random = new RandomSource(seed);
        Dispatcher.ClaimCurrentThread();
        MakeCurrent();
        Routines = new RoutineRunner(this);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneManager(this);
        Urls = new UrlOpener(Log, new SystemUrlLauncher());
        // Order matters: input is polled before the UI reads the pointer; audio follows the camera last.
        Input = AddSystem(new InputSystem());
        Events = AddSystem(new EventSystem());
        Physics = AddSystem(new PhysicsWorld());
        Audio = AddSystem(new AudioSystem());
    }

    /// <summary>Opens http(s) links in the system browser; tests swap in a recording launcher.</summary>
    public UrlOpener Urls { get; set; }

    /// <summary>Set once the game asked to quit; the host ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the application after this frame.</summary>
    public void Quit()
    {
        Log.Info("application quit requested");
        QuitRequested = true;
    }

    public InputSystem Input { get; }
    public EventSystem Events { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }

    public GameTime Time { get; } = new();

    /// <summary>The per-user data folder, or null for an engine that keeps nothing on disk.</summary>
    public DataFolder? Data { get; }

    /// <summary>The preference store: kept in memory, written when a scene loads, at quit (dispose)
    /// and at most once a second while it has changes.</summary>
    public PreferenceStore Prefs { get; }
    public Log Log { get; }
    public RandomSource Random { get; }

    /// <summary>The seed the random source started from.</summary>
    public int Seed { get; }
    public MainThreadDispatcher Dispatcher { get; } = new();
    public SceneManager Scenes { get; }
    internal RoutineRunner Routines { get; }
    internal InvokeScheduler Invokes { get; }


    /// <summary>Adds a system (physics, input …) whose hooks the frame calls in the order added.</summary>
    public T AddSystem<T>(T system) where T : class, IEngineSystem
    {
        systems.Add(system);
        hooks.Add(system);
        system.Attach(this);
        return system;
    }

    /// <summary>The system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : class
    {
        for (int i = 0; i < systems.Count; i++) if (systems[i] is T t) return t;
        return null;
    }

    /// <summary>Runs one frame up to drawing: input, physics steps, frame updates, routines, delayed
    /// calls, dispatched work, late updates. The host draws, then calls <see cref="EndFrame"/>.</summary>
    public void Frame(float realDeltaSeconds)
    {
        if (!Dispatcher.IsMainThread) throw new InvalidOperationException("frames run on the main thread");
        MakeCurrent();
        int steps = Time.BeginFrame(realDeltaSeconds);
        var beforeFrame = hooks.BeforeFrame;
        for (int i = 0; i < beforeFrame.Count; i++) Guard(beforeFrame[i], static s => s.BeforeFrame());
        RunPendingStarts();
        for (int s = 0; s < steps; s++) PhysicsStep();
        RunPendingStarts();
        RunUpdates();
        Routines.Tick();
        Invokes.Tick();
        Dispatcher.Drain(Log);
        RunLateUpdates();
        var afterLate = hooks.AfterLateUpdate;
        for (int i = 0; i < afterLate.Count; i++) Guard(afterLate[i], static s => s.AfterLateUpdate());
    }

    /// <summary>End of frame: destroys what was marked, then performs a requested scene load.</summary>
    public void EndFrame()
    {
        MakeCurrent();
        ProcessDestroys();
        var endFrame = hooks.EndFrame;
        for (int i = 0; i < endFrame.Count; i++) Guard(endFrame[i], static s => s.EndFrame());
        if (Scenes.HasPendingLoad) Prefs.Flush();
        Scenes.PerformPendingLoad();
        Prefs.Tick(Time.UnscaledTime);
    }

    /// <summary>A whole frame with nothing drawn (headless hosts and tests).</summary>
    public void Step(float realDeltaSeconds) { Frame(realDeltaSeconds); EndFrame(); }

    void PhysicsStep()
    {
        Time.AdvanceStep();
        Time.InPhysicsStep = true;
        try
        {
            RunFixedUpdates();
            float dt = Time.FixedDeltaTime;
            var steps = hooks.PhysicsStep;
            for (int i = 0; i < steps.Count; i++) GuardStep(steps[i], dt);
        }
        finally { Time.InPhysicsStep = false; }
    }

    void GuardStep(IEngineSystem s, float dt)
    {
        try { s.PhysicsStep(dt); }
        catch (Exception e) { Log.Error($"{s.GetType().Name} step failed: {e}"); }
    }

    /// <summary>Whether anything draws this engine's world; see <see cref="Rendering.RenderRegistry.Drawn"/>,
    /// which sets it. While false, the frame and late updates of <see cref="IPresentationOnly"/>
    /// components are left out.</summary>
    internal bool WorldDrawn { get; set; } = true;

    // The callback loops keep one try block around the whole loop (cheaper than one per call): a
    // failing callback is logged and the loop resumes with the next component. "Enable delivered"
    // is the component's own copy of enabled-on-an-active-object, so the loop reads no other object.
    void RunUpdates()
    {
        int i = 0, n = updates.Count;
        bool presenting = WorldDrawn;
        while (true)
        {
            try
            {
                for (; i < n; i++)
                {
                    var c = updates.OwnerAt(i);
                    if (c.enableDelivered && c.started && (presenting || !c.presentationOnly)) updates.CallAt(i)();
                }
                return;
            }
            catch (Exception e) { Log.Error($"{updates.OwnerAt(i)}: {e}"); i++; }
        }
    }

    void RunLateUpdates()
    {
        int i = 0, n = lateUpdates.Count;
        bool presenting = WorldDrawn;
        while (true)
        {
            try
            {
                for (; i < n; i++)
                {
                    var c = lateUpdates.OwnerAt(i);
                    if (c.enableDelivered && c.started && (presenting || !c.presentationOnly)) lateUpdates.CallAt(i)();
                }
                return;
            }
            catch (Exception e) { Log.Error($"{lateUpdates.OwnerAt(i)}: {e}"); i++; }
        }
    }

    void RunFixedUpdates()
    {
        int i = 0, n = fixedUpdates.Count;
        while (true)
        {
            try
            {
                for (; i < n; i++)
                {
                    var c = fixedUpdates.OwnerAt(i);
                    if (c.enableDelivered && c.started) fixedUpdates.CallAt(i)();
                }
                return;
            }
            catch (Exception e) { Log.Error($"{fixedUpdates.OwnerAt(i)}: {e}"); i++; }
        }
    }

    /// <summary>Runs a callback; an exception is logged with its component and the frame goes on.</summary>
    internal void Guard<T>(Component c, T target, Action<T> call)
    {
        try { call(target); }
        catch (Exception e) { Log.Error($"{c}: {e}"); }
    }

    void Guard(IEngineSystem s, Action<IEngineSystem> call)
    {
        try { call(s); }
        catch (Exception e) { Log.Error($"{s.GetType().Name} failed: {e}"); }
    }

    internal void Track(SceneObject o)
    {
        o.CreationOrder = nextOrder++;
        objects.Add(o);
    }

    public void Dispose()
    {
        Prefs.Flush();
        for (int i = systems.Count - 1; i >= 0; i--) (systems[i] as IDisposable)?.Dispose();
        Log.Dispose();
        LeaveCurrent();
    }
}
