using Halcyra.Engine.Storage;

namespace Halcyra.Game.Progress;

// The progress file: FileName + ".dat" in the data folder, one "LevelData" record.
public sealed partial class LevelManger
{
    /// <summary>Full path of the progress file, or null when the name is not a plain file name or
    /// the engine keeps no data folder.</summary>
    string? FilePath
    {
        get
        {
            string name = LevelDataFormat.FileNameFor(FileName);
            if (Engine.Data == null || !DataFolder.IsPlainFileName(name)) return null;
            return Engine.Data.PathOf(name);
        }
    }

    /// <summary>Reads the progress file into <see cref="data"/>. A missing file changes nothing; a file
    /// that cannot be read as a progress record of this game is set aside (and logged once), so the
    /// first-run set-up that follows overwrites nothing worth keeping.</summary>
    public void Load()
    {
        string? path = FilePath;
        if (path == null) return;
        AtomicFile.DeleteLeftovers(path); // temporary files of a save that was cut short
        if (!File.Exists(path)) return;
        if (NrbfLevelDataReader.TryReadFile(path, TotalLevels, out var record))
        {
            data = LevelData.FromRecord(record);
            return;
        }
        AtomicFile.SetAside(path, Engine.Log, "not a progress record of " + TotalLevels + " levels");
    }

    /// <summary>Writes the progress. The new file is written beside the old one and renamed over it,
    /// so a crash mid-save keeps the old progress. Failures leave the progress in memory for the next save.</summary>
    public void Save()
    {
        string? path = FilePath;
        if (path == null || data == null) return;
        data.setStars(Stars);
        data.setHighScore(highScore);
        data.setLevels(Levels);
        data.setIsGameStartedFirstTime(IsGameStartedFirstTime);
        try { NrbfLevelDataWriter.WriteFile(path, data.ToRecord()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning("progress not saved: " + e.Message);
        }
    }

    void ShowInterstitial(int slot)
    {
        // The ad manager lives in the menu scene; without it there is no ad.
        Ads.AdsSequence.instance?.ShowInterstitialAds(slot);
    }
}
