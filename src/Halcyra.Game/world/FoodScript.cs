using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;

namespace Halcyra.Game.World;

/// <summary>
/// The food animal of the first level: when the player's bird touches it, it plays "Kang|IdleB".
/// In any other level it takes no notice.
/// </summary>
public sealed class FoodScript : Component, IStart, ITriggerEnter
{
    public const string EatClip = "Kang|IdleB";
    public const string PlayerTag = "Player";

    /// <summary>The animal's animation player, found at start on the same object.</summary>
    public LegacyAnimation? Eat;

    public void Start() => Eat = GetComponent<LegacyAnimation>();

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || LevelIndex() != 0) return;
        Eat?.Play(EatClip);
    }

    // The level on view is the driver's; the saved "currentQuest" is only a fallback, because it
    // holds the level last saved, which need not be the one being played.
    int LevelIndex()
    {
        var driver = QuestManager.ins;
        if (driver != null && !driver.IsDestroyed && driver.Engine == Engine) return driver.currentQuest;
        return Engine.Prefs.GetInt(PreferenceKeys.CurrentQuest);
    }
}
