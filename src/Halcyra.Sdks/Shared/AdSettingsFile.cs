using System.Text;
using System.Text.Json;
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;

namespace Halcyra.Sdks.Shared;

/// <summary>
/// Reads and writes ads.json. A missing file is written with the defaults, so a tester finds every
/// setting to edit. A file that is not JSON or cannot be read (too big, a link, FIFO or device in its
/// place) is set aside as ads.json.corrupt and replaced by the defaults; a value of
/// the wrong kind or out of range falls back to its default. Either way the log gets one line and
/// the game starts.
/// </summary>
public static class AdSettingsFile
{
    /// <summary>Larger than any hand-written settings file.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>The settings in <paramref name="path"/>; defaults (and a fresh file) when missing or unreadable.</summary>
    public static AdSettings Load(string path, Log log)
    {
        var read = KeptFile.Read(path, MaxFileBytes, log, out byte[] bytes, "ad networks use their defaults");
        if (read != FileReadResult.Ok)
        {
            // Missing, or unreadable and set aside: a fresh file holds every setting to edit.
            var fresh = new AdSettings();
            TrySave(path, fresh, log, quiet: read != FileReadResult.Missing);
            return fresh;
        }
        try
        {
            var problems = new List<string>();
            var settings = Parse(bytes, problems);
            if (problems.Count > 0)
                log.Warning(AdSettings.FileName + ": defaults used for " + string.Join(", ", problems));
            return settings;
        }
        // A string that is not valid text (a lone surrogate) throws InvalidOperationException on read.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            var defaults = new AdSettings();
            if (AtomicFile.SetAside(path, log, e.Message, "ad networks use their defaults")) TrySave(path, defaults, log, quiet: true);
            return defaults;
        }
    }

    /// <summary>Parses a document; names of values that fell back to defaults go to <paramref name="problems"/>.</summary>
    /// <exception cref="JsonException">Not a JSON object.</exception>
    public static AdSettings Parse(ReadOnlySpan<byte> json, List<string> problems)
    {
        // Comments and trailing commas are allowed because the file is edited by hand.
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // Elements are readable only until the document is disposed at the end of this method. The
        // settings take plain numbers, booleans and strings from it, so they can outlive it.
        using var doc = JsonDocument.ParseValue(ref reader);
        // Anything after the document means the file is not what we wrote.
        if (reader.Read()) throw new JsonException("text after the document");
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        // Starts with every default filled in, so a missing section or network needs no handling:
        // an empty object {} gives the default settings and no problems.
        var settings = new AdSettings();
        var root = doc.RootElement;
        if (root.TryGetProperty("networks", out var nets) && nets.ValueKind == JsonValueKind.Object)
            foreach (string key in AdSettings.NetworkKeys)
                if (nets.TryGetProperty(key, out var net)) settings[key] = ReadNetwork(key, net, problems);
        if (root.TryGetProperty("ids", out var ids) && ids.ValueKind == JsonValueKind.Object)
            settings.Ids = ReadIds(ids, problems);
        // The empty key makes a problem appear under the bare property name, as these values
        // belong to no network.
        settings.MinSecondsBetweenInterstitials = Number(root, "min_seconds_between_interstitials",
            AdSettings.DefaultMinSecondsBetweenInterstitials, 0, AdNetworkSettings.MaxPacing, "", problems);
        settings.PromotionPacingSeconds = Number(root, "promotion_pacing_seconds",
            AdSettings.DefaultPromotionPacingSeconds, 0, AdNetworkSettings.MaxPacing, "", problems);
        return settings;
    }

    /// <summary>
    /// A network that is not an object is reported once by its key and gets all the defaults;
    /// otherwise each value falls back on its own.
    /// </summary>
    static AdNetworkSettings ReadNetwork(string key, JsonElement e, List<string> problems)
    {
        var d = AdNetworkSettings.Default;
        if (e.ValueKind != JsonValueKind.Object) { problems.Add(key); return d; }
        double min = Number(e, "latency_min", d.LatencyMin, 0, AdNetworkSettings.MaxLatency, key, problems);
        double max = Number(e, "latency_max", d.LatencyMax, 0, AdNetworkSettings.MaxLatency, key, problems);
        // Keeps min at or below max without reporting a problem. With latency_min 3 and no
        // latency_max, the default 1.5 is below 3, so the range becomes 1.5 to 3.
        if (max < min) (min, max) = (max, min);
        double fill = Number(e, "fill_rate", d.FillRate, 0, 1, key, problems);
        double pacing = Number(e, "pacing_seconds", d.PacingSeconds, 0, AdNetworkSettings.MaxPacing, key, problems);
        bool fail = d.FailLoads;
        if (e.TryGetProperty("fail_loads", out var f))
        {
            if (f.ValueKind is JsonValueKind.True or JsonValueKind.False) fail = f.GetBoolean();
            else problems.Add(key + ".fail_loads");
        }
        return new AdNetworkSettings(min, max, fill, fail, pacing);
    }

    /// <summary>
    /// A missing property gives the fallback silently; only one that is present but unusable is
    /// reported. Both bounds are accepted, so a fill_rate of 0 or 1 stands, while 1.2 or "0.5" in
    /// quotes is reported as admob.fill_rate for that network.
    /// </summary>
    static double Number(JsonElement e, string name, double fallback, double lo, double hi, string key, List<string> problems)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double x) && double.IsFinite(x) && x >= lo && x <= hi) return x;
        problems.Add(key.Length > 0 ? key + "." + name : name);
        return fallback;
    }

    static AdBuiltInIds ReadIds(JsonElement e, List<string> problems)
    {
        var d = AdBuiltInIds.Default;
        // Arguments go by position and all are strings, so a swapped pair would still compile;
        // keep the record's order.
        return new AdBuiltInIds(
            Text(e, "admob_test_banner", d.AdmobTestBanner, problems),
            Text(e, "admob_test_interstitial", d.AdmobTestInterstitial, problems),
            Text(e, "admob_test_rewarded", d.AdmobTestRewarded, problems),
            Text(e, "facebook_test_placement", d.FacebookTestPlacement, problems),
            Text(e, "vungle_test_app_id", d.VungleTestAppId, problems),
            Text(e, "vungle_placement_1", d.VunglePlacement1, problems),
            Text(e, "vungle_placement_2", d.VunglePlacement2, problems));
    }

    static string Text(JsonElement e, string name, string fallback, List<string> problems)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? fallback;
        problems.Add("ids." + name);
        return fallback;
    }

    /// <summary>The document for <paramref name="settings"/>, indented for hand editing.</summary>
    public static string Format(AdSettings settings)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, and disposing it flushes the rest to the stream, so this
        // block has to end before the stream is read.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("networks");
            foreach (string key in AdSettings.NetworkKeys)
            {
                var n = settings[key];
                w.WriteStartObject(key);
                w.WriteNumber("latency_min", n.LatencyMin);
                w.WriteNumber("latency_max", n.LatencyMax);
                w.WriteNumber("fill_rate", n.FillRate);
                w.WriteBoolean("fail_loads", n.FailLoads);
                w.WriteNumber("pacing_seconds", n.PacingSeconds);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteNumber("min_seconds_between_interstitials", settings.MinSecondsBetweenInterstitials);
            w.WriteNumber("promotion_pacing_seconds", settings.PromotionPacingSeconds);
            var ids = settings.Ids;
            w.WriteStartObject("ids");
            w.WriteString("admob_test_banner", ids.AdmobTestBanner);
            w.WriteString("admob_test_interstitial", ids.AdmobTestInterstitial);
            w.WriteString("admob_test_rewarded", ids.AdmobTestRewarded);
            w.WriteString("facebook_test_placement", ids.FacebookTestPlacement);
            w.WriteString("vungle_test_app_id", ids.VungleTestAppId);
            w.WriteString("vungle_placement_1", ids.VunglePlacement1);
            w.WriteString("vungle_placement_2", ids.VunglePlacement2);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// Only I/O and access errors are swallowed; other exceptions reach the caller of Load.
    /// </summary>
    static void TrySave(string path, AdSettings settings, Log log, bool quiet = false)
    {
        try { AtomicFile.WriteAllText(path, Format(settings)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The defaults still apply; only the file for the tester is missing.
            if (!quiet) log.Warning(AdSettings.FileName + " not written: " + e.Message);
        }
    }
}
