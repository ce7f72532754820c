using System.Runtime.InteropServices;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.Storage;

/// <summary>
/// The preference store: small int and string values under case-sensitive keys, kept
/// in memory and persisted as prefs.json in the data folder,
/// <c>{"ints": {key: value}, "strings": {key: value}}</c>.
/// <para>
/// Kinds: ints and strings are two separate sets of keys. A key written with <see cref="SetInt"/>
/// is invisible to <see cref="GetString"/> and the other way round, and one key may hold an int
/// and a string at the same time without either overwriting the other (the file format has room
/// for both, and no key of the game is used with both kinds). <see cref="HasKey"/> is true when
/// either kind holds the key. Nothing is ever deleted.
/// </para>
/// <para>
/// Persistence: writes only change memory and mark the store dirty (writing the value a key
/// already holds does not). The host calls <see cref="Tick"/> every frame, which writes the file
/// at most once a second while there are changes (the shop writes a key every frame; the disk
/// must not see a write a frame), and <see cref="Flush"/> at each scene load and at quit. Every
/// write replaces the file atomically (<see cref="AtomicFile"/>). A failed write keeps the changes
/// dirty for the next try and is logged once until a write succeeds again.
/// </para>
/// <para>
/// Loading: a missing file gives an empty store. A file that is not JSON, is not shaped like a
/// preference file, or is over <see cref="MaxFileBytes"/> is set aside as prefs.json.corrupt with
/// one log line and the store starts empty. Single entries of the wrong kind, or with a key over
/// <see cref="MaxKeyLength"/> or a text over <see cref="MaxStringLength"/>, are skipped (one line).
/// Entries over those limits that the game writes are readable for the rest of the run but not
/// saved, so the file always stays loadable.
/// </para>
/// <para>Threading: main thread only, like everything that calls it; there is no locking.</para>
/// </summary>
public sealed partial class PreferenceStore
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Largest file loaded or saved: 1 MiB.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Longest key kept in the file, in UTF-16 units.</summary>
    public const int MaxKeyLength = 1024;

    /// <summary>Longest string value kept in the file, in UTF-16 units.</summary>
    public const int MaxStringLength = 64 * 1024;

    /// <summary>Shortest time between two writes by <see cref="Tick"/>, in seconds of unscaled time.</summary>
    public const double SaveInterval = 1.0;

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    readonly Log log;
    bool dirty;
    bool writeFailing;
    bool warnedUnsaved;
    bool warnedTooLarge;
    double lastWriteTime = double.NegativeInfinity;

    /// <summary>Opens prefs.json in <paramref name="folder"/>, loading what it holds.</summary>
    public PreferenceStore(DataFolder folder, Log log) : this(folder.PathOf(FileName), log)
    {
    }

    /// <summary>Opens the preference file at <paramref name="path"/>, loading what it holds.</summary>
    public PreferenceStore(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(path);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        FilePath = Path.GetFullPath(path);
        Load();
    }

    /// <summary>A store that keeps its values in memory only (an engine without a data folder).</summary>
    public static PreferenceStore InMemory(Log log) => new(log);

    PreferenceStore(Log log)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        FilePath = "";
        inMemory = true;
    }

    readonly bool inMemory;

    /// <summary>Full path of the preference file ("" for an in-memory store).</summary>
    public string FilePath { get; }

    /// <summary>Whether there are changes the file does not have yet.</summary>
    public bool IsDirty => dirty;

    /// <summary>How many times the file has been written by this store (for tests of the throttle).</summary>
    internal int FileWrites { get; private set; }

    /// <summary>Every int held, read-only (a recorded run keeps the values it started from).</summary>
    public IReadOnlyDictionary<string, int> Ints => ints;

    /// <summary>Every string held, read-only.</summary>
    public IReadOnlyDictionary<string, string> Strings => strings;

    /// <summary>The int under <paramref name="key"/>, 0 when none was written.</summary>
    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ints.TryGetValue(key, out int value) ? value : 0;
    }

    /// <summary>Stores an int under <paramref name="key"/>; visible to every later read at once.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(ints, key, out bool existed);
        if (existed && slot == value) return;
        slot = value;
        dirty = true;
    }

    /// <summary>The string under <paramref name="key"/>, "" when none was written.</summary>
    public string GetString(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return strings.TryGetValue(key, out string? value) ? value : "";
    }

    /// <summary>Stores a string under <paramref name="key"/>; visible to every later read at once.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ref string? slot = ref CollectionsMarshal.GetValueRefOrAddDefault(strings, key, out bool existed);
        if (existed && string.Equals(slot, value, StringComparison.Ordinal)) return;
        slot = value;
        dirty = true;
    }

    /// <summary>Whether <paramref name="key"/> was ever written, as an int or as a string.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ints.ContainsKey(key) || strings.ContainsKey(key);
    }

    /// <summary>
    /// Called by the host every frame with the unscaled clock: writes the file when there are
    /// changes and at least <see cref="SaveInterval"/> has passed since the last write by Tick (the
    /// first change is written at once). Does nothing, and allocates nothing, otherwise.
    /// </summary>
    public void Tick(double unscaledNow)
    {
        if (!dirty || double.IsNaN(unscaledNow)) return;
        // A clock that went backwards (a new host clock) counts as due rather than stalling saves.
        if (unscaledNow >= lastWriteTime && unscaledNow - lastWriteTime < SaveInterval) return;
        lastWriteTime = unscaledNow;
        Save();
    }

    /// <summary>Writes the file now when there are changes (at scene load and at quit).</summary>
    public void Flush() => Save();

    /// <summary>Writes the file when there are changes. Failures are logged, never thrown.</summary>
    public void Save()
    {
        if (!dirty) return;
        if (inMemory) { dirty = false; return; }
        byte[] content = Serialize(out int unsaved);
        if (unsaved > 0 && !warnedUnsaved)
        {
            warnedUnsaved = true;
            log.Warning(FileName + ": " + unsaved + " entries too long or not valid text; kept for this run only");
        }
        if (content.Length > MaxFileBytes)
        {
            // Writing it would give a file the next start refuses; keep the old file instead.
            if (!warnedTooLarge) log.Error(FileName + " not saved: over " + MaxFileBytes + " bytes");
            warnedTooLarge = true;
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(FilePath, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailing) log.Warning(FileName + " could not be saved: " + e.Message);
            writeFailing = true;
            return;
        }
        if (writeFailing) log.Info(FileName + " saved again");
        writeFailing = false;
        warnedTooLarge = false;
        dirty = false;
        FileWrites++;
    }

    void Load()
    {
        AtomicFile.DeleteLeftovers(FilePath);
        var read = AtomicFile.TryRead(FilePath, MaxFileBytes, out byte[] content, out string error);
        if (read == FileReadResult.Missing) return;
        if (read != FileReadResult.Ok)
        {
            AtomicFile.SetAside(FilePath, log, read == FileReadResult.TooLarge ? "over " + MaxFileBytes + " bytes" : error);
            return;
        }
        string? problem = Parse(content, out int skipped);
        if (problem != null)
        {
            ints.Clear();
            strings.Clear();
            AtomicFile.SetAside(FilePath, log, problem);
            return;
        }
        if (skipped > 0) log.Warning(FileName + ": " + skipped + " entries of the wrong kind or too long skipped");
    }
}
