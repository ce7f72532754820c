using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>The menu's card of the birds the player flies: the chosen bird of each mode, read each
/// time the card shows (a choice in the bird list or the shop shows at once).</summary>
public sealed class ChosenBirdsCard : Component, IEnableHandler
{
    public Text? RaceLine, ShowLine;

    public void OnEnable() => Refresh();

    public void Refresh()
    {
        if (RaceLine != null) RaceLine.Value = "Race:  " + BirdSets.Get(BirdSets.Race, BirdChoice.Chosen(Engine, BirdSets.Race)).DisplayName;
        if (ShowLine != null) ShowLine.Value = "Show:  " + BirdSets.Get(BirdSets.Show, BirdChoice.Chosen(Engine, BirdSets.Show)).DisplayName;
    }
}
