using System.Collections;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Frontend;

/// <summary>
/// The step-by-step tutorial of the first race: the game runs at a tenth of its speed while one
/// control after another is revealed with a pointing hand and a line of text.
/// </summary>
public sealed class Tutorial : Component, IStart, IEnableHandler
{
    public SceneObject? InfoPnl;
    public Text? Discription;
    int x;
    bool started;
    public BtnsInfo[] ins = { new(), new(), new(), new(), new() };

    /// <summary>Index of the step on view.</summary>
    public int Step => x;

    public void Start()
    {
        started = true;
        Engine.Time.TimeScale = 0.1f;
        Common.EventManagerSingleton.RaiseTutorialStarted();
        foreach (var step in ins) step.Obj?.SetActive(false);
        StartRoutine(ShowStep(x));
    }

    /// <summary>Back after a pause (which hides the tutorial): its slow speed again, and the step it
    /// was on, shown at once (a step that was still on its way in was stopped with the panel).</summary>
    public void OnEnable()
    {
        if (!started || x >= ins.Length) return;
        Engine.Time.TimeScale = 0.1f;
        ins[x].Obj?.SetActive(true);
        ins[x].animatedHand?.SetActive(true);
        InfoPnl?.SetActive(true);
        if (Discription != null) Discription.Value = ins[x].info;
    }

    IEnumerator ShowStep(int a)
    {
        if (a > 0)
        {
            ins[a - 1].animatedHand?.SetActive(false);
            InfoPnl?.SetActive(false);
            yield return new WaitForSeconds(0.05f);
        }
        ins[a].Obj?.SetActive(true);
        ins[a].animatedHand?.SetActive(true);
        InfoPnl?.SetActive(true);
        if (Discription != null) Discription.Value = ins[a].info;
    }

    /// <summary>The "next" button: the following step, or the end of the tutorial after the last.</summary>
    public void Next()
    {
        x++;
        if (x < ins.Length)
        {
            StartRoutine(ShowStep(x));
            return;
        }
        SceneObject.SetActive(false);
        Engine.Time.TimeScale = 1f;
        if (ins.Length > 0) ins[^1].animatedHand?.SetActive(false);
        Engine.Prefs.SetInt(PreferenceKeys.Tutorial, 1);
        Common.EventManagerSingleton.RaiseTutorialCompleted();
        Engine.Destroy(SceneObject);
    }
}
