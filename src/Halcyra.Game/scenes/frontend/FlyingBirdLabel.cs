using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>
/// On the level selection: which bird the next race flies, the bird the player chose for the mode
/// (an owned one: the set's first when the stored choice is not the player's). Whatever "setTexture"
/// was left at, it is set to that bird here, so a tile starts the race with it.
/// </summary>
public sealed class FlyingBirdLabel : Component, IStart
{
    public Text? Label;

    public void Start()
    {
        int set = Engine.Prefs.GetInt(PreferenceKeys.Scene) == 1 ? BirdSets.Show : BirdSets.Race;
        int stored = Engine.Prefs.GetInt(PreferenceKeys.ChosenBird(set));
        int bird = BirdChoice.Settle(Engine, set);
        var birds = BirdSets.Get(set);
        if (stored != bird) Engine.Log.Info($"the chosen bird {stored} of set {set} is not an owned bird; the race flies bird {bird}");
        if (Label != null) Label.Value = birds[bird].DisplayName;
    }
}
