using System.Diagnostics;
using Halcyra.Desktop.Tests.Support;

namespace Halcyra.Desktop.Tests.Runs;

/// <summary>
/// The real executable driven by real X input events (xdotool), as a player's mouse and keyboard
/// reach it, not through the script's pointer.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class RealInputTests(VirtualDisplay display) : IDisposable
{
    readonly HalcyraRun run = new();

    public void Dispose() => run.Dispose();

    static string Xdotool(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        Process p;
        try { p = Process.Start(start)!; }
        catch (System.ComponentModel.Win32Exception e) { throw new InvalidOperationException("these tests need xdotool (apt-get install xdotool): " + e.Message, e); }
        using (p)
        {
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(30_000)) { p.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args)); }
            return output.Trim();
        }
    }

    [Fact]
    public async Task Quick_clicks_whose_press_and_release_come_together_all_click()
    {
        var game = Task.Run(() => run.Run(display.Name, "--scene", "Demo", "--frames", "600"));
        string window = Xdotool(display.Name, "search", "--sync", "--onlyvisible", "--name", "Halcyra").Split('\n')[0];
        // On a busy machine the window can be up well before the scene is: wait for its first frame.
        string log = Path.Combine(run.DataDir, "halcyra.log");
        for (int i = 0; i < 300 && !(File.Exists(log) && File.ReadAllText(log).Contains("first scene frame presented")); i++) await Task.Delay(50);
        await Task.Delay(200);
        // The demo button's middle, in window pixels (the window is exactly the game's size).
        Xdotool(display.Name, "mousemove", "--window", window, "150", "112");
        await Task.Delay(200);
        // xdotool sends each press and its release back to back, and 15 ms apart several come within
        // one frame: raylib's button state never sees them, and each must still be one click.
        Xdotool(display.Name, "click", "--repeat", "3", "--delay", "15", "1");
        var result = await game;

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("input: quick clicks heard from the X server", result.LogText);
        Assert.Contains("demo button: Clicked 3", result.LogText);
        Assert.DoesNotContain("demo button: Clicked 4", result.LogText);
    }
}
