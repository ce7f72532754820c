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

    /// <summary>GPU meshes held now (for tests and benchmarks).</summary>
    public MeshUploads Meshes => meshes;

    /// <summary>The static batches of the scene on view.</summary>
    public StaticBatches Batches => batches;

    /// <summary>Whether the canvases (HUD, menus, on-screen controls) are drawn; off only for benchmarks
    /// that compare the world's drawing alone.</summary>
    public bool DrawCanvases { get; set; } = true;

    /// <summary>Shadow casters drawn in the last frame's shadow pass.</summary>
    public int LastCasterCount => world.LastCasterCount;

    /// <summary>Renderers drawn one by one in the last frame.</summary>
    public int LastDrawCount => world.LastDrawCount;

    void OnSceneLoaded(string name)
    {
        // Merged at the first draw, once the scene's start callbacks have placed things.
        rebuildBatches = true;
        loadedScene = name;
        meshes.OnSceneLoaded();
        textures.OnSceneLoaded();
        layouts.Clear();
        canvases.PrepareFonts(engine.Events);
    }

    /// <summary>Draws the frame (between BeginTextureMode and EndTextureMode).</summary>
    public void Draw()
    {
        if (rebuildBatches) { rebuildBatches = false; batches.Build(registry.Renderers); }
        batches.Validate();
        // A shared screen goes side by side on a window taller than it is wide.
        registry.SplitSideBySide = Raylib.GetScreenHeight() > Raylib.GetScreenWidth();
        registry.CollectViews(views);
        if (views.Count == 1 && views[0].Viewport.IsFull)
        {
            var camera = views[0];
            var view = new CameraView(camera);
            world.DrawShadows(view, registry, batches);
            SkyPass.Draw(view, camera, registry.Look, registry.MainLight);
            world.Seconds = (float)engine.Time.UnscaledTime;
            world.Draw(view, registry, batches);
        }
        else if (views.Count > 0)
        {
            // A shared screen: each camera into its own part of the picture, the divider over them on the HUD.
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            SharedShadowViews = 0;
            for (int i = 0; i < views.Count; i++) DrawPart(views[i], i > 0);
        }
        else Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (DrawCanvases) canvases.Draw(engine.Events);
        int freedMeshes = meshes.EndFrame();
        int freedTextures = textures.EndFrame();
        if (freedMeshes + freedTextures > 0) ReleaseEarlierScenes(freedMeshes, freedTextures);
    }

    /// <summary>Where a camera's part lies on the 1280×720 picture, in whole pixels.</summary>
    public static (int X, int Y, int Width, int Height) PartOf(ViewportRect v)
    {
        int x = (int)MathF.Round(Math.Clamp(v.X, 0f, 1f) * Letterbox.CanvasWidth);
        int y = (int)MathF.Round(Math.Clamp(v.Y, 0f, 1f) * Letterbox.CanvasHeight);
        int w = Math.Max(1, Math.Min((int)MathF.Round(v.Width * Letterbox.CanvasWidth), Letterbox.CanvasWidth - x));
        int h = Math.Max(1, Math.Min((int)MathF.Round(v.Height * Letterbox.CanvasHeight), Letterbox.CanvasHeight - y));
        return (x, y, w, h);
    }

    // One player's view. The sky's 2D pass keeps drawing on the 1280×720 picture's coordinates, which
    // the viewport squeezes into the part; the world has a projection of the part's own shape.
    void DrawPart(Camera camera, bool later)
    {
        var (x, y, w, h) = PartOf(camera.Viewport);
        var view = new CameraView(camera, (float)w / h);
        // Two views whose shadow squares nearly coincide (the players close together) share one
        // shadow pass; otherwise each has its own. The pass hands the whole picture back: the part is set after it.
        var centre = ShadowMap.CentreFor(view.Position, System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, view.Rotation));
        bool share = later && ShareShadows && System.Numerics.Vector3.Distance(centre, lastShadowCentre) < ShadowMap.Reach * SharedShadowReach;
        if (share) SharedShadowViews++;
        else
        {
            world.DrawShadows(view, registry, batches);
            lastShadowCentre = centre;
        }
        Rlgl.DrawRenderBatchActive();
        // GL counts rows from the bottom of the target.
        int glY = Letterbox.CanvasHeight - y - h;
        Rlgl.Viewport(x, glY, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, glY, w, h);
        SkyPass.Draw(view, camera, registry.Look, registry.MainLight);
        world.Draw(view, registry, batches);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight);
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
