/*
 * Fills an empty table from the bytes of controls.json. Parse checks the document's outer shape,
 * then ReadButtons and ReadAxes append the entries straight to the table's lists, sharing one
 * SkipNotes so that the log limit spans both. Entries are read one at a time through small Try
 * helpers, which check a value's JSON kind before using it. Load acts on the result: null lets it
 * add missing defaults, while a reason makes it drop this table for the default one.
 */
using System.Text.Json;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.Input;

// Reading controls.json. Whole-file problems return a reason (the file is then set aside); problems
// with one entry or one key name are logged and skipped.
public sealed partial class InputBindings
{
    /// <summary>Collects skip notes: the first few are logged one per line, the rest only counted.</summary>
    sealed class SkipNotes(string fileName, Log log)
    {
        int count;

        public void Add(string what)
        {
            if (++count <= MaxSkipLines) log.Warning($"{fileName}: {what}; skipped");
        }

        public void Finish()
        {
            // Runs once, after both lists are read: with 11 problems, Add logged 8 and this line
            // reports the other 3.
            if (count > MaxSkipLines) log.Warning($"{fileName}: {count - MaxSkipLines} more problems not listed");
        }
    }

    /// <summary>Fills this (empty) table from <paramref name="content"/>; null when fine, else why the whole file is unusable.</summary>
    string? Parse(byte[] content, string fileName, Log log)
    {
        // JsonDocument.Parse rejects a leading mark when given bytes, so without skipping its
        // three bytes an otherwise good file would be set aside.
        int start = content.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0; // byte-order mark left by an editor
        try
        {
            using var document = JsonDocument.Parse(content.AsMemory(start), ReadOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "not a controls file";
            bool hasButtons = root.TryGetProperty("buttons", out var buttonList);
            bool hasAxes = root.TryGetProperty("axes", out var axisList);
            // One list is enough, since Load fills in the default axes or buttons when the other
            // is absent; an empty object is refused.
            if (!hasButtons && !hasAxes) return "not a controls file";
            if ((hasButtons && buttonList.ValueKind != JsonValueKind.Array) || (hasAxes && axisList.ValueKind != JsonValueKind.Array))
                return "not a controls file";
            var notes = new SkipNotes(fileName, log);
            if (hasButtons) ReadButtons(buttonList, notes);
            if (hasAxes) ReadAxes(axisList, notes);
            notes.Finish();
            return null;
        }
        // A string that is not valid text (a lone surrogate) throws InvalidOperationException on read.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Entries read before the exception remain in the lists, so a table that returned a
            // reason must not be used.
            return "not valid JSON: " + e.Message;
        }
    }

