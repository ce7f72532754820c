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
        else if (pressed) resumeWanted = true;
        if (paused)
        {
            if (resumeWanted && Press(resumeBtn)) resumeWanted = false;
        }
        else if (pressed && GameBtns != null && GameBtns.ActiveInHierarchy) Press(pauseBtn);
    }

    // Clicks a button as the pointer would (its sound and look included) when it is up and usable.
    bool Press(Button? button)
        => button != null && button.SceneObject.ActiveInHierarchy && button.IsInteractable() && Engine.Events.Click(button);

    /// <summary>Pause button: the pause panel opens and game time stops 1.5 s later, when its
    /// opening animation is over.</summary>
    public void Pause()
    {
        resuming = false;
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
        yield return new WaitForSeconds(x);
        if (pausePanel != null && pausePanel.ActiveInHierarchy)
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
        resuming = false;
        Show(GameBtns, true);
        SetInteractable(pauseBtn, true);
        Show(pausePanel, false);
        if (tutorialHeld)
        {
            tutorialHeld = false;
            if (TutorialPnl != null && !TutorialPnl.IsDestroyed) Show(TutorialPnl, true);
        }
        ShowInterstitial(1);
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
