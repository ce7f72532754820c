using System.Text.Json;
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;
using Halcyra.Game.Common;

namespace Halcyra.Desktop.Settings;

/// <summary>
/// Reads and writes settings.json. A missing file is written with the defaults; a file that is not
/// JSON or cannot be read (too big, a link, FIFO or device in its place) is set aside as
/// settings.json.corrupt and replaced by the defaults; a single bad value falls back to its default
/// with one log line and the rest of the file still counts. Nothing here throws at the caller.
/// </summary>
public static class SettingsFile
{
    /// <summary>Name of the file in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>
    /// Upper limit handed to the read, 65536 bytes; a larger file is reported as TooLarge and
    /// leaves the player on defaults.
    /// </summary>
    const int MaxBytes = 64 * 1024;

    /// <summary>The settings in <paramref name="folder"/>, writing the defaults there when there are none.</summary>
    public static DesktopSettings Load(DataFolder folder, Log log)
    {
        var settings = new DesktopSettings();
        string path;
        try { path = folder.PathOf(FileName); }
        catch (ArgumentException e) { log.Warning("settings unavailable: " + e.Message); return settings; }

        var read = KeptFile.Read(path, MaxBytes, log, out byte[] bytes, "using the default settings");
        if (read != FileReadResult.Ok) { TrySave(path, settings, log); return settings; }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            Apply(doc.RootElement, settings, log);
        }
        // A string that is not valid text (a lone surrogate) throws InvalidOperationException on read.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            settings = new DesktopSettings();
            if (AtomicFile.SetAside(path, log, e.Message, "using the default settings")) TrySave(path, settings, log);
        }
        return settings;
    }

    /// <summary>Writes <paramref name="settings"/> to <paramref name="folder"/> atomically.</summary>
    public static void Save(DataFolder folder, DesktopSettings settings, Log log) => TrySave(folder.PathOf(FileName), settings, log);

    static void Apply(JsonElement root, DesktopSettings s, Log log)
    {
        var d = new DesktopSettings();
        s.WindowWidth = Int(root, "window_width", d.WindowWidth, DesktopSettings.MinWindowSide, DesktopSettings.MaxWindowSide, log);
        s.WindowHeight = Int(root, "window_height", d.WindowHeight, DesktopSettings.MinWindowSide, DesktopSettings.MaxWindowSide, log);
        s.FullScreen = Bool(root, "full_screen", d.FullScreen, log);
        s.VSync = Bool(root, "vsync", d.VSync, log);
        s.MasterVolume = Float(root, "master_volume", d.MasterVolume, 0f, 1f, log);
        s.MusicVolume = Float(root, "music_volume", d.MusicVolume, 0f, 1f, log);
        s.SoundOn = Bool(root, "sound_on", d.SoundOn, log);
        s.ConfigurationUrl = Str(root, "configuration_url", d.ConfigurationUrl, log);
        // Shown on screen and written into replays: control characters go, and it is kept short.
        s.PlayerName = Halcyra.Game.Replays.Replay.CleanPilot(Str(root, "player_name", d.PlayerName, log));
        string controls = Str(root, "on_screen_controls", d.OnScreenControls, log);
        s.OnScreenControls = controls is "automatic" or "always" or "never" ? controls : Bad("on_screen_controls", root.GetProperty("on_screen_controls"), d.OnScreenControls, log);
        s.GameSpeedPercent = Speed(root, d.GameSpeedPercent, log);
        ApplyGraphics(root, s, log);
    }

    // The preset, when the file names one, sets shadows, render scale and effects; any of them the file
    // also gives takes its place (a hand edit of one line still counts).
    static void ApplyGraphics(JsonElement root, DesktopSettings s, Log log)
    {
        string presetName = Str(root, "graphics_quality", "", log);
        var preset = GraphicsPresets.Default;
        if (presetName.Length > 0)
        {
            var named = Enum.GetValues<GraphicsPreset>().FirstOrDefault(p => GraphicsPresets.Name(p) == presetName, (GraphicsPreset)(-1));
            if ((int)named < 0) Bad("graphics_quality", root.GetProperty("graphics_quality"), GraphicsPresets.Name(preset), log);
            else if (named != GraphicsPreset.Custom) preset = named;
        }
        var (shadows, scale, effects) = GraphicsPresets.Of(preset);
        string shadowName = Str(root, "shadows", GraphicsPresets.Name(shadows), log);
        s.Shadows = shadowName is "off" or "low" or "high" ? shadowName : Bad("shadows", root.GetProperty("shadows"), GraphicsPresets.Name(shadows), log);
        s.RenderScale = Float(root, "render_scale", scale, 0f, 1f, log);
        if (!IsRenderScale(s.RenderScale)) s.RenderScale = Bad("render_scale", root.GetProperty("render_scale"), scale, log);
        s.Effects = Bool(root, "effects", effects, log);
        s.FrameCap = Int(root, "frame_cap", 0, 0, 1000, log);
        if (!GraphicsPresets.FrameCaps.Contains(s.FrameCap)) s.FrameCap = Bad("frame_cap", root.GetProperty("frame_cap"), 0, log);
    }

    /// <summary>Whether <paramref name="scale"/> is one of the render scales offered.</summary>
    public static bool IsRenderScale(float scale)
    {
        foreach (float r in GraphicsPresets.RenderScales) if (MathF.Abs(r - scale) < 1e-3f) return true;
        return false;
    }

    static int Int(JsonElement root, string name, int fallback, int min, int max, Log log)
    {
        if (!root.TryGetProperty(name, out var v)) return fallback;
        // The kind is tested first because TryGetInt32 throws on a non-number, which would make
        // Load discard the whole file. Out-of-range values are not clamped: a window_width of 100
        // gives 1280, not 160.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= min && n <= max) return n;
        return Bad(name, v, fallback, log);
    }

    static int Speed(JsonElement root, int fallback, Log log)
    {
        const string name = "game_speed";
        if (!root.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && GameSpeed.IsValid(n)) return n;
        return Bad(name, v, fallback, log);
    }

    static float Float(JsonElement root, string name, float fallback, float min, float max, Log log)
    {
        if (!root.TryGetProperty(name, out var v)) return fallback;
        // Both bounds are allowed; a music_volume of 1.5 gives the default 0.7 rather than 1.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double x) && x >= min && x <= max) return (float)x;
        return Bad(name, v, fallback, log);
    }

    static bool Bool(JsonElement root, string name, bool fallback, Log log)
    {
        if (!root.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        return Bad(name, v, fallback, log);
    }

    static string Str(JsonElement root, string name, string fallback, Log log)
    {
        if (!root.TryGetProperty(name, out var v)) return fallback;
        // A JSON null has its own kind and so counts as a bad value, while an empty string is
        // accepted.
        if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? fallback;
        return Bad(name, v, fallback, log);
    }

    /// <summary>
    /// Returns the fallback so that a reader can log and return in one expression.
    /// </summary>
    static T Bad<T>(string name, JsonElement value, T fallback, Log log)
    {
        log.Warning($"{FileName}: {name} = {value.GetRawText()} is not valid; using {Shown(fallback)}");
        return fallback;
    }

    /// <summary>
    /// Formats the fallback as it would look in the file: lower-case booleans, quoted strings, and
    /// a decimal point whatever the system's culture.
    /// </summary>
    static string Shown<T>(T value) => value switch
    {
        bool b => b ? "true" : "false",
        float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
        string s => "\"" + s + "\"",
        _ => value?.ToString() ?? "",
    };

    static void TrySave(string path, DesktopSettings s, Log log)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("window_width", s.WindowWidth);
            w.WriteNumber("window_height", s.WindowHeight);
            w.WriteBoolean("full_screen", s.FullScreen);
            w.WriteBoolean("vsync", s.VSync);
            w.WriteNumber("master_volume", s.MasterVolume);
            w.WriteNumber("music_volume", s.MusicVolume);
            w.WriteBoolean("sound_on", s.SoundOn);
            w.WriteString("configuration_url", s.ConfigurationUrl);
            w.WriteString("player_name", s.PlayerName);
            w.WriteString("on_screen_controls", s.OnScreenControls);
            w.WriteNumber("game_speed", s.GameSpeedPercent);
            w.WriteString("graphics_quality", GraphicsPresets.Name(s.Quality));
            w.WriteString("shadows", s.Shadows);
            w.WriteNumber("render_scale", s.RenderScale);
            w.WriteBoolean("effects", s.Effects);
            w.WriteNumber("frame_cap", s.FrameCap);
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        try { AtomicFile.WriteAllBytes(path, buffer.ToArray()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{FileName} could not be written: {e.Message}");
        }
    }
}
