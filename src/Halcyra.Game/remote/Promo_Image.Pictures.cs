using System.Collections;
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Net;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Remote;

// Downloading the promotion pictures into the picture cache and loading them back for showing.
// The disk and the decoder are only ever used from background work: the frame never waits on a picture.
public sealed partial class Promo_Image
{
    Routine? downloads, loading;
    PictureJob<Sprite>? pendingShow; // the load the last draw started; dropped when the popup is hidden
    Sprite? lastShown;               // kept so showing the same picture again costs nothing
    int drawGeneration;              // bumped by every draw and hide: a queued load that is no longer wanted is skipped
    readonly object loadGate = new(); // one picture decoded at a time, however quickly draws follow each other

    /// <summary>True while pictures are still being fetched or written (tests wait on it).</summary>
    internal bool Downloading => downloads is { IsDone: false };

    /// <summary>True while a drawn picture is being read from the cache (tests wait on it).</summary>
    internal bool LoadingPicture => loading is { IsDone: false };

    void StartDownloads(string[] links)
    {
        // A second set of links (a second "IDs" element) replaces the first: stop fetching the old one.
        StopRoutine(downloads);
        downloads = StartRoutine(GetTexture((string[])links.Clone()));
    }

    /// <summary>
    /// Requests every picture at every start; caches each one only the first time. A picture already
    /// cached is downloaded but not written again. The bytes are kept as they came: the request has
    /// already checked that they decode.
    /// </summary>
    IEnumerator GetTexture(string[] links)
    {
        var services = RemoteServices.Of(Engine);
        // Every start, even one that caches nothing new, clears what interrupted writes left.
        _ = Task.Run(services.Pictures.CleanLeftovers);
        for (int no = 0; no < links.Length; no++)
        {
            string link = links[no];
            WebRequest answer = services.Web.GetCheckedPng(link);
            yield return answer;
            if (answer.Error != null)
            {
                Engine.Log.Info(answer.Error);
                continue;
            }
            string key = PreferenceKeys.ImageName(no);
            string held = Engine.Prefs.GetString(key);
            if (PictureCache.IsCacheName(held) || answer.Bytes == null) continue;
            // A name of another form was written by an older build beside the game's own files;
            // pictures are read from their own folder only, so this one is cached anew.
            if (held.Length > 0) Engine.Log.Info($"promotion picture {no}: \"{held}\" is not in the picture folder; caching it again");
            string? name = PictureCache.NameFor(link);
            if (name == null)
            {
                Engine.Log.Warning($"promotion picture {no} skipped: its link ends in \"/\", so it names no picture");
                continue;
            }
            byte[] png = answer.Bytes;
            IReadOnlySet<string> keep = CachedNames(name);
            Log log = Engine.Log;
            var save = PictureJob<string>.Run(Engine.Dispatcher, () => Save(services.Pictures, log, png, name, keep) ? (name, null) : (null, "not saved"));
            yield return save;
            // The name is recorded only once the file is safely written, so a failed write is retried next start.
            if (save.Result != null) Engine.Prefs.SetString(key, name);
        }
    }

    /// <summary>The pictures the preference store names, and <paramref name="adding"/>: what the cache keeps.</summary>
    IReadOnlySet<string> CachedNames(string adding)
    {
        var names = new HashSet<string>(StringComparer.Ordinal) { adding };
        for (int i = 0; i < MaxPromotions; i++)
        {
            string held = Engine.Prefs.GetString(PreferenceKeys.ImageName(i));
            if (PictureCache.IsCacheName(held)) names.Add(held);
        }
        return names;
    }

    /// <summary>Reads the drawn picture in the background and shows it when it arrives, unless the
    /// popup was hidden or another picture drawn meanwhile.</summary>
    void ShowWhenLoaded(string name)
    {
        if (lastShown != null && lastShown.Name == name)
        {
            pendingShow = null; // an earlier draw still loading must not replace this one
            Interlocked.Increment(ref drawGeneration);
            Show(lastShown);
            return;
        }
        var cache = RemoteServices.Of(Engine).Pictures;
        Log log = Engine.Log;
        int generation = Interlocked.Increment(ref drawGeneration);
        var job = PictureJob<Sprite>.Run(Engine.Dispatcher, () =>
        {
            lock (loadGate)
                return Volatile.Read(ref drawGeneration) == generation ? (Load(cache, log, name), null) : (null, "no longer wanted");
        });
        pendingShow = job;
        StopRoutine(loading);
        loading = StartRoutine(ShowOnArrival(job));
    }

    IEnumerator ShowOnArrival(PictureJob<Sprite> job)
    {
        yield return job;
        if (pendingShow != job || job.Result == null) yield break;
        pendingShow = null;
        lastShown = job.Result;
        Show(job.Result);
    }

    void Show(Sprite sprite)
    {
        if (promoImage == null) return;
        promoImage.SceneObject.SetActive(true);
        promoImage.Sprite = sprite;
    }

    /// <summary>
    /// Writes <paramref name="png"/> (the bytes as downloaded) as the cached picture
    /// <paramref name="imgname"/> in the picture folder, replacing any file of that name; files that
    /// no name in <paramref name="keep"/> refers to are removed to make room. False (with a log line)
    /// when it was not written. Touches the disk: call it from background work.
    /// </summary>
    public static bool SaveTexture(GameEngine engine, byte[] png, string imgname, IReadOnlySet<string> keep)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Save(RemoteServices.Of(engine).Pictures, engine.Log, png, imgname, keep);
    }

    static bool Save(PictureCache cache, Log log, byte[] png, string imgname, IReadOnlySet<string> keep)
    {
        log.Info(imgname);
        string? refusal;
        try { refusal = cache.Save(imgname, png, keep); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = e.Message;
        }
        if (refusal == null) return true;
        log.Warning("promotion picture " + imgname + " not saved: " + refusal);
        return false;
    }

    /// <summary>
    /// The cached picture <paramref name="name"/> as a sprite covering the whole picture, pivot at
    /// its centre; null when there is no such picture in the picture folder or it is not a readable
    /// PNG. A picture larger than the screen needs is shrunk. Touches the disk: call it from
    /// background work.
    /// </summary>
    public static Sprite? LoadSprite(GameEngine engine, string name)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Load(RemoteServices.Of(engine).Pictures, engine.Log, name);
    }

    static Sprite? Load(PictureCache cache, Log log, string name)
    {
        Texture2D? picture;
        string? error;
        try { picture = cache.Load(name, out error); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            (picture, error) = (null, e.Message);
        }
        if (picture == null)
        {
            if (error != null) log.Warning("cached promotion picture " + name + " could not be read: " + error);
            return null;
        }
        picture.Name = name;
        return new Sprite(picture, new UiRect(0, 0, picture.Width, picture.Height), new Vector2(0.5f, 0.5f), name);
    }
}
