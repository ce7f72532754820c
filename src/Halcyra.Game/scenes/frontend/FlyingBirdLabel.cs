using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>
/// On the level selection: which bird the next race flies ("setTexture" of the mode's set). A bird
/// the player does not own never flies: should "setTexture" name one (a choice left from an older
/// session), the set's first bird takes its place, and the line says so.
/// </summary>
public sealed class FlyingBirdLabel : Component, IStart
{
    public Text? Label;

    public void Start()
    {
        int set = Engine.Prefs.GetInt(PreferenceKeys.Scene);
        int bird = Engine.Prefs.GetInt(PreferenceKeys.SetTexture);
        var birds = BirdSets.Get(set);
        string text;
        if (bird >= 0 && bird < birds.Count && BirdOwnership.Owns(Engine, bird, birds[bird].Name))
            text = "Your bird: " + birds[bird].DisplayName;
        else
        {
            Engine.Log.Info($"setTexture {bird} is not an owned bird of set {set}; the race flies bird 0");
            Engine.Prefs.SetInt(PreferenceKeys.SetTexture, 0);
            text = "Your bird: " + birds[0].DisplayName + (bird >= 0 && bird < birds.Count ? " (" + birds[bird].DisplayName + " is not yours yet)" : "");
        }
        if (Label != null) Label.Value = text;
    }
}
