using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;
using Halcyra.Engine.UI;
using Halcyra.Game.Common;

namespace Halcyra.Game.Progress;

/// <summary>
/// The level-selection screen's manager: builds the level buttons, keeps which levels are unlocked
/// and their stars, and saves them in the progress file. The first one made in a run stays for the
/// rest of it; the race reports won levels to it.
/// </summary>
public sealed partial class LevelManger : Component, IAwake
{
    /// <summary>The manager that lives for the rest of the run (the first one created).</summary>
    public static LevelManger? ins { get => manager.Value; set => manager.Value = value; }

    static readonly EngineStatic<LevelManger?> manager = new();

    public LevelData? data;
    public int TotalLevels;
    public Transform? parentFirst;
    public Transform? parentSecond;
    public SceneObject? IconPrefab;
    public int[] Stars = Array.Empty<int>();
    public int highScore;
    public bool[] Levels = Array.Empty<bool>();
    public bool IsGameStartedFirstTime;
    public int currentLevel;
    public bool zigzag;
    public bool icons;
    public Sprite?[] icon = Array.Empty<Sprite?>();
    public string FileName = "levels";

    public void Awake()
    {
        var live = manager[Engine];
        bool duplicate = live != null && !live.IsDestroyed && live != this;
        if (duplicate) Engine.Destroy(SceneObject);
        else
        {
            manager[Engine] = this;
            Engine.DontDestroyOnLoad(SceneObject);
        }
        if (zigzag) InitializeLevel();
        if (icons) InitializeIcon();
        // The screen is shown again: its tiles draw from the live manager, whose level to play next
        // moves on to the highest level won open since it was last shown (its stars are kept as won).
        // The live one may have been made by a race before any screen (it then has no layout), so it
        // takes this screen's layout: the tiles draw in the look they were built for.
        if (duplicate) { live!.TakeLayoutOf(this); live.currentLevel = live.HighestUnlocked(); }
        else InitializVariables();
    }

    void TakeLayoutOf(LevelManger screen)
    {
        zigzag = screen.zigzag;
        icons = screen.icons;
        icon = screen.icon;
        IconPrefab = screen.IconPrefab;
        parentFirst = screen.parentFirst;
        parentSecond = screen.parentSecond;
    }

    /// <summary>Two-column layout: odd levels under <see cref="parentFirst"/>, even under <see cref="parentSecond"/>.</summary>
    public void InitializeLevel()
    {
        if (IconPrefab == null) return;
        for (int n = 1; n <= TotalLevels; n++)
        {
            var clone = Engine.Instantiate(IconPrefab, IconPrefab.Transform.Position, IconPrefab.Transform.Rotation);
            clone.Transform.SetParent(n % 2 == 1 ? parentFirst : parentSecond, true);
            clone.Transform.LocalScale = new System.Numerics.Vector3(0.7f);
            clone.Name = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Picture layout: every level's button under <see cref="parentFirst"/>.</summary>
    public void InitializeIcon()
    {
        if (IconPrefab == null) return;
        for (int n = 1; n <= TotalLevels; n++)
        {
            var clone = Engine.Instantiate(IconPrefab, IconPrefab.Transform.Position, IconPrefab.Transform.Rotation);
            clone.Transform.SetParent(parentFirst, true);
            clone.Transform.LocalScale = System.Numerics.Vector3.One;
            clone.Name = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Loads the progress, or builds and saves a fresh record on a first run.</summary>
    public void InitializVariables()
    {
        Load();
        bool firstRun = data == null || data.getIsGameStartedFirstTime();
        if (firstRun)
        {
            Stars = new int[Math.Max(0, TotalLevels)];
            IsGameStartedFirstTime = false;
            highScore = 0;
            Levels = new bool[Math.Max(0, TotalLevels)];
            if (Levels.Length > 0) Levels[0] = true;
            data = new LevelData();
            Save();
            Load();
        }
        else
        {
            Stars = data!.getStars();
            highScore = data.getHighScore();
            Levels = data.getLevels();
            IsGameStartedFirstTime = data.getIsGameStartedFirstTime();
            FitToLevelCount();
        }
        currentLevel = HighestUnlocked();
    }

    /// <summary>
    /// A record from a build with fewer levels gets the missing ones, locked and without stars (a
    /// record without any level gets level 1 open, as a first run would, or nothing could be
    /// played); entries past this build's levels stay as they are and are written back unchanged,
    /// so a later build with more levels finds them again.
    /// </summary>
    void FitToLevelCount()
    {
        int stored = Levels.Length;
        if (stored >= TotalLevels) return;
        var levels = Levels;
        var stars = Stars;
        Array.Resize(ref levels, TotalLevels);
        Array.Resize(ref stars, TotalLevels);
        if (stored == 0 && levels.Length > 0) levels[0] = true;
        Levels = levels;
        Stars = stars;
        data!.setLevels(Levels);
        data.setStars(Stars);
    }

    /// <summary>The highest unlocked level of this build (entries past <see cref="TotalLevels"/> do not count):
    /// the level to play next, which the screen marks and the shop's Play starts.</summary>
    public int HighestUnlocked()
    {
        for (int i = Math.Min(Levels.Length, Math.Max(0, TotalLevels)) - 1; i >= 0; i--) if (Levels[i]) return i + 1;
        return 0;
    }

    /// <summary>A level was won with <paramref name="star"/> stars: unlock the next one and keep the
    /// stars. The level is the one "Complete" names (the level tile's number).</summary>
    public void LevelCompleted(int star)
    {
        if (RecordWin(Engine.Prefs.GetInt(PreferenceKeys.Complete), star)) Save();
    }

    /// <summary>Level <paramref name="level"/> (1-based) was won with <paramref name="star"/> stars:
    /// unlock the one after it (if there is one) and keep the best stars the level has had, in memory
    /// (the caller saves). A worse run never takes stars away, whichever mode it was flown in. False
    /// when the progress does not change.</summary>
    public bool RecordWin(int level, int star)
    {
        if (level < 1 || level > TotalLevels || level > Levels.Length || level > Stars.Length) return false;
        bool changed = false;
        if (level < TotalLevels && level < Levels.Length && !Levels[level]) { Levels[level] = true; changed = true; }
        if (star > Stars[level - 1]) { Stars[level - 1] = star; changed = true; }
        return changed;
    }

    /// <summary>Counts the highest unlocked level as won (a developer button), then reloads the screen.</summary>
    public void Completed(int star)
    {
        if (currentLevel < TotalLevels && currentLevel >= 1 && currentLevel < Levels.Length)
        {
            Engine.Log.Info(currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Levels[currentLevel] = true;
            Stars[currentLevel - 1] = star;
            Save();
        }
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneName);
    }

    /// <summary>Forgets all progress and reloads the screen; the next start builds a fresh record.</summary>
    public void Reset()
    {
        Stars = new int[Math.Max(0, TotalLevels)];
        IsGameStartedFirstTime = true;
        highScore = 0;
        Levels = new bool[Math.Max(0, TotalLevels)];
        if (Levels.Length > 0) Levels[0] = true;
        data = new LevelData();
        currentLevel = HighestUnlocked();
        Save();
        // The file now says "first run", so the next manager rebuilds it. This manager lives on,
        // though, and must not write that flag again with a later win: the next start would then
        // wipe the progress won since.
        IsGameStartedFirstTime = false;
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneName);
    }

    /// <summary>Back to the main menu, with an interstitial when the ad manager is there.</summary>
    public void MainMenu()
    {
        Engine.Scenes.LoadScene(SceneNames.MainMenu);
        ShowInterstitial(1);
    }
}
