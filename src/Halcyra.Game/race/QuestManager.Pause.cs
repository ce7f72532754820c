using System.Collections;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Game.Common;

namespace Halcyra.Game.Race;

// Pause and resume, and the buttons that leave the level.
public sealed partial class QuestManager
{
    static readonly WaitForSeconds ResumeDelay = new(0.5f);

    /// <summary>Pause button: the pause panel opens and game time stops 1.5 s later, when its
    /// opening animation is over.</summary>
    public void Pause()
    {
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
        Engine.Time.TimeScale = 1f;
        pausePanel?.GetComponent<Animator>()?.Play("popupAnim1");
        StartRoutine(pauseToResume());
    }

    IEnumerator pauseToResume()
    {
        yield return ResumeDelay;
        Show(GameBtns, true);
        SetInteractable(pauseBtn, true);
        Show(pausePanel, false);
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

    // The ad manager may not exist (no configuration yet, or a test scene): then no ad.
    void ShowInterstitial(int slot) => Engine.FindObjectOfType<IInterstitialAds>()?.ShowInterstitialAds(slot);
}
