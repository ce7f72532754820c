using Halcyra.Engine.Storage;

namespace Halcyra.Game.Progress;

// The progress file: FileName + ".dat" in the data folder, one "LevelData" record.
public sealed partial class LevelManger
{
    /// <summary>Full path of the progress file, or null (said once in the log) when the name is not
    /// a plain file name or the engine keeps no data folder.</summary>
    string? FilePath
    {
        get
        {
            string name = LevelDataFormat.FileNameFor(FileName ?? "");
            if (Engine.Data == null) { ProgressSaves.Of(Engine).CannotKeep("no data folder", isFault: false); return null; }
            if (!DataFolder.IsPlainFileName(name))
            {
                ProgressSaves.Of(Engine).CannotKeep("\"" + name + "\" is not a plain file name", isFault: true);
                return null;
            }
            return Engine.Data.PathOf(name);
        }
    }

    /// <summary>Reads the progress file into <see cref="data"/>. A missing file changes nothing; a file
    /// that cannot be read as a progress record of this game is set aside (and logged once), so the
    /// first-run set-up that follows overwrites nothing worth keeping. A record of any level count is
    /// taken (<see cref="InitializVariables"/> fits it to this build).</summary>
    public void Load()
    {
        string? path = FilePath;
        if (path == null) return;
        AtomicFile.DeleteLeftovers(path); // temporary files of a save that was cut short
        var read = AtomicFile.TryRead(path, LevelDataFormat.MaxFileBytes, out byte[] content, out string error);
        if (read == FileReadResult.Missing) return;
        if (read == FileReadResult.Ok && NrbfLevelDataReader.TryRead(content, expectedLength: null, out var record))
        {
            data = LevelData.FromRecord(record);
            return;
        }
        string reason = read switch
        {
            FileReadResult.Ok => "not a progress record",
            FileReadResult.TooLarge => "over " + LevelDataFormat.MaxFileBytes + " bytes",
            _ => error,
        };
        AtomicFile.SetAside(path, Engine.Log, reason);
    }

    /// <summary>Writes the progress. The new file is written beside the old one and renamed over it,
    /// so a crash mid-save keeps the old progress. A failure keeps the save pending: it is tried
    /// again every second and at exit (<see cref="ProgressSaves"/>).</summary>
    public void Save()
    {
        string? path = FilePath;
        if (path == null || data == null) return;
        data.setStars(Stars);
        data.setHighScore(highScore);
        data.setLevels(Levels);
        data.setIsGameStartedFirstTime(IsGameStartedFirstTime);
        var saves = ProgressSaves.Of(Engine);
        try
        {
            NrbfLevelDataWriter.WriteFile(path, data.ToRecord());
            saves.Succeeded();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saves.Failed(this, e.Message);
        }
    }

    void ShowInterstitial(int slot)
    {
        // The ad manager lives in the menu scene; without it there is no ad.
        Ads.AdsSequence.instance?.ShowInterstitialAds(slot);
    }
}
