using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Common;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Frontend;

/// <summary>
/// The main menu's actions: bird choice, mode choice, demo, the rate and exit dialogs (also reached
/// with the back key, Esc), the bonus dialog, the sound toggle and the store links.
/// </summary>
public sealed class MainMenu : Component, IAwake, IUpdate
{
    static readonly EngineStatic<MainMenu?> menu = new();

    /// <summary>The menu of the loaded menu scene, in the current engine.</summary>
    public static MainMenu? instance { get => menu.Value; set => menu.Value = value; }

    public SceneObject? MainPanel;
    public SceneObject? Rate;
    public SceneObject? Exit;
    public SceneObject? ChoosePlayerPnl;
    public SceneObject? getBonusPnl;
    public Button? volumeBtn;
    public Sprite?[] playerImage = new Sprite?[3];
    public Button? SelectGameBtn;
    public Sprite?[] volImg = new Sprite?[2];
    public gameStartPoint? start;

    /// <summary>The menu scene's back routes (settings, shop dialogs …), asked before the exit dialog.</summary>
    public BackKeyRouter? backRoutes;

    public void Awake()
    {
        var live = menu[Engine];
        if (live != null && !live.IsDestroyed && live != this) return;
        menu[Engine] = this;
        Engine.Prefs.SetInt(PreferenceKeys.Demo, 0);
        // Back at the menu a race is for one again, until "2 players" is chosen.
        Engine.Prefs.SetInt(PreferenceKeys.Players, 1);
        // The desktop window is always landscape; nothing to turn.
        Engine.Time.TimeScale = 1f;
        start = Engine.FindObjectOfType<gameStartPoint>();
        Common.EventManagerSingleton.RaiseMainMenuStart();
    }

    public void Update()
    {
        // The back key reports held and released in the one frame it is let go, as a phone's does. An
        // open panel with a back button of its own backs out first; the exit dialog comes from the menu.
        if (!BackKeyRouter.BackTapped(Engine)) return;
        if (backRoutes != null && backRoutes.TryBack()) return;
        ExitWindow();
    }

    public void play()
    {
        Rate?.SetActive(false);
        Exit?.SetActive(false);
        MainPanel?.SetActive(false);
        ChoosePlayerPnl?.SetActive(true);
    }

    /// <summary>The bird choice's tags, which also say why a locked bird cannot be picked.</summary>
    public Scenes.Frontend.BirdChoiceTags? choiceTags;

    /// <summary>Picks bird <paramref name="index"/> of the race set, which the Race mode's races then fly;
    /// a bird not owned is explained, not picked.</summary>
    public void ChoosePlayer(int index)
    {
        if (choiceTags != null && choiceTags.ExplainIfLocked(Flight.BirdSets.Race, index)) return;
        Engine.Prefs.SetInt(PreferenceKeys.Player, index);
        BirdChoice.Choose(Engine, Flight.BirdSets.Race, index);
        var image = SelectGameBtn?.GetComponent<Image>();
        if (image != null && index < playerImage.Length) image.Sprite = playerImage[index];
        ClosePlayerChoice();
    }

    /// <summary>Picks bird <paramref name="index"/> of the show set for the Show mode's races.</summary>
    public void ChooseShowBird(int index)
    {
        if (choiceTags != null && choiceTags.ExplainIfLocked(Flight.BirdSets.Show, index)) return;
        BirdChoice.Choose(Engine, Flight.BirdSets.Show, index);
        ClosePlayerChoice();
    }

    /// <summary>The note at the top of the menu that says what a link did.</summary>
    public Scenes.Frontend.MenuNotice? notice;

    /// <summary>Closes the bird choice and comes back to the main panel (a choice made, or the panel's back button).</summary>
    public void ClosePlayerChoice()
    {
        ChoosePlayerPnl?.SetActive(false);
        MainPanel?.SetActive(true);
    }

    public void ChooseRace()
    {
        Engine.Prefs.SetInt(PreferenceKeys.Scene, 0);
        if (start == null) return;
        start.gotoRaceInApp();
        Ads.AdsSequence.instance?.ShowInterstitialAds(4);
    }

    public void ChooseShow()
    {
        Engine.Prefs.SetInt(PreferenceKeys.Scene, 1);
        start?.gotoShowInApp();
    }

    public void playDemo()
    {
        Engine.Prefs.SetInt(PreferenceKeys.Demo, 1);
        Engine.Prefs.SetInt(PreferenceKeys.Player, 0);
        Engine.Prefs.SetInt(PreferenceKeys.SetTexture, 0);
        Race.RaceRequests.Of(Engine).SubmitFromPreferences("demo");
        Engine.Scenes.LoadScene(SceneNames.Loading);
    }

    public void ExitWindow()
    {
        Exit?.SetActive(false);
        Rate?.SetActive(true);
        MainPanel?.SetActive(false);
    }

    public void RateNow()
    {
        rateUrl();
        MainPanel?.SetActive(true);
        Rate?.SetActive(false);
        Exit?.SetActive(false);
    }

    public void Ratelater()
    {
        Rate?.SetActive(false);
        Exit?.SetActive(true);
        MainPanel?.SetActive(false);
    }

    public void Exityes()
    {
        Common.EventManagerSingleton.RaiseGameExited();
        Engine.Quit();
    }

    public void ExitNo()
    {
        MainPanel?.SetActive(true);
        Exit?.SetActive(false);
    }

    public void rateUrl() => OpenLink(StoreLinks.Of(Engine).GamePage, "the game's store page");

    public void moregames() => OpenLink(StoreLinks.Of(Engine).DeveloperPage, "the maker's other games");

    /// <summary>The rate dialog's way back: closes it and shows the menu again, as "No, stay" does for the exit dialog.</summary>
    public void CloseRate()
    {
        Rate?.SetActive(false);
        MainPanel?.SetActive(true);
    }

    // A link opens in the browser, or the menu says it could not and gives the address.
    void OpenLink(string url, string what)
    {
        bool opened = Engine.Urls.Open(url);
        if (opened) notice?.Say("Opening " + what, "Your web browser shows it.");
        else notice?.Say("No web browser could be opened", "To see " + what + ", visit " + url);
    }

    /// <summary>The sound switch: flips the sound, shows it on the button and keeps it for the next start.</summary>
    public void triggerAudio()
    {
        var image = volumeBtn?.GetComponent<Image>();
        bool on = !(Engine.Audio.ListenerVolume > 0f);
        Engine.Audio.ListenerVolume = on ? 1f : 0f;
        if (image != null) image.Sprite = on ? (volImg.Length > 1 ? volImg[1] : null) : (volImg.Length > 0 ? volImg[0] : null);
        var settings = GameSettings.Of(Engine).Current;
        settings.SoundOn = on;
        settings.Save();
    }

    public void YesToBonus() => getBonusPnl?.SetActive(false);
    public void NoToBonus() => getBonusPnl?.SetActive(false);

    public void ExitPnl()
    {
        getBonusPnl?.SetActive(false);
        MainPanel?.SetActive(true);
    }
}
