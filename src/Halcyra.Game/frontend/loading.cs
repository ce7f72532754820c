using System.Collections;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Common;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Frontend;

/// <summary>
/// The loading screen: waits a second of game time, then opens the level scene of the chosen mode
/// ("Scene" 0: "Race", 1: "Show"). Any other value (a damaged or hand-edited preference file) opens
/// "Race" with a log line rather than leaving the player on this screen for ever.
/// </summary>
public sealed class loading : Component, IStart
{
    public Text? tipsTextField;
    public string[] Tips = Array.Empty<string>();

    public void Start() => StartRoutine(WaitThenOpen());

    IEnumerator WaitThenOpen()
    {
        yield return new WaitForSeconds(1f);
        // A race that was asked for opens its own scene; otherwise the mode's key decides.
        var pending = Race.RaceRequests.Of(Engine).Pending;
        if (pending != null) { Engine.Scenes.LoadScene(pending.SceneName); yield break; }
        int mode = Engine.Prefs.GetInt(PreferenceKeys.Scene);
        switch (mode)
        {
            case 0: Engine.Scenes.LoadScene(SceneNames.Race); break;
            case 1: Engine.Scenes.LoadScene(SceneNames.Show); break;
            default:
                Engine.Log.Warning("\"Scene\" is " + mode.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", not a game mode; opening Race");
                Engine.Scenes.LoadScene(SceneNames.Race);
                break;
        }
    }

    /// <summary>Shows one tip at random; the loading scene calls it once as it builds the screen.</summary>
    internal void showTips()
    {
        if (tipsTextField == null || Tips.Length == 0) return;
        tipsTextField.Value = Tips[Engine.Random.Range(0, Tips.Length)];
    }
}