    void ReadButtons(JsonElement list, SkipNotes notes)
    {
        int index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            index++;
            // The limit counts accepted buttons, not skipped ones. Continuing instead of breaking
            // gives each surplus entry its own note, so 130 good entries keep 128 and count two
            // problems.
            if (buttons.Count >= MaxEntries) { notes.Add($"button entry {index} (more than {MaxEntries})"); continue; }
            if (!TryReadName(entry, out string name)) { notes.Add($"button entry {index} (no name)"); continue; }
            // The first entry wins. Names are compared trimmed and case-sensitively: " Climb "
            // repeats "Climb", but "climb" does not.
            if (IndexOfButton(name) >= 0) { notes.Add($"button \"{name}\" (named twice)"); continue; }
            var key = KeyCode.None;
            // A missing key is fine and leaves None, but an unreadable one drops the whole button;
            // if it is a default button, AddMissingDefaults then puts the default entry back.
            if (entry.TryGetProperty("key", out var keyElement) && !TryReadKey(keyElement, out key))
            {
                notes.Add($"button \"{name}\" (unknown key {Shorten(keyElement)})");
                continue;
            }
            bool tap = entry.TryGetProperty("tap", out var tapElement) && tapElement.ValueKind == JsonValueKind.True;
            // An empty or missing list still creates the button. It then has no keys, and because
            // its name exists the default keys are not restored.
            var keys = ReadKeyList(entry, "keys", name, notes);
            buttons.Add(new ButtonBinding(name, keys, key, tap));
        }
    }

    void ReadAxes(JsonElement list, SkipNotes notes)
    {
        int index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            index++;
            if (axes.Count >= MaxEntries) { notes.Add($"axis entry {index} (more than {MaxEntries})"); continue; }
            if (!TryReadName(entry, out string name)) { notes.Add($"axis entry {index} (no name)"); continue; }
            if (IndexOfAxis(name) >= 0) { notes.Add($"axis \"{name}\" (named twice)"); continue; }
            var negative = ReadKeyList(entry, "negative", name, notes);
            var positive = ReadKeyList(entry, "positive", name, notes);
            var sources = new List<AxisSource>();
            if (entry.TryGetProperty("sources", out var sourceList) && sourceList.ValueKind == JsonValueKind.Array)
            {
                foreach (var s in sourceList.EnumerateArray())
                {
                    if (sources.Count >= MaxKeysPerList) { notes.Add($"axis \"{name}\": source beyond {MaxKeysPerList}"); break; }
                    if (TryReadSource(s, out var source)) sources.Add(source);
                    else notes.Add($"axis \"{name}\": source {Shorten(s)}");
                }
            }
            float deadZone = 0f;
            // Anything but a number silently leaves 0, not the default table's 0.2. AxisBinding
            // limits the range, so 1.5 becomes 0.99.
            if (entry.TryGetProperty("deadZone", out var dz) && dz.ValueKind == JsonValueKind.Number && dz.TryGetSingle(out float d)) deadZone = d;
            axes.Add(new AxisBinding(name, negative, positive, sources, deadZone));
        }
    }

    static bool TryReadName(JsonElement entry, out string name)
    {
        name = "";
        // The object check must come first: TryGetProperty throws on other kinds, and Parse would
        // then refuse the whole file over one bad entry. The callers' later look-ups rely on it
        // too.
        if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String)
            return false;
        name = n.GetString()!.Trim();
        // Measured after trimming, so a blank name is refused here; the binding constructors would
        // throw an ArgumentException, which Parse does not catch.
        return name.Length is > 0 and <= 64;
    }

    static bool TryReadKey(JsonElement element, out KeyCode key)
    {
        key = KeyCode.None;
        // A number takes the same route as text, so 97 and "97" give the same result; a fraction
        // such as 1.5 is refused.
        return element.ValueKind switch
        {
            JsonValueKind.String => KeyCodes.TryParse(element.GetString(), out key),
            JsonValueKind.Number => element.TryGetInt32(out int n) && KeyCodes.TryParse(n.ToString(), out key),
            _ => false,
        };
    }

    static List<KeyCode> ReadKeyList(JsonElement entry, string property, string owner, SkipNotes notes)
    {
        var keys = new List<KeyCode>();
        if (!entry.TryGetProperty(property, out var list)) return keys;
        if (list.ValueKind != JsonValueKind.Array) { notes.Add($"\"{owner}\": {property} (not a list)"); return keys; }
        foreach (var element in list.EnumerateArray())
        {
            // Repeated keys count towards the limit, because they are only dropped later by the
            // binding's constructor; unknown ones do not.
            if (keys.Count >= MaxKeysPerList) { notes.Add($"\"{owner}\": {property} beyond {MaxKeysPerList} keys"); break; }
            if (TryReadKey(element, out var key)) keys.Add(key);
            else notes.Add($"\"{owner}\": unknown key {Shorten(element)}");
        }
        return keys;
    }

    static bool TryReadSource(JsonElement element, out AxisSource source)
    {
        source = default;
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("axis", out var axis)
            || axis.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(axis.GetString()))
            return false;
        float scale = 1f;
        if (element.TryGetProperty("scale", out var s))
        {
            // A missing scale means 1, but a bad one refuses the source. AxisBinding would drop a
            // non-finite scale without a word; refusing it here gets it noted.
            if (s.ValueKind != JsonValueKind.Number || !s.TryGetSingle(out scale) || !float.IsFinite(scale)) return false;
        }
        source = new AxisSource(axis.GetString()!, scale);
        return true;
    }

    /// <summary>Short text of a JSON value for a log line.</summary>
    static string Shorten(JsonElement element)
    {
        // Raw text works for every JSON kind and keeps quotes and escapes, so the log shows what
        // the player typed.
        string raw = element.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "…";
    }
}
