using Halcyra.Engine.Core;

namespace Halcyra.TestKit;

/// <summary>
/// A headless engine for tests: its own temporary data folder, frames at a fixed 1/60 s, scenes
/// built from code, and the debug log read back. Dispose it to delete the folder.
/// </summary>
public sealed partial class TestHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    int sceneCounter;

    public TestHost(int seed = 1)
    {
        DataDir = Directory.CreateTempSubdirectory("halcyra-test-").FullName;
        Engine = new GameEngine(seed, new Log { EchoToConsole = false }, new Halcyra.Engine.Storage.DataFolder(DataDir));
        Engine.Urls = new Halcyra.Engine.Net.UrlOpener(Engine.Log, OpenedLinks); // never a real browser in tests
    }

    public GameEngine Engine { get; }

    /// <summary>This test's own data folder, deleted on dispose.</summary>
    public string DataDir { get; }

    public Log Log => Engine.Log;

    /// <summary>Links the game asked to open, in order.</summary>
    public RecordingLauncher OpenedLinks { get; } = new();

    /// <summary>A URL launcher that only remembers what it was given.</summary>
    public sealed class RecordingLauncher : Halcyra.Engine.Net.IUrlLauncher
    {
        public List<string> Urls { get; } = new();
        public void Launch(string absoluteUrl) => Urls.Add(absoluteUrl);
    }

    /// <summary>Registers a scene built by <paramref name="build"/> and loads it now.</summary>
    public void LoadScene(Action<GameEngine> build, string? name = null)
    {
        name ??= "Test" + (++sceneCounter);
        if (Engine.Scenes.IndexOf(name) < 0) Engine.Scenes.Register(name, build);
        Engine.Scenes.LoadNow(name);
    }

    /// <summary>Runs one whole frame of <see cref="FrameSeconds"/>.</summary>
    public void Frame() => Engine.Step(FrameSeconds);

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Frames(int count) { for (int i = 0; i < count; i++) Frame(); }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds) => Frames((int)MathF.Round(seconds / FrameSeconds));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Creates an object in the current scene.</summary>
    public SceneObject Create(string name = "Object") => new(Engine, name);

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
