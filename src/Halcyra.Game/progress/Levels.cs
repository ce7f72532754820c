using System.Globalization;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Common;

namespace Halcyra.Game.Progress;

/// <summary>
/// One level button of the level-selection screen. Its level number is its object's name; it draws
/// its lock, stars and current-level marker from the manager and starts its level.
/// </summary>
public sealed class Levels : Component, IAwake, IStart
{
    public bool Unlock;
    public Button? btn;
    public Text? LevelNo;
    public SceneObject[] Stars = Array.Empty<SceneObject>();
    public SceneObject? CurrentLevel;
    public SceneObject? LockIcon;

    /// <summary>Each clone binds its own button to its own <see cref="Play"/>.</summary>
    public void Awake() => btn?.OnClick.AddListener(Play);

    public void Start()
    {
        Engine.Time.TimeScale = 1f;
        var m = LevelManger.ins;
        if (m == null) return;
        if (m.zigzag) InitializeLevel();
        if (m.icons) InitializeIcons();
    }

    public void InitializeLevel() => Draw(withPicture: false);

    public void InitializeIcons() => Draw(withPicture: true);

    void Draw(bool withPicture)
    {
        var m = LevelManger.ins;
        if (LevelNo != null) LevelNo.Value = SceneObject.Name ?? "";
        if (m == null || !TryLevelNumber(out int n) || n < 1 || n > m.Stars.Length || n > m.Levels.Length) return;
        if (withPicture && btn != null && n <= m.icon.Length)
        {
            var image = btn.GetComponent<Image>();
            if (image != null) image.Sprite = m.icon[n - 1];
        }
        int stars = m.Stars[n - 1];
        Unlock = m.Levels[n - 1];
        if (Unlock)
        {
            LockIcon?.SetActive(false);
            if (btn != null) btn.Interactable = true;
            LevelNo?.SceneObject.SetActive(true);
        }
        if (n == m.currentLevel) CurrentLevel?.SetActive(true);
        else
            for (int i = 0; i < Stars.Length && i < stars; i++) Stars[i].SetActive(true);
    }

    bool TryLevelNumber(out int n) => int.TryParse(SceneObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out n);

    /// <summary>Starts this button's level through the loading screen.</summary>
    public void Play()
    {
        if (!TryLevelNumber(out int n)) return;
        Engine.Prefs.SetInt(PreferenceKeys.CurrentLevel, n);
        Engine.Prefs.SetInt(PreferenceKeys.Complete, n);
        var requests = Race.RaceRequests.Of(Engine);
        var request = requests.FromPreferences(requests.ChosenMode(), "level tile");
        // With the level screen's switch on, the tile's level is flown alone against the chosen ghosts.
        if (TimeTrialChoice.Of(Engine).On) request = request with { TimeTrial = true, Origin = "time trial tile" };
        requests.Submit(request);
        Engine.Scenes.LoadScene(SceneNames.Loading);
        Ads.AdsSequence.instance?.ShowInterstitialAds(4);
    }
}
