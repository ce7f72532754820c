using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Desktop.Hosting;
using Raylib_cs;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// Draws a frame of the engine's scene into the current target: the sky, the world from the
/// active camera (static batches, mesh renderers, particles), then the canvases. Owns every GPU
/// resource the scene needs, each made once and freed on dispose.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    readonly GameEngine engine;
    readonly RenderRegistry registry;
    readonly MeshUploads meshes;
    readonly TextureUploads textures;
    readonly FontAtlas fonts;
    readonly TextLayouts layouts;
    readonly StaticBatches batches;
    readonly WorldPass world;
    readonly CanvasPass canvases;
    readonly Log log;
    readonly List<Camera> views = new(2);
    readonly List<MeshRenderer> sceneRenderers = new();
    System.Numerics.Vector3 lastShadowCentre;

    /// <summary>Share of the shadow map's reach within which a second view reuses the first's shadows.</summary>
    public const float SharedShadowReach = 0.1f;

    /// <summary>Whether split views may share a shadow pass (off only for benchmarks that compare).</summary>
    public bool ShareShadows { get; set; } = true;

    /// <summary>Views of the last frame that reused an earlier view's shadow pass.</summary>
    public int SharedShadowViews { get; private set; }
    bool rebuildBatches;
    string loadedScene = "";

    /// <summary>A renderer for <paramref name="engine"/>'s scenes; needs an open window.</summary>
    public SceneRenderer(GameEngine engine, Log log)
    {
        this.engine = engine;
        this.log = log;
        registry = RenderRegistry.Of(engine);
        meshes = new MeshUploads(log);
        textures = new TextureUploads();
        // Read on a worker: the files are first needed when the first scene has been built.
        fonts = new FontAtlas(Task.Factory.StartNew(() => FontFiles.Load(log), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default), log);
        layouts = new TextLayouts(fonts);
        batches = new StaticBatches(log);
        world = new WorldPass(meshes, textures, log);
        canvases = new CanvasPass(textures, fonts, layouts);
        engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Takes on the scene the engine already has loaded (the first scene is built while the
    /// window opens, before there is a renderer to hear of it).</summary>
    public void ShowLoadedScene()
    {
        if (engine.Scenes.ActiveSceneName.Length > 0) OnSceneLoaded(engine.Scenes.ActiveSceneName);
    }

    /// <summary>GPU meshes held now (for tests and benchmarks).</summary>
    public MeshUploads Meshes => meshes;

    /// <summary>The static batches of the scene on view.</summary>
    public StaticBatches Batches => batches;

    /// <summary>Whether the canvases (HUD, menus, on-screen controls) are drawn; off only for benchmarks
    /// that compare the world's drawing alone.</summary>
    public bool DrawCanvases { get; set; } = true;

    /// <summary>Texels along a side of the sun's shadow map (<see cref="ShadowMap.LowSize"/>, <see cref="ShadowMap.HighSize"/>); 0: no shadows.</summary>
    public int ShadowSize { get => world.ShadowSize; set => world.ShadowSize = value; }

    /// <summary>Whether moving renderers and shadow casters are gathered into shared draws (off only for benchmarks).</summary>
    public bool GatherMoving { get => world.Gather; set => world.Gather = value; }

    /// <summary>Whether materials without a picture use the shader that reads none (off only for benchmarks).</summary>
    public bool PlainShader { get => world.Plain; set => world.Plain = value; }

    /// <summary>Whether the particle effects are drawn.</summary>
    public bool DrawEffects { get => world.DrawParticles; set => world.DrawParticles = value; }

    /// <summary>Shadow casters drawn in the last frame's shadow pass.</summary>
    public int LastCasterCount => world.LastCasterCount;

    /// <summary>World to the shadow map's clip space of the last frame, or null without shadows (for benchmarks).</summary>
    public System.Numerics.Matrix4x4? LastWorldToShadow => world.LastWorldToShadow;

    /// <summary>GL draws and triangles of the last frame's world and shadow passes (for benchmarks).</summary>
    public (int Draws, int Triangles, int ShadowDraws, int ShadowTriangles) LastWork => world.LastWork;

    /// <summary>Renderers drawn one by one in the last frame.</summary>
    public int LastDrawCount => world.LastDrawCount;

    void OnSceneLoaded(string name)
    {
        // Merged at the first draw, once the scene's start callbacks have placed things.
        rebuildBatches = true;
        loadedScene = name;
        meshes.OnSceneLoaded();
        world.OnSceneLoaded();
        textures.OnSceneLoaded();
        layouts.Clear();
        var texts = engine.FindObjectsOfType<Halcyra.Engine.UI.Text>(includeInactive: true);
        layouts.Reserve(texts);
        canvases.PrepareFonts(engine.Events, texts);
    }

    /// <summary>Draws the frame into <paramref name="target"/>, between its Begin and End: the world, then
    /// (after <see cref="FrameTarget.BeginHud"/>) the canvases.</summary>
    public void Draw(FrameTarget target)
    {
        if (rebuildBatches)
        {
            rebuildBatches = false;
            batches.Build(registry.Renderers);
            engine.FindObjectsOfType(sceneRenderers, includeInactive: true);
            world.Prepare(batches, sceneRenderers);
            sceneRenderers.Clear();
            // Particle pictures are uploaded as the rest are (the systems may sleep until the race starts).
            foreach (var ps in engine.FindObjectsOfType<ParticleSystem>(includeInactive: true))
                if (ps.Material?.Texture is { } picture) textures.Get(picture);
            // Labels the start callbacks made since the load get their room too.
            layouts.Reserve(engine.FindObjectsOfType<Halcyra.Engine.UI.Text>(includeInactive: true));
        }
        batches.Validate();
        var space = target.Space;
        // A shared screen goes side by side on a window taller than it is wide.
        registry.SplitSideBySide = Raylib.GetScreenHeight() > Raylib.GetScreenWidth();
        registry.CollectViews(views);
        if (views.Count == 1 && views[0].Viewport.IsFull)
        {
            var camera = views[0];
            var view = new CameraView(camera);
            world.DrawShadows(view, registry, batches, space);
            SkyPass.Draw(view, camera, registry.Look, registry.MainLight);
            world.Seconds = (float)engine.Time.UnscaledTime;
            world.Draw(view, registry, batches);
        }
        else if (views.Count > 0)
        {
            // A shared screen: each camera into its own part of the picture, the divider over them on the HUD.
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            SharedShadowViews = 0;
            for (int i = 0; i < views.Count; i++) DrawPart(views[i], i > 0, space);
            space.Apply();
        }
        else Raylib.ClearBackground(Raylib_cs.Color.Black);
        target.BeginHud();
        if (DrawCanvases) canvases.Draw(engine.Events, target.Space);
        int freedMeshes = meshes.EndFrame();
        int freedTextures = textures.EndFrame();
        if (freedMeshes + freedTextures > 0) ReleaseEarlierScenes(freedMeshes, freedTextures);
    }

    /// <summary>Where a camera's part lies in the picture <paramref name="space"/>, in whole framebuffer pixels.</summary>
    public static PictureSpace PartOf(ViewportRect v, in PictureSpace space)
    {
        int x = space.X + (int)MathF.Round(Math.Clamp(v.X, 0f, 1f) * space.Width);
        int y = space.Y + (int)MathF.Round(Math.Clamp(v.Y, 0f, 1f) * space.Height);
        int w = Math.Max(1, Math.Min((int)MathF.Round(v.Width * space.Width), space.X + space.Width - x));
        int h = Math.Max(1, Math.Min((int)MathF.Round(v.Height * space.Height), space.Y + space.Height - y));
        return new PictureSpace(x, y, w, h, space.FramebufferHeight);
    }

    // One player's view. The sky's 2D pass keeps drawing in canvas units, which the part's space
    // squeezes into the part; the world has a projection of the part's own shape.
    void DrawPart(Camera camera, bool later, in PictureSpace space)
    {
        var part = PartOf(camera.Viewport, space);
        var view = new CameraView(camera, (float)part.Width / part.Height);
        // Two views whose shadow squares nearly coincide (the players close together) share one
        // shadow pass; otherwise each has its own.
        var centre = ShadowMap.CentreFor(view.Position, System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, view.Rotation));
        bool share = later && ShareShadows && System.Numerics.Vector3.Distance(centre, lastShadowCentre) < ShadowMap.Reach * SharedShadowReach;
        if (share) SharedShadowViews++;
        else
        {
            world.DrawShadows(view, registry, batches, part);
            lastShadowCentre = centre;
        }
        part.Apply();
        SkyPass.Draw(view, camera, registry.Look, registry.MainLight);
        world.Seconds = (float)engine.Time.UnscaledTime;
        world.Draw(view, registry, batches);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Draws a line over the finished frame in the game's font (a replay's caption):
    /// <paramref name="utf8"/> is the text's UTF-8 bytes ending in a zero byte, made once by the caller.</summary>
    public unsafe void DrawOverlayText(byte[] utf8, System.Numerics.Vector2 at, int size, Raylib_cs.Color color)
    {
        var font = fonts.Get(size, false);
        fixed (byte* p = utf8) Raylib.DrawTextEx(font, (sbyte*)p, at, size, 0f, color);
    }

    /// <summary>The width and height <see cref="DrawOverlayText"/> gives the same text.</summary>
    public unsafe System.Numerics.Vector2 MeasureOverlayText(byte[] utf8, int size)
    {
        var font = fonts.Get(size, false);
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, size, 0f);
    }

    /// <summary>GPU meshes and textures freed after the last scene's first frame (for tests and benchmarks).</summary>
    public (int Meshes, int Textures) LastFreed { get; private set; }

    void ReleaseEarlierScenes(int freedMeshes, int freedTextures)
    {
        LastFreed = (freedMeshes, freedTextures);
        SceneMemory.Release();
        log.Info($"scene {loadedScene}: {freedMeshes} meshes and {freedTextures} textures of earlier scenes freed, {meshes.Count} meshes and {textures.Count} textures held");
    }

    /// <summary>Frees every GPU resource.</summary>
    public void Dispose()
    {
        engine.Scenes.SceneLoaded -= OnSceneLoaded;
        world.Dispose();
        canvases.Dispose();
        fonts.Dispose();
        textures.Dispose();
        meshes.Dispose();
    }
}
