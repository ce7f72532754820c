using System.Collections;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Game.Common;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Race;

// Pause and resume, and the buttons that leave the level.
public sealed partial class QuestManager
{
    static readonly WaitForSeconds ResumeDelay = new(0.5f);

    // Resume was asked for with a key while the pause panel was still opening; resuming: the panel is
    // on its way out, and a second resume would ask for a second ad.
    bool resumeWanted, resuming;

    // The tutorial's panel was up when the game paused: it gives way to the pause panel (one panel at
    // a time) and comes back when the pause panel has gone.
    bool tutorialHeld;

    // Counts the pauses: the opening's timer freezes the game only for the pause it was started by
    // (a quick resume and a second pause would otherwise freeze the second one early).
    int pauseCount;

    /// <summary>The race is decided (the player's last crossing, or a failure): nothing pauses it any
    /// more, and the results are the one panel on screen.</summary>
    public bool RaceDecided => isCompleted || Failed;

    // Enter presses the focused button in a menu; on the pause panel it asks for the resume, also
    // while the panel opens and its button is still held back. Space and the pad's A are left out:
    // they take off, and a flight key must not end a pause by chance.
    static readonly Halcyra.Engine.Input.KeyCode[] SubmitKeys =
        { Halcyra.Engine.Input.KeyCode.Return, Halcyra.Engine.Input.KeyCode.KeypadEnter };

    /// <summary>
    /// The pause key ("Pause": P, Esc, a gamepad's start) works the race's own buttons: it presses pause
    /// while that button is up and usable, and resume on the pause panel. Pressed again while the panel
    /// is still opening, the resume waits until the panel's button is usable.
    /// </summary>
    void PauseKeys()
    {
        // A full-screen ad has the screen (and has stopped the game): the pause keys wait for it to close.
        if (Engine.Time.OverlayPaused) return;
        // Either player can pause a race of two; the second has a pause of its own (its gamepad's start).
        bool pressed = Engine.Input.GetButtonDown(Halcyra.Engine.Input.InputButtons.Pause)
            || (Versus != null && Engine.Input.GetButtonDown(Halcyra.Engine.Input.InputButtons.Pause2));
        bool paused = pausePanel != null && pausePanel.ActiveInHierarchy;
        if (!paused || resuming) resumeWanted = false;
        else if (pressed || SubmitWhileOpening()) resumeWanted = true;
        if (paused)
        {
            if (resumeWanted && Press(resumeBtn)) resumeWanted = false;
        }
        else if (pressed && GameBtns != null && GameBtns.ActiveInHierarchy) Press(pauseBtn);
    }

    // Enter on the opening panel while the focus is on its held-back
    // resume button, or nowhere yet: the panel takes it from its first frame and resumes once ready.
    // Once the button is usable the menus' own keys press it.
    bool SubmitWhileOpening()
    {
        if (resumeBtn == null || resumeBtn.IsInteractable()) return false;
        var focused = Engine.Events.Focused;
        if (focused != null && focused != resumeBtn) return false;
        var input = Engine.Input;
        for (int i = 0; i < SubmitKeys.Length; i++)
            if (input.GetKeyDown(SubmitKeys[i])) return true;
        return false;
    }

    // Clicks a button as the pointer would (its sound and look included) when it is up and usable.
    bool Press(Button? button)
        => button != null && button.SceneObject.ActiveInHierarchy && button.IsInteractable() && Engine.Events.Click(button);

    /// <summary>Pause button: the pause panel opens and game time stops 1.5 s later, when its
    /// opening animation is over.</summary>
    public void Pause()
    {
        // Once the race is decided the finish and the results have the screen: one panel at a time.
        if (RaceDecided) return;
        resuming = false;
        pauseCount++;
        if (TutorialPnl != null && !TutorialPnl.IsDestroyed && TutorialPnl.ActiveSelf)
        {
            tutorialHeld = true;
            Show(TutorialPnl, false);
            // The tutorial runs the game at a tenth of its speed, which would stretch the panel's
            // opening to fifteen seconds; it opens as any pause does, and the tutorial puts its own
            // speed back when it returns.
            Engine.Time.TimeScale = 1f;
        }
        Show(pausePanel, true);
        SetInteractable(pauseBtn, false);
        SetInteractable(resumeBtn, false);
        Show(GameBtns, false);
        StartRoutine(waitForAnimation(1.5f));
    }

