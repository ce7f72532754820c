using System.Buffers;
using System.Text.Json;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.Input;

// controls.json, read with JsonDocument and written with Utf8JsonWriter (no reflection serializer):
// {"version": 1,
//  "buttons": [{"name": "Climb", "key": "U", "keys": ["U", "R"]}, {"name": "Back", "key": "Escape", "keys": ["Escape"], "tap": true}],
//  "axes": [{"name": "Horizontal", "negative": ["A"], "positive": ["D"], "sources": [{"axis": "Gamepad Left X", "scale": 1}], "deadZone": 0.2}]}
// The file is the player's to edit, so it is untrusted: size-capped, and a bad entry or key name is
// skipped with a log line while the rest is used.
public sealed partial class InputBindings
{
    /// <summary>Name of the controls file in the data folder.</summary>
    public const string FileName = "controls.json";

    /// <summary>A controls file larger than this is refused as corrupt.</summary>
    public const int MaxFileBytes = 64 * 1024;

    const int FormatVersion = 1;
    const int MaxEntries = 128;      // more names than any controls screen offers
    const int MaxKeysPerList = 16;
    const int MaxSkipLines = 8;      // a broken file says what is wrong without flooding the log

    static readonly JsonDocumentOptions ReadOptions = new()
    {
        MaxDepth = 6,
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Reads the controls file at <paramref name="path"/>. Missing: the defaults, written there. Unreadable
    /// (bad JSON, not a controls file, over <see cref="MaxFileBytes"/>): set aside as ".corrupt" with one
    /// log line, and the defaults are used and written. Bad entries are skipped with a log line, and
    /// default buttons and axes that the file lacks are added. Never throws for the file's content.
    /// </summary>
    public static InputBindings Load(string path, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        var result = Storage.AtomicFile.TryRead(path, MaxFileBytes, out byte[] data, out string error);
        string name = Path.GetFileName(path);
        if (result == Storage.FileReadResult.Failed)
        {
            log.Warning($"{name} could not be read ({error}); default controls used");
            return WithPath(CreateDefault(), path);
        }
        const string Fallback = "default controls used";
        if (result == Storage.FileReadResult.Ok)
        {
            var table = new InputBindings();
            string? problem = table.Parse(data, name, log);
            if (problem == null)
            {
                var added = table.AddMissingDefaults();
                if (added.Count > 0) log.Info($"{name}: default bindings added for {string.Join(", ", added)}");
                return WithPath(table, path);
            }
            if (!Storage.AtomicFile.SetAside(path, log, problem, Fallback)) return WithPath(CreateDefault(), path);
        }
        else if (result != Storage.FileReadResult.Missing)
        {
            string reason = result == Storage.FileReadResult.TooLarge ? $"larger than {MaxFileBytes} bytes" : error;
            if (!Storage.AtomicFile.SetAside(path, log, reason, Fallback)) return WithPath(CreateDefault(), path);
        }
        var defaults = WithPath(CreateDefault(), path);
        defaults.Save(log);
        return defaults;
    }

    static InputBindings WithPath(InputBindings table, string path) { table.FilePath = path; return table; }

    /// <summary>Writes the table to the file it was loaded from or last saved to; false (with a log line)
    /// when that fails or there is no such file.</summary>
    public bool Save(Log log)
    {
        if (FilePath == null) { log.Warning("controls not saved: no file chosen"); return false; }
        return Save(FilePath, log);
    }

    /// <summary>Writes the table to <paramref name="path"/> atomically; false (with a log line) when that fails.</summary>
    public bool Save(string path, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            Storage.AtomicFile.WriteAllBytes(path, ToJson());
            FilePath = path;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{Path.GetFileName(path)} could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>The table as the text of a controls file.</summary>
    public byte[] ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartArray("buttons");
            foreach (var b in buttons)
            {
                w.WriteStartObject();
                w.WriteString("name", b.Name);
                if (b.Key != KeyCode.None) w.WriteString("key", b.Key.ToString());
                WriteKeys(w, "keys", b.KeyArray);
                if (b.Tap) w.WriteBoolean("tap", true);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("axes");
            foreach (var a in axes)
            {
                w.WriteStartObject();
                w.WriteString("name", a.Name);
                WriteKeys(w, "negative", a.NegativeArray);
                WriteKeys(w, "positive", a.PositiveArray);
                w.WriteStartArray("sources");
                foreach (var s in a.SourceArray)
                {
                    w.WriteStartObject();
                    w.WriteString("axis", s.Axis);
                    w.WriteNumber("scale", s.Scale);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteNumber("deadZone", a.DeadZone);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    static void WriteKeys(Utf8JsonWriter w, string property, KeyCode[] keys)
    {
        w.WriteStartArray(property);
        foreach (var k in keys) w.WriteStringValue(k.ToString());
        w.WriteEndArray();
    }
}
