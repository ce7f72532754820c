using System.Collections;
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Net;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.Storage;
using Halcyra.Engine.UI;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Remote;

// Downloading the promotion pictures and keeping them as PNG files in the data folder.
public sealed partial class Promo_Image
{
    Routine? downloads;

    /// <summary>True while pictures are still being fetched (tests wait on it).</summary>
    internal bool Downloading => downloads is { IsDone: false };

    void StartDownloads(string[] links)
    {
        // A second set of links (a second "IDs" element) replaces the first: stop fetching the old one.
        StopRoutine(downloads);
        downloads = StartRoutine(GetTexture((string[])links.Clone()));
    }

    /// <summary>
    /// Requests every picture at every start; caches each one only the first time, under the name
    /// the link ends with. A picture already cached is downloaded but not written again.
    /// </summary>
    IEnumerator GetTexture(string[] links)
    {
        var web = RemoteServices.Of(Engine).Web;
        for (int no = 0; no < links.Length; no++)
        {
            string link = links[no];
            WebRequest answer = web.GetTexture(link);
            yield return answer;
            if (answer.Error != null)
            {
                Engine.Log.Info(answer.Error);
                continue;
            }
            string key = PreferenceKeys.ImageName(no);
            if (Engine.Prefs.GetString(key).Length > 0 || answer.Picture == null) continue;
            string name = ImageNameOf(link);
            if (!DataFolder.IsPlainFileName(name))
            {
                // The name comes from a downloaded document: it must not lead out of the data folder.
                Engine.Log.Warning($"promotion picture {no} skipped: \"{name}\" is not a plain file name");
                continue;
            }
            // The name is recorded only once the file is safely written, so a failed write is retried next start.
            if (SaveTexture(Engine, Texture2D.FromPicture(answer.Picture, name), name))
                Engine.Prefs.SetString(key, name);
        }
    }

    /// <summary>The part of the link after its last "/" (the whole link when it has none).</summary>
    internal static string ImageNameOf(string link) => link[(link.LastIndexOf('/') + 1)..];

    /// <summary>Writes <paramref name="texture"/> as a PNG file named <paramref name="imgname"/> in the data
    /// folder, replacing any file of that name. False (with a log line) when it could not be written.</summary>
    public static bool SaveTexture(GameEngine engine, Texture2D texture, string imgname)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(texture);
        engine.Log.Info(imgname);
        if (engine.Data == null || !DataFolder.IsPlainFileName(imgname))
        {
            engine.Log.Warning("promotion picture not saved: no data folder or not a plain file name");
            return false;
        }
        try
        {
            byte[] png = Png.Encode(new PictureData(texture.Width, texture.Height, texture.Pixels));
            AtomicFile.WriteAllBytes(engine.Data.PathOf(imgname), png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning("promotion picture " + imgname + " not saved: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// The cached picture <paramref name="name"/> as a sprite covering the whole picture, pivot at
    /// its centre; null when there is no such file, the name is not a plain file name or the file
    /// is not a readable PNG.
    /// </summary>
    public static Sprite? LoadSprite(GameEngine engine, string name)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Data == null || !DataFolder.IsPlainFileName(name)) return null;
        string path = engine.Data.PathOf(name);
        if (!File.Exists(path)) return null;
        if (!AtomicFile.TryReadAllBytes(path, NetLimits.MaxPictureBytes, out byte[] bytes)
            || !Png.TryDecode(bytes, out PictureData? picture, out _))
        {
            engine.Log.Warning("cached promotion picture " + name + " could not be read");
            return null;
        }
        var texture = Texture2D.FromPicture(picture, name);
        return new Sprite(texture, new UiRect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), name);
    }
}
