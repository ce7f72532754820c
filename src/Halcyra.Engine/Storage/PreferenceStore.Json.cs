using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Halcyra.Engine.Storage;

// prefs.json: {"ints": {key: int, ...}, "strings": {key: text, ...}}, read with JsonDocument and
// written with Utf8JsonWriter (no reflection serializer).
public sealed partial class PreferenceStore
{
    const string IntsProperty = "ints";
    const string StringsProperty = "strings";

    static readonly JsonDocumentOptions ReadOptions = new()
    {
        MaxDepth = 4, // root, the two kind objects, their values: anything deeper is foreign
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true, // the file is meant to stay hand-editable
    };

    static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        // Plain UTF-8 text rather than \u escapes: the file is not embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Fills the two kinds from <paramref name="content"/>; null when fine, else why the file is unreadable.</summary>
    string? Parse(byte[] content, out int skipped)
    {
        skipped = 0;
        int start = content.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0; // a byte-order mark left by a text editor
        try
        {
            using JsonDocument document = JsonDocument.Parse(content.AsMemory(start), ReadOptions);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "not a preference file";
            bool sawKind = false, sawOther = false;
            foreach (JsonProperty property in root.EnumerateObject())
            {
                if (property.NameEquals(IntsProperty))
                {
                    if (property.Value.ValueKind != JsonValueKind.Object) return "not a preference file";
                    sawKind = true;
                    skipped += ReadInts(property.Value);
                }
                else if (property.NameEquals(StringsProperty))
                {
                    if (property.Value.ValueKind != JsonValueKind.Object) return "not a preference file";
                    sawKind = true;
                    skipped += ReadStrings(property.Value);
                }
                else
                {
                    sawOther = true; // tolerated next to the kinds: a later version may add fields
                }
            }
            // An object with fields but neither kind is some other file saved under this name.
            return sawOther && !sawKind ? "not a preference file" : null;
        }
        catch (JsonException)
        {
            return "not valid JSON";
        }
    }

    int ReadInts(JsonElement kind)
    {
        int skipped = 0;
        foreach (JsonProperty entry in kind.EnumerateObject())
        {
            string? key = TryName(entry);
            if (key != null && key.Length <= MaxKeyLength
                && entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int value))
                ints[key] = value;
            else
                skipped++;
        }
        return skipped;
    }

    int ReadStrings(JsonElement kind)
    {
        int skipped = 0;
        foreach (JsonProperty entry in kind.EnumerateObject())
        {
            string? key = TryName(entry);
            string? value = null;
            if (key != null && key.Length <= MaxKeyLength && entry.Value.ValueKind == JsonValueKind.String)
            {
                try { value = entry.Value.GetString(); }
                catch (InvalidOperationException) { } // an escape that is not valid UTF-16
            }
            if (value != null && value.Length <= MaxStringLength) strings[key!] = value;
            else skipped++;
        }
        return skipped;
    }

    static string? TryName(JsonProperty entry)
    {
        try { return entry.Name; }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>The file's bytes: both kinds, keys in ordinal order so the file diffs cleanly.</summary>
    byte[] Serialize(out int unsaved)
    {
        unsaved = 0;
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
        {
            writer.WriteStartObject();
            writer.WriteStartObject(IntsProperty);
            foreach (KeyValuePair<string, int> entry in ints.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                if (Savable(entry.Key, "")) writer.WriteNumber(entry.Key, entry.Value);
                else unsaved++;
            }
            writer.WriteEndObject();
            writer.WriteStartObject(StringsProperty);
            foreach (KeyValuePair<string, string> entry in strings.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                if (Savable(entry.Key, entry.Value)) writer.WriteString(entry.Key, entry.Value);
                else unsaved++;
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Whether an entry would load again: within the limits and valid UTF-16 (no lone surrogate).</summary>
    static bool Savable(string key, string value) =>
        key.Length <= MaxKeyLength && value.Length <= MaxStringLength && IsValidText(key) && IsValidText(value);

    static bool IsValidText(string text)
    {
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out _, out int used) != OperationStatus.Done) return false;
            rest = rest[used..];
        }
        return true;
    }
}
