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

    static string Xdotool(string display, params string[] args) => Support.Xdotool.Run(display, args);

    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void Quick_clicks_whose_press_and_release_come_together_all_click()
    {
        // No frame budget: the run lasts until the clicks have been counted, however slowly a busy
        // machine brings the window up, and then it is closed as a player would.
        using var live = run.Start(display.Name, "--scene", "Demo");
        live.WaitForLog("first scene frame presented", Patience);
        using var x = new XClient(display.Name);
        ulong window = x.WaitForWindow("Halcyra", live.Id, Patience);
        string id = window.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The demo button's middle, in window pixels (the window is exactly the game's size). xdotool
        // returns once the server has the motion, so it comes before the presses in every client's queue.
        Xdotool(display.Name, "mousemove", "--window", id, "150", "112");
        // xdotool sends each press and its release back to back, and 15 ms apart several come within
        // one frame or straddle two: raylib's button state never sees some, and each must still be one click.
        Xdotool(display.Name, "click", "--repeat", "3", "--delay", "15", "1");
        live.WaitForLog("demo button: Clicked 3", Patience);
        x.RequestClose(window);
        var result = live.WaitForExit(Patience);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("input: quick clicks heard from the X server", result.LogText);
        Assert.DoesNotContain("demo button: Clicked 4", result.LogText);
    }
}
