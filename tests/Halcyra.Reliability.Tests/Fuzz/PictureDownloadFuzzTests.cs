using Halcyra.Engine.Core;
using Halcyra.Engine.Net;
using Halcyra.Game.Remote;
using Halcyra.TestKit;

namespace Halcyra.Reliability.Tests.Fuzz;

/// <summary>
/// Damaged promotion pictures on the real download path: the popup is handed image links (file
/// links into the shipped-assets folder, as the shipped document gives) and downloads them in the
/// background. A picture the decoder refuses is logged with the decoder's reason and is neither
/// cached nor named; one it accepts is cached, as it came, under its cache name in the store.
/// </summary>
public class PictureDownloadFuzzTests
{
    const int PerRound = 3;

    [Fact]
    public void A_damaged_downloaded_picture_is_refused_with_a_log_line_and_a_good_one_cached()
    {
        byte[][] pictures = Samples.Pictures();
        var mutator = new Mutator(seed: 53);
        using var assets = new TempFolder();
        string promo = Directory.CreateDirectory(Path.Combine(assets.Path, "remote", "Promo")).FullName;
        TestHost? made = null;
        Promo_Image? popup = null;
        var terminal = new List<string>();
        int refused = 0, cached = 0;
        try
        {
            FuzzLoop.Run(60, (round, progress) =>
            {
                var host = made ??= Start(assets.Path, terminal, out popup);
                var names = new string[PerRound];
                var data = new byte[PerRound][];
                for (int k = 0; k < PerRound; k++)
                {
                    names[k] = $"p{round}_{k}.png";
                    data[k] = mutator.Next(pictures[k], InputKind.Binary, out var how);
                    progress.Current += $"{names[k]}: {how}, {data[k].Length} bytes; ";
                    File.WriteAllBytes(Path.Combine(promo, names[k]), data[k]);
                    host.Engine.Prefs.SetString("ImageName_" + k, ""); // as if never cached, so each round writes again
                }
                lock (terminal) terminal.Clear();
                popup!.PromoLinks(names.Select(_ => "https://example.org/app").ToArray(),
                    names.Select(n => new Uri(Path.Combine(promo, n)).AbsoluteUri).ToArray());
                string[] cacheNames = names.Select(n => PictureCache.NameFor(new Uri(Path.Combine(promo, n)).AbsoluteUri)!).ToArray();
                bool[] decodes = data.Select(d => Png.TryDecodeFitted(d, Png.MinFittedSide, out _, out _)).ToArray();
                // Done when every picture has its line and every good one is written and named.
                Pump(host, () =>
                {
                    lock (terminal) if (terminal.Count < PerRound) return false;
                    return Enumerable.Range(0, PerRound).All(k => !decodes[k] || host.Engine.Prefs.GetString("ImageName_" + k) == cacheNames[k]);
                });

                for (int k = 0; k < PerRound; k++)
                {
                    string cacheName = cacheNames[k];
                    string cachedFile = Path.Combine(host.DataDir, PictureCache.FolderName, cacheName);
                    if (Png.TryDecodeFitted(data[k], Png.MinFittedSide, out _, out string? reason))
                    {
                        cached++;
                        Assert.Equal(cacheName, host.Engine.Prefs.GetString("ImageName_" + k));
                        Assert.Equal(data[k], File.ReadAllBytes(cachedFile));
                    }
                    else
                    {
                        refused++;
                        Assert.Equal("", host.Engine.Prefs.GetString("ImageName_" + k));
                        Assert.False(File.Exists(cachedFile));
                        lock (terminal) Assert.Contains(reason, terminal);
                    }
                }
                Assert.DoesNotContain(host.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
            });
        }
        finally
        {
            made?.Dispose();
        }
        Assert.True(refused > 0 && cached > 0, $"refused {refused}, cached {cached}: the fuzzing missed a path");
    }

    /// <summary>The popup on a machine that reports no network (so nothing else is fetched), its
    /// file links allowed below <paramref name="assetsFolder"/>/remote.</summary>
    static TestHost Start(string assetsFolder, List<string> terminal, out Promo_Image? popup)
    {
        var host = new TestHost();
        RemoteServices.Install(host.Engine, new RemoteOptions { Offline = true, AssetsFolder = assetsFolder });
        Promo_Image? made = null;
        host.LoadScene(e => made = PromoSetup.Create(e));
        popup = made;
        // Each download ends in one information line: the request's error, or the cached file's name
        // when it is saved. ("image " is the popup's own line as the links arrive.)
        host.Log.LineWritten += (level, line) =>
        {
            if (level == LogLevel.Info && line != "image ") lock (terminal) terminal.Add(line);
        };
        return host;
    }

    static void Pump(TestHost host, Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > FuzzLoop.HangLimit) throw new TimeoutException("the downloads never ended");
            host.Frame();
            Thread.Sleep(0);
        }
        host.Frames(2);
    }
}
