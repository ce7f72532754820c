/*
 * Races the same level in two sessions, one with a single player and one with two, and draws both
 * through one window and one render target to compare their frame costs. After a race start and an
 * untimed warm-up, Run takes turns timing a block of frames from each session. Each pair of blocks
 * gives one ratio of medians, and the median of those ratios is the figure that goes into the
 * report and decides the exit code. Every frame, timed or not, goes through Frame, which also
 * restarts a finished race.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Halcyra.Desktop.Drawing;
using Halcyra.Desktop.Hosting;
using Halcyra.Desktop.Settings;
using Raylib_cs;

namespace Halcyra.Bench;

/// <summary>
/// The drawn frame of a race of two (the screen split in two views, each with its camera, shadow
/// pass, sky, world and HUD half) against the drawn frame of the same level raced by one, in one
/// window: two engines, both flown by the autopilot from the same seed, drawn in alternating
/// blocks so both see the same machine. The figure is two-view frame / one-view frame; the target
/// is at most 1.8. Needs an X display (Xvfb is fine: the ratio is the figure).
/// </summary>
public sealed class DrawTwoViewsBench : IBenchmark
{
    public string Name => "draw-two-views";
    public string Description => "drawn two-player (split) race frame vs the one-player frame of the same level (needs DISPLAY)";

    /// <summary>
    /// Frames are timed in whole blocks, so a requested count is rounded up: 600 gives 15 blocks of
    /// each race, 610 gives 16 blocks, or 640 frames.
    /// </summary>
    const int Warmup = 90, Block = 40;

    /// <summary>
    /// Returns 2 without a display, 1 when a race does not start or the figure is above 1.8, and 0
    /// otherwise. Options are read as name and value pairs: an unknown name is skipped with its
    /// value, and a last name without a value is ignored. The frame count must be at least 1, since
    /// the medians need a block to work on.
    /// </summary>
    public int Run(string[] args)
    {
        if (DrawnFrame.NoDisplay("draw-two-views")) return 2;
        int mode = 0, level = 1, frames = 600;
        bool share = true;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--mode") mode = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--level") level = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--shared-shadows") share = args[i + 1] != "off";
        }
        // Drawn, as a window has them: a race built for no window leaves out what only shows.
        using var one = new RaceSession(mode, level, drawn: true);
        using var two = new RaceSession(mode, level, players: 2, drawn: true);
        // VSync has to be off, or waiting for the screen refresh would hide the difference between
        // the two frames. The window is made before the target and renderers that draw with it,
        // and using disposes them in reverse, so it outlives them.
        using var window = new GameWindow(new DesktopSettings { VSync = false }, one.Engine.Log);
        using var target = new FrameTarget();
        using var oneRenderer = new SceneRenderer(one.Engine, one.Engine.Log);
        using var twoRenderer = new SceneRenderer(two.Engine, two.Engine.Log) { ShareShadows = share };
        if (!one.StepUntilRacing() || !two.StepUntilRacing())
        {
            Console.Error.WriteLine("the race did not start");
            return 1;
        }
        for (int i = 0; i < Warmup; i++) { Frame(one, oneRenderer, target, window); Frame(two, twoRenderer, target, window); }
        int views = Halcyra.Engine.Rendering.RenderRegistry.Of(two.Engine).Cameras.Length;

        var oneTimes = new List<double>(frames);
        var twoTimes = new List<double>(frames);
        var ratios = new List<double>();
        int shared = 0;
        for (int done = 0; done < frames; done += Block)
        {
            var a = Time(one, oneRenderer, target, window);
            // The callback runs after each frame's time is taken, so counting shared shadow views
            // adds nothing to the measurement.
            var b = Time(two, twoRenderer, target, window, () => shared += twoRenderer.SharedShadowViews);
            // Neighbouring blocks are compared so that a slow spell on the machine weighs on both
            // sides: medians of 8 ms and 5 ms give 1.6, and still 1.6 if both double.
            ratios.Add(Median(b) / Median(a));
            oneTimes.AddRange(a);
            twoTimes.AddRange(b);
        }
        var body = new StringBuilder();
        body.AppendLine("| frame | frames | median ms | mean ms | p95 ms |");
        body.AppendLine("|---|---|---|---|---|");
        body.AppendLine(FormattableString.Invariant($"| one view (race of one) | {oneTimes.Count} | {Median(oneTimes):0.00} | {oneTimes.Average():0.00} | {P95(oneTimes):0.00} |"));
        body.AppendLine(FormattableString.Invariant($"| two views (race of two) | {twoTimes.Count} | {Median(twoTimes):0.00} | {twoTimes.Average():0.00} | {P95(twoTimes):0.00} |"));
        body.AppendLine();
        // This is not the quotient of the two medians in the table, which are taken over all
        // frames, so the two can differ slightly.
        double figure = Median(ratios);
        body.AppendLine(FormattableString.Invariant($"- Two-view frame / one-view frame, median of the {ratios.Count} blocks' ratios (blocks of {Block} frames of each in turn): **{figure:0.00}** (target: at most 1.8)"));
        body.AppendLine(FormattableString.Invariant($"- Mode {mode}, level {level}; both races flown by the autopilot from the same seed, {Warmup} warm-up frames each; the race of two had {views} cameras enabled when measured."));
        body.AppendLine(FormattableString.Invariant($"- Shared shadow pass (`--shared-shadows {(share ? "on" : "off")}`): the second view reused the first's shadow map, its square within {(SceneRenderer.SharedShadowReach * Halcyra.Desktop.Drawing.ShadowMap.Reach):0} m of the first's, in {shared} of {twoTimes.Count} two-view frames. The autopilot flies both birds along one line, so they are mostly close; players far apart pay a shadow pass a view (the `off` figure)."));
        body.AppendLine("- Each frame is the host's whole frame: engine frame, then for every view its shadow pass, sky, world and particles, then the HUD canvas, present. The one-view frame is the race of one as it is drawn today.");
        body.AppendLine("- 1280×720 window, VSync off, software OpenGL (llvmpipe) under Xvfb on a machine shared with other jobs: single blocks wander, the median ratio is the figure.");
        // Runs without sharing report under their own name, which keeps the two settings' figures
        // apart.
        string name = share ? "draw-two-views" : "draw-two-views-own-shadows";
        BenchReport.Write(name, "xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run -c Release --project bench/Halcyra.Bench -- draw-two-views" + (share ? "" : " --shared-shadows off"), body.ToString());
        Console.WriteLine(FormattableString.Invariant($"two views / one view: {figure:0.00}"));
        return figure <= 1.8 ? 0 : 1;
    }

    /// <summary>
    /// The timed span is all of Frame, including a restart when the race has just ended. One such
    /// frame hardly moves the block's median but can raise the mean and p95.
    /// </summary>
    static List<double> Time(RaceSession s, SceneRenderer r, FrameTarget target, GameWindow window, Action? after = null)
    {
        var times = new List<double>(Block);
        for (int i = 0; i < Block; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame(s, r, target, window);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            after?.Invoke();
        }
        return times;
    }

    static void Frame(RaceSession s, SceneRenderer renderer, FrameTarget target, GameWindow window)
    {
        // The check for an ended race comes after the frame is presented, so the restart prepares
        // the next call.
        DrawnFrame.Run(s.Engine, renderer, target, window);
        // A race that ended starts again, so every block draws racing.
        if (s.Ended) { s.Restart(); s.StepUntilRacing(); }
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's list in order. An even count takes the upper of the two
    /// middle values: index 20 of 40. The list must not be empty.
    /// </summary>
    static double Median(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s[s.Count / 2]; }

    /// <summary>
    /// The index is cut down to a whole number, so it stays inside any list that is not empty: 600
    /// values give index 570.
    /// </summary>
    static double P95(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s[(int)(s.Count * 0.95)]; }
}