    /// <summary>Enables the panel's button once its animation is over (and freezes a pause).</summary>
    public IEnumerator waitForAnimation(float x)
    {
        int pause = pauseCount;
        yield return new WaitForSeconds(x);
        if (pausePanel != null && pausePanel.ActiveInHierarchy && pause == pauseCount && !resuming)
        {
            SetInteractable(resumeBtn, true);
            Engine.Time.TimeScale = 0f;
        }
        if (SuccessPanel != null && SuccessPanel.ActiveInHierarchy) SetInteractable(nextLevelBtn, true);
    }

    /// <summary>Resume button: time runs again at once; the panel closes 0.5 s later.</summary>
    public void Resume()
    {
        resuming = true;
        Engine.Time.TimeScale = 1f;
        pausePanel?.GetComponent<Animator>()?.Play("popupAnim1");
        StartRoutine(pauseToResume());
    }

    IEnumerator pauseToResume()
    {
        yield return ResumeDelay;
        if (!resuming) yield break;               // the race was decided meanwhile: the panel has gone
        resuming = false;
        Show(pausePanel, false);
        // The race may have been decided during the half second: the HUD stays off the results.
        if (RaceDecided) yield break;
        Show(GameBtns, true);
        SetInteractable(pauseBtn, true);
        if (tutorialHeld)
        {
            tutorialHeld = false;
            if (TutorialPnl != null && !TutorialPnl.IsDestroyed) Show(TutorialPnl, true);
        }
        ShowInterstitial(1);
    }

    /// <summary>The race was decided while the pause panel was opening or closing (time still runs
    /// then): the panel goes at once, with no ad, so the finish and the results have the screen
    /// alone; and the tutorial, whose page would lie over them, goes too.</summary>
    void CloseRacePanels()
    {
        resumeWanted = false;
        if (pausePanel != null && pausePanel.ActiveSelf)
        {
            resuming = false;
            Show(pausePanel, false);
            Engine.Time.TimeScale = 1f;
        }
        if (TutorialPnl != null && !TutorialPnl.IsDestroyed && (TutorialPnl.ActiveSelf || tutorialHeld))
        {
            Show(TutorialPnl, false);
            Engine.Time.TimeScale = 1f;
        }
        tutorialHeld = false;
    }

    /// <summary>Next-level button: back to the level selection.</summary>
    public void NextQuest()
    {
        Engine.Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(SceneNames.LevelSelection);
        ShowInterstitial(1);
    }

    /// <summary>Retry button: this level scene again.</summary>
    public void RetryQuest()
    {
        Engine.Time.TimeScale = 1f;
        // The same race again, with new random numbers of its own.
        if (Request != null) RaceRequests.Of(Engine).Submit(Request with { Seed = RaceRequests.Of(Engine).NextSeed(), Origin = "retry" });
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneName);
        ShowInterstitial(2);
    }

    /// <summary>Home button: back to the main menu.</summary>
    public void GotoHome()
    {
        Engine.Time.TimeScale = 1f;
        Show(FailurePanel, false);
        Show(SuccessPanel, false);
        Show(AllScoresPanel, false);
        Engine.Scenes.LoadScene(SceneNames.MainMenu);
        ShowInterstitial(2);
    }

    // The ad manager may not exist (no configuration yet, or a test scene): then no ad. A time trial
    // shows none.
    void ShowInterstitial(int slot)
    {
        if (Request is { TimeTrial: true }) return;
        Engine.FindObjectOfType<IInterstitialAds>()?.ShowInterstitialAds(slot);
    }
}
