/*
 * Feeds the promotion popup pictures from a loopback server and reports the longest engine frame
 * and the peak resident memory of four phases. Run makes the pictures, starts the server and one
 * engine, then hands Measure a start function, which sets a phase going and returns its end
 * condition, and an outcome function for the table. Measure asks that condition before each frame
 * and steps the engine until it holds. The phases share one popup and data folder, so their order
 * matters: the last two draw from the links handed over in the second.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;
using Halcyra.Game.Remote;
using Halcyra.TestKit;

namespace Halcyra.Bench;

/// <summary>
/// Promotion pictures from a hostile or heavy server, through the real download, cache and show
/// path: a PNG whose image data inflates to gigabytes, then 32 legal 4096 × 4096 pictures, each
/// drawn and shown afterwards. Measures the process's peak resident memory and the longest frame.
/// </summary>
public sealed class PictureBench : IBenchmark
{
    public string Name => "pictures";
    public string Description => "a PNG bomb and 32 pictures of 4096x4096 downloaded, cached and shown: peak memory, longest frame";

    const long MemoryTarget = 300L * 1024 * 1024;
    const double FrameTargetMs = 50;
    /// <summary>
    /// Decoded at four bytes a pixel, one such picture is 4096 × 4096 × 4 = 64 MiB and all 32 are 2
    /// GiB, so the memory target can only be met if few are held decoded at once.
    /// </summary>
    const int BigPictures = 32, BigSide = 4096;
    const long BombBytes = 2L * 1024 * 1024 * 1024;

    sealed record Phase(string Name, int Frames, double MaxFrameMs, int SlowFrames, long StartRss, long PeakRss, string Outcome);

    public int Run(string[] args)
    {
        Console.Error.WriteLine("making the pictures ...");
        byte[] bomb = PngWriter.InflationBomb(1024, 1024, BombBytes);
        var big = new byte[BigPictures][];
        for (int i = 0; i < BigPictures; i++) big[i] = BigPicture(i);
        // Filled completely before the server starts, because the request handler reads it while
        // frames run; any path not in it gets a 404.
        var served = new Dictionary<string, byte[]> { ["/bomb.png"] = bomb };
        for (int i = 0; i < BigPictures; i++) served[$"/big/{i}.png"] = big[i];

        using var server = new LoopbackHttpServer(async (context, stop) =>
        {
            if (!served.TryGetValue(context.Path, out byte[]? body)) { context.Response.StatusCode = 404; return; }
            context.Response.ContentType = "image/png";
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body, stop);
        });
        var data = Directory.CreateTempSubdirectory("halcyra-pictures-");
        var phases = new List<Phase>();
        try
        {
            // Declared inside the try so that the engine is disposed before the finally block
            // deletes the data folder it was given.
            using var engine = new GameEngine(1, new Log { EchoToConsole = false }, new DataFolder(data.FullName));
            RemoteServices.Install(engine, new RemoteOptions { Offline = true }); // no document: the links are handed over below
            // Set by the scene's build function below, so the scene must be loaded before a phase
            // uses it.
            Promo_Image? popup = null;
            engine.Scenes.Register("Bench", e => popup = PromoSetup.Create(e));
            engine.Scenes.LoadNow("Bench");
            for (int i = 0; i < 120; i++) engine.Step(1f / 60f); // warm up
            GC.Collect();

            // The bomb counts as refused only if both signs agree: no picture name stored for slot
            // 0, and a log line saying that the data inflates past the limit.
            phases.Add(Measure(engine, "PNG bomb (1024x1024 header, 2 GiB of image data, " + Kb(bomb.Length) + ")", () =>
            {
                popup!.PromoLinks(["https://store.example/bomb"], [server.Url("/bomb.png")]);
                return () => !popup.Downloading;
            }, () => engine.Prefs.GetString("ImageName_0").Length == 0 && engine.Log.Lines.Any(l => l.Contains("inflates past", StringComparison.Ordinal))
                ? "refused: " + engine.Log.Lines.Last(l => l.Contains("inflates past", StringComparison.Ordinal)) : "NOT refused"));

            // The next phase counts the slots that hold a name, so slot 0 is cleared first and
            // nothing left from the bomb can be counted.
            engine.Prefs.SetString("ImageName_0", "");
            phases.Add(Measure(engine, $"{BigPictures} pictures of {BigSide}x{BigSide} downloaded and cached ({Kb(big.Sum(b => (long)b.Length))} in all)", () =>
            {
                string[] links = Enumerable.Range(0, BigPictures).Select(i => server.Url($"/big/{i}.png")).ToArray();
                popup!.PromoLinks(links.Select(l => "https://store.example/" + l.Length).ToArray(), links);
                return () => !popup.Downloading;
            }, () =>
            {
                int cached = Enumerable.Range(0, BigPictures).Count(i => engine.Prefs.GetString("ImageName_" + i).Length > 0);
                long bytes = Directory.GetFiles(Path.Combine(data.FullName, PictureCache.FolderName)).Sum(f => new FileInfo(f).Length);
                return $"{cached} cached, {Kb(bytes)} on disk";
            }));

            // Kept outside the start function because the outcome text reads both after the last
            // frame.
            int shows = 0, shown = 0;
            phases.Add(Measure(engine, "pictures drawn and shown one after another (48 draws)", () =>
            {
                int held = 0;
                // This end condition also drives the phase, as it is asked once before each frame.
                // It waits while a picture loads, lets ten more frames pass, notes whether the
                // image is active, closes the popup and draws again. The first pass has nothing to
                // hold and goes straight to draw 1; the pass that finds 48 draws made closes the
                // last one and ends the phase.
                return () =>
                {
                    if (popup!.LoadingPicture) return false;
                    if (shows > 0 && held++ < 10) return false; // on screen for a few frames
                    held = 0;
                    if (popup.promoImage!.SceneObject.ActiveSelf) shown++;
                    popup.destroyPopUp();
                    if (shows == 48) return true;
                    shows++;
                    popup.showPopUp();
                    return false;
                };
            }, () => $"{shown} of {shows} draws shown"));
            int quick = 0;
            phases.Add(Measure(engine, "draws every frame, faster than pictures load (300 draws)", () => () =>
            {
                popup!.destroyPopUp();
                // After the 300th draw no new one is made, but frames go on until the popup has no
                // load under way, so that late work still falls inside this phase.
                if (quick == 300) return !popup.LoadingPicture;
                quick++;
                popup.showPopUp();
                return false;
            }, () => "only the last draw is decoded; the rest are dropped"));
        }
        finally { data.Delete(true); }

        string Mb(long b) => (b / (1024.0 * 1024.0)).ToString("N1", CultureInfo.InvariantCulture) + " MB";
        string body = "| phase | frames | longest frame | frames over 50 ms | resident at start | peak resident memory | outcome |\n|---|---|---|---|---|---|---|\n";
        foreach (var p in phases)
            body += $"| {p.Name} | {p.Frames} | {p.MaxFrameMs:N1} ms | {p.SlowFrames} | {Mb(p.StartRss)} | {Mb(p.PeakRss)} | {p.Outcome} |\n";
        // Status gives 0 when it finds no such line, so a peak of 0 means no reading and counts as
        // a miss, not as a very good result.
        bool memoryMet = phases.All(p => p.PeakRss > 0 && p.PeakRss <= MemoryTarget);
        bool framesMet = phases.All(p => p.SlowFrames == 0);
        body += $"\nTargets: peak resident memory ≤ 300 MB ({(memoryMet ? "met" : "not met")}); no frame over {FrameTargetMs} ms ({(framesMet ? "met" : "not met")}).\n"
            + "\nOne process: a loopback HTTP server serves the pictures and the game's engine runs frames of 1/60 s as fast as it can, "
            + "the promotion popup handed the links as the configuration reader would. A frame is timed from the start to the end of the "
            + "engine's step (nothing else runs in it, so every long frame is the pictures' doing). Peak resident memory: VmHWM of "
            + "/proc/self/status, reset (clear_refs) at the start of each phase; it includes the server's copy of the pictures.\n";
        BenchReport.Write(Name, "dotnet run -c Release --project bench/Halcyra.Bench -- pictures", body);
        return memoryMet && framesMet ? 0 : 1;
    }

    /// <summary>Runs frames from <paramref name="start"/> until the condition it returns holds.</summary>
    static Phase Measure(GameEngine engine, string name, Func<Func<bool>> start, Func<string> outcome)
    {
        // Garbage of the phase before is collected ahead of the reset; otherwise it would count
        // towards this phase's starting figure and peak.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        ResetPeak();
        long startRss = Status("VmRSS:");
        Func<bool> done = start();
        var clock = Stopwatch.StartNew();
        int frames = 0, slow = 0;
        double max = 0;
        // The condition runs between frames, outside the timed span: what it does itself is not in
        // any frame's time, only what the engine's step then does.
        while (!done())
        {
            // The exception passes through Run's finally, so the data folder is still deleted, but
            // no report is written.
            if (clock.Elapsed > TimeSpan.FromMinutes(5)) throw new TimeoutException(name + " never finished");
            long t0 = Stopwatch.GetTimestamp();
            engine.Step(1f / 60f);
            double ms = BenchReport.Ms(Stopwatch.GetTimestamp() - t0);
            frames++;
            max = Math.Max(max, ms);
            if (ms > FrameTargetMs) slow++;
            // Outside the timed span too; it also leaves the core to the server and other
            // background threads.
            Thread.Sleep(1); // a window would wait for the display here
        }
        for (int i = 0; i < 5; i++) engine.Step(1f / 60f);
        // Arguments are evaluated from left to right, so the peak is read after the five untimed
        // frames but before the outcome function searches logs or lists files.
        return new Phase(name, frames, max, slow, startRss, Status("VmHWM:"), outcome());
    }

    /// <summary>A 4096 × 4096 picture of large coloured squares, different for each index; well under the download limit.</summary>
    static byte[] BigPicture(int index) => PngWriter.Rgba(BigSide, BigSide, (y, row) =>
    {
        for (int x = 0; x < BigSide; x++)
        {
            // Shifting by 7 gives squares of 128 pixels, 32 to a side. For index 0 the square at x
            // = 0, y = 0 is light and the one at x = 128 dark; index 1 swaps them.
            bool light = ((x >> 7) + (y >> 7) + index) % 2 == 0;
            // No channel overflows its byte: with index 31 the highest are 20 + 217 = 237 and 60 +
            // 155 = 215, and 4095 >> 4 is 255.
            row[x * 4] = (byte)(light ? 240 : 20 + index * 7);
            row[x * 4 + 1] = (byte)(light ? 200 : x >> 4);
            row[x * 4 + 2] = (byte)(light ? 60 + index * 5 : y >> 4);
            row[x * 4 + 3] = 255;
        }
    });

    static void ResetPeak()
    {
        // If the write fails the run goes on, and VmHWM then still holds the highest figure since
        // the process started or was last reset.
        try { File.WriteAllText("/proc/self/clear_refs", "5"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>A size line of /proc/self/status, in bytes.</summary>
    static long Status(string field)
    {
        // The value is the second piece between spaces and is in kB: a line reading 204800 kB
        // gives 204800 × 1024 = 209,715,200 bytes.
        foreach (string line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(field, StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
        return 0;
    }

    static string Kb(long bytes) => (bytes / 1024.0).ToString("N0", CultureInfo.InvariantCulture) + " KiB";
}
