/*
 * Ties each settings file to a sample, a loader and a range check, so one fuzz test can treat the
 * three alike. Each loader turns the loaded values into text, and two loads count as the same when
 * their texts are equal. The range check takes the path rather than that text, and loads the file
 * again with a log of its own. A caller gets the text to expect for an unreadable file from
 * Defaults, and asks IsJson whether given bytes could have been read.
 */
using System.Text;
using System.Text.Json;
using Halcyra.Desktop.Settings;
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.Storage;
using Halcyra.Sdks.Shared;

namespace Halcyra.Reliability.Tests.Fuzz;

/// <summary>
/// One of the player-editable settings files, loaded through the game's own loader and reduced to
/// a comparable text, with the limits every loaded value must keep.
/// </summary>
public sealed record SettingsFileCase(string FileName, Func<byte[]> Sample, Func<string, Log, string> Load, Action<string> CheckRanges)
{
    public override string ToString() => FileName;

    public static readonly SettingsFileCase Settings = new(SettingsFile.FileName, Samples.Settings, LoadSettings, path =>
    {
        // The loader takes a folder, not a file, so the path is cut back to its directory.
        var s = SettingsFile.Load(new DataFolder(Path.GetDirectoryName(path)!), new Log { EchoToConsole = false });
        Assert.InRange(s.WindowWidth, DesktopSettings.MinWindowSide, DesktopSettings.MaxWindowSide);
        Assert.InRange(s.WindowHeight, DesktopSettings.MinWindowSide, DesktopSettings.MaxWindowSide);
        // NaN fails here too, because it compares as less than 0.
        Assert.InRange(s.MasterVolume, 0f, 1f);
    });

    public static readonly SettingsFileCase Controls = new(InputBindings.FileName, Samples.Controls, LoadControls, path =>
    {
        var b = InputBindings.Load(path, new Log { EchoToConsole = false });
        Assert.InRange(b.Buttons.Count, 1, 128 + 16);
        Assert.All(b.Buttons, x => Assert.True(x.Name.Length is > 0 and <= 64 && x.Keys.Count <= 16, x.Name));
        // IsFinite turns down NaN and both infinities, which a plain range check on one side could
        // let through.
        Assert.All(b.Axes, x => Assert.True(x.Name.Length is > 0 and <= 64 && x.Sources.All(s => float.IsFinite(s.Scale)), x.Name));
    });

    public static readonly SettingsFileCase Ads = new(AdSettings.FileName, Samples.Ads, LoadAds, path =>
    {
        var a = AdSettingsFile.Load(path, new Log { EchoToConsole = false });
        Assert.All(AdSettings.NetworkKeys, key =>
        {
            var n = a[key];
            Assert.InRange(n.LatencyMin, 0, AdNetworkSettings.MaxLatency);
            // The lower bound is the minimum just checked, so this also proves the two are in
            // order.
            Assert.InRange(n.LatencyMax, n.LatencyMin, AdNetworkSettings.MaxLatency);
            Assert.InRange(n.FillRate, 0, 1);
        });
    });

    static string LoadSettings(string path, Log log)
    {
        var s = SettingsFile.Load(new DataFolder(Path.GetDirectoryName(path)!), log);
        // Invariant formatting keeps 0.25 as "0.25" whatever the machine's culture.
        return FormattableString.Invariant($"{s.WindowWidth}x{s.WindowHeight} full {s.FullScreen} vsync {s.VSync} volume {s.MasterVolume} url {s.ConfigurationUrl}");
    }

    static string LoadControls(string path, Log log) => Encoding.UTF8.GetString(InputBindings.Load(path, log).ToJson());

    static string LoadAds(string path, Log log) => AdSettingsFile.Format(AdSettingsFile.Load(path, log));

    /// <summary>What the loader gives for a folder without the file: the defaults.</summary>
    public string Defaults()
    {
        using var folder = new TempFolder();
        return Load(folder.File(FileName), new Log { EchoToConsole = false });
    }

    /// <summary>Whether the bytes are JSON at all, read as leniently as any of the loaders reads them.</summary>
    public static bool IsJson(byte[] data)
    {
        try
        {
            // The UTF-8 byte order mark takes three bytes, and Parse rejects it when given raw
            // bytes.
            int start = data.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
            using var doc = JsonDocument.Parse(data.AsMemory(start), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                MaxDepth = 64,
            });
            // A root such as [1] or 7 parses but still gives false.
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException) { return false; }
    }
}
