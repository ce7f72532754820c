using Halcyra.Engine.Core;
using Halcyra.Game.Frontend;
using Halcyra.Game.Race;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>Ends the tutorial's last page on the rule that wins this race, the briefing's own words
/// ("Fly every gate in order …" on a level with no opponents, not "finish first or second"). Written
/// when the tutorial first shows: the race and its opponents are known by then.</summary>
public sealed class TutorialRaceRule : Component, IStart
{
    public Tutorial? Tutorial;

    /// <summary>What the page says before the rule (where the pause is).</summary>
    public string Lead = "";

    public void Start()
    {
        var qm = QuestManager.ins;
        if (Tutorial == null || Tutorial.ins.Length == 0 || qm == null) return;
        Tutorial.ins[^1].info = Lead + " " + BriefingLine.RuleOf(qm);
    }
}
