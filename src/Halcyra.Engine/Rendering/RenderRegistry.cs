using System.Runtime.InteropServices;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.Rendering;

/// <summary>
/// What one engine has on view: every camera, renderer, light, particle system and look component
/// that is enabled on an active object. Components join when they are enabled and leave when they
/// are disabled or destroyed, so the backend walks short lists each frame instead of every object.
/// The spans are valid until the scene next changes; read them while drawing, do not keep them.
/// </summary>
public sealed class RenderRegistry : IEngineSystem
{
    readonly List<Camera> cameras = new();
    readonly List<MeshRenderer> renderers = new();
    readonly List<Light> lights = new();
    readonly List<ParticleSystem> particleSystems = new();
    readonly List<SceneLook> looks = new();
    // Look used when the scene sets none; never attached to an object.
    readonly SceneLook defaultLook = new();

    /// <summary>The registry of <paramref name="engine"/>, added to it the first time it is asked for.</summary>
    public static RenderRegistry Of(GameEngine engine) => engine.GetSystem<RenderRegistry>() ?? engine.AddSystem(new RenderRegistry());

    GameEngine? engine;
    bool drawn = true;

    void IEngineSystem.Attach(GameEngine e)
    {
        engine = e;
        e.WorldDrawn = drawn;
    }

    /// <summary>Whether anything draws this engine's world (true until a host says otherwise). A run with
    /// no window says no, and motion that only shows and that nothing else reads (a bird's wing beats)
    /// is left out, as are the frame and late updates of <see cref="IPresentationOnly"/> components;
    /// the simulation is the same either way.</summary>
    public bool Drawn
    {
        get => drawn;
        set
        {
            drawn = value;
            if (engine != null) engine.WorldDrawn = value;
        }
    }

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public ReadOnlySpan<Camera> Cameras => CollectionsMarshal.AsSpan(cameras);

    /// <summary>Enabled mesh renderers (their <see cref="MeshRenderer.Visible"/> flag still applies).</summary>
    public ReadOnlySpan<MeshRenderer> Renderers => CollectionsMarshal.AsSpan(renderers);

    public ReadOnlySpan<Light> Lights => CollectionsMarshal.AsSpan(lights);

    public ReadOnlySpan<ParticleSystem> ParticleSystems => CollectionsMarshal.AsSpan(particleSystems);

    /// <summary>The camera the world is drawn from: the enabled one with the highest
    /// <see cref="Camera.Depth"/>; among equal depths the one enabled last. Null when there is none.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < cameras.Count; i++)
                if (best == null || cameras[i].Depth >= best.Depth) best = cameras[i];
            return best;
        }
    }

    /// <summary>
    /// The cameras drawn this frame, into <paramref name="into"/> (cleared first): the one on view, or,
    /// when that one draws into part of the picture (a screen split between players), every enabled
    /// camera with a part of its own, in the order they were enabled.
    /// </summary>
    public void CollectViews(List<Camera> into)
    {
        into.Clear();
        var active = ActiveCamera;
        if (active == null) return;
        if (active.Viewport.IsFull) { into.Add(active); return; }
        for (int i = 0; i < cameras.Count; i++) if (!cameras[i].Viewport.IsFull) into.Add(cameras[i]);
    }

    /// <summary>How a screen shared by two players is split: side by side when the host's window is
    /// taller than it is wide, else one half above the other. The host sets it every frame.</summary>
    public bool SplitSideBySide { get; set; }

    /// <summary>The sun: the brightest enabled light, or null.</summary>
    public Light? MainLight
    {
        get
        {
            Light? best = null;
            for (int i = 0; i < lights.Count; i++)
                if (best == null || lights[i].Intensity > best.Intensity) best = lights[i];
            return best;
        }
    }

    /// <summary>The look (sky, fog, ambient) of the scene: the look component enabled last, else defaults.</summary>
    public SceneLook Look => looks.Count > 0 ? looks[^1] : defaultLook;

    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(MeshRenderer r) => renderers.Add(r);
    internal void Remove(MeshRenderer r) => renderers.Remove(r);
    internal void Add(Light l) => lights.Add(l);
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(ParticleSystem p) => particleSystems.Add(p);
    internal void Remove(ParticleSystem p) => particleSystems.Remove(p);
    internal void Add(SceneLook l) => looks.Add(l);
    internal void Remove(SceneLook l) => looks.Remove(l);
}
