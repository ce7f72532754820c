using Halcyra.Desktop.App;
using Halcyra.Desktop.Hosting;
using Halcyra.Desktop.Settings;
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;
using Halcyra.TestKit;

namespace Halcyra.Desktop.Tests.Loop;

/// <summary>The real host loop on devices the test controls: how it ends, what it saves, what time it feeds.</summary>
public sealed class HostLoopTests : IDisposable
{
    const string SceneName = "LoopTest";
    const int Ask = 5;            // the frame in which each way out is asked for
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Writes the frame number into a preference every frame, as the shop writes its balance.</summary>
    sealed class FrameWriter : Component, IUpdate
    {
        public Action<int>? At;
        public void Update()
        {
            Engine.Prefs.SetInt("frame", (int)Time.FrameCount);
            At?.Invoke((int)Time.FrameCount);
        }
    }

    (HostLoop, FakeDevices, RunSession, FrameWriter) Loop(LaunchOptions? options = null, DesktopSettings? settings = null)
    {
        var writer = new FrameWriter();
        host.Engine.Scenes.Register(SceneName, e => new SceneObject(e, "Writer").AddComponent(writer));
        options ??= new LaunchOptions { Frames = 600 };
        options.Scene = SceneName;
        var session = new RunSession(host.Engine, options, settings ?? new DesktopSettings(), new DataFolder(host.DataDir),
            new GameSetup(), script: null);
        var devices = new FakeDevices();
        return (new HostLoop(session, devices), devices, session, writer);
    }

    int SavedFrame()
    {
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(host.DataDir, PreferenceStore.FileName)));
        return prefs.RootElement.GetProperty("ints").GetProperty("frame").GetInt32();
    }

    public static TheoryData<ExitReason> WaysOut => new() { ExitReason.GameQuit, ExitReason.WindowClosed, ExitReason.Signal };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Every_way_out_ends_the_loop_at_once_through_the_final_save(ExitReason way)
    {
        var (loop, devices, session, writer) = Loop();
        switch (way)
        {
            case ExitReason.GameQuit:
                writer.At = f => { if (f == Ask) host.Engine.Quit(); };
                break;
            case ExitReason.WindowClosed:
                devices.Closed = presented => presented >= Ask;
                break;
            case ExitReason.Signal:
                // A signal arrives on another thread.
                writer.At = f => { if (f == Ask) { var t = new Thread(() => loop.Stop.Request(ExitReason.Signal)); t.Start(); t.Join(); } };
                break;
        }

        int code = loop.Run();

        Assert.Equal(0, code);
        Assert.Equal(way, loop.ExitReason);
        Assert.Equal(Ask, host.Engine.Time.FrameCount);       // not a frame more, and far from the 600 asked for
        // The preferences on disk hold the last frame, not the one the once-a-second save last wrote.
        Assert.Equal(Ask, SavedFrame());
        Assert.True(File.Exists(Path.Combine(host.DataDir, SettingsFile.FileName)));
        Assert.Equal(1, devices.SizeRemembered);
        Assert.Contains(HostExit.SavedMessage, host.Log.Lines.Last());
        Assert.True(devices.InputConnected);
        Assert.False(devices.Disposed);                        // the devices are their owner's to free
        Assert.NotSame(devices.Silent, host.Engine.Audio.Mixer);   // parted from the device before it closes
        Assert.Equal(session.Engine.Time.FrameCount - 1, session.FrameTimes!.Count);
    }

    [Fact]
    public void A_run_without_a_way_out_asked_for_runs_its_frames_and_still_saves()
    {
        var (loop, _, _, _) = Loop(new LaunchOptions { Frames = 30 });
        loop.Run();
        Assert.Equal(ExitReason.FramesDone, loop.ExitReason);
        Assert.Equal(30, SavedFrame());
    }

    [Fact]
    public void A_final_save_that_fails_says_so_instead_of_claiming_it_worked()
    {
        var (loop, _, _, writer) = Loop();
        string prefs = Path.Combine(host.DataDir, PreferenceStore.FileName);
        writer.At = f =>
        {
            if (f != Ask) return;
            // Nothing can be renamed over a folder: the last second's changes cannot reach the disk.
            File.Delete(prefs);
            Directory.CreateDirectory(prefs);
            host.Engine.Quit();
        };
        loop.Run();
        Assert.Contains(host.Log.Lines, l => l.StartsWith("final save: the preferences could not be written", StringComparison.Ordinal));
        Assert.DoesNotContain(HostExit.SavedMessage, host.Log.Lines);
    }

    public static TheoryData<int, double[], double, int> Clocks => new()
    {
        // speed %, real seconds of each frame, game seconds after them, frames that ran slowly
        { 100, [1 / 60.0, 1 / 60.0, 1 / 60.0], 3 / 60.0, 0 },
        { 50, [1 / 60.0, 1 / 60.0, 1 / 60.0], 1.5 / 60.0, 0 },
        { 75, [0.1, 0.1], 0.15, 0 },
        { 100, [1 / 60.0, 5.0, 1 / 60.0], 2 / 60.0 + GameTime.MaxFrameSeconds, 1 },   // a restore after minimising
        { 50, [0.2, 0.6], 0.1 + GameTime.MaxFrameSeconds, 1 },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void The_engine_is_fed_real_time_times_the_game_speed_and_a_long_frame_is_clamped(int speed, double[] frames, double gameSeconds, int slow)
    {
        var (loop, devices, _, _) = Loop(new LaunchOptions { Frames = frames.Length }, new DesktopSettings { GameSpeedPercent = speed });
        devices.FrameSeconds = f => frames[Math.Min(f, frames.Length - 1)];
        loop.Run();
        Assert.Equal(gameSeconds, host.Engine.Time.Time, 5);
        if (slow > 0) Assert.Contains(host.Log.Lines, l => l.Contains($"({slow} ran slowly)"));
        else Assert.DoesNotContain(host.Log.Lines, l => l.Contains("ran slowly"));
    }
}
