using System.Diagnostics;
using System.Globalization;

namespace Halcyra.Bench;

/// <summary>The bare program (bench/Halcyra.BareDraw) running beside the benchmark, drawing blocks of
/// frames on request, so the two can take turns in short blocks.</summary>
sealed class BareServer : IDisposable
{
    readonly Process process;

    BareServer(Process process) => this.process = process;

    /// <summary>Starts the bare program on <paramref name="dump"/> and waits until it is ready; null if it failed.</summary>
    public static BareServer? Start(string dump)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Halcyra.BareDraw.dll"), dump, "--serve" }) start.ArgumentList.Add(a);
        var p = Process.Start(start)!;
        if (p.StandardOutput.ReadLine() == "ready") return new BareServer(p);
        Console.Error.WriteLine("the bare program did not start");
        p.Kill();
        p.Dispose();
        return null;
    }

    /// <summary>Draws the next <paramref name="frames"/> frames of the path; their times in ms, or null.</summary>
    public List<double>? Run(int frames)
    {
        process.StandardInput.WriteLine("frames " + frames.ToString(CultureInfo.InvariantCulture));
        process.StandardInput.Flush();
        string? line = process.StandardOutput.ReadLine();
        if (line == null || !line.StartsWith("times ", StringComparison.Ordinal)) { Console.Error.WriteLine("the bare program stopped: " + line); return null; }
        return line[6..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(t => double.Parse(t, CultureInfo.InvariantCulture)).ToList();
    }

    /// <summary>Median triangles a frame of the world and shadow passes so far, and the meshes it holds; null if it stopped.</summary>
    public (int World, int Shadow, int Meshes)? Stats()
    {
        process.StandardInput.WriteLine("stats");
        process.StandardInput.Flush();
        string? line = process.StandardOutput.ReadLine();
        if (line == null || !line.StartsWith("stats ", StringComparison.Ordinal)) return null;
        var f = line[6..].Split(' ').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray();
        return (f[0], f[1], f[2]);
    }

    public void Dispose()
    {
        try
        {
            process.StandardInput.WriteLine("quit");
            process.StandardInput.Flush();
            if (!process.WaitForExit(10000)) process.Kill();
        }
        catch (IOException) { }
        process.Dispose();
    }
}
