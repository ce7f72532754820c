using System.Globalization;
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>
/// On the menu's bird choice: a tag on each bird's button that says whether the bird is the
/// player's ("Owned") or still locked, with its price beside a padlock. Read from the shop's set
/// each time the choice opens, so a bird bought in the shop shows owned the next time.
/// </summary>
public sealed class BirdChoiceTags : Component, IEnableHandler
{
    public const string OwnedText = "Owned";

    /// <summary>The name of the choice's line that says why a locked bird cannot be picked.</summary>
    public const string NoteName = "ChoiceNote";

    /// <summary>That line; hidden each time the choice opens.</summary>
    public Text? Note;
    static readonly Color OwnedColor = new(0.97f, 0.97f, 0.97f), PriceColor = new(1f, 0.85f, 0.3f);

    /// <summary>The bird set the buttons choose from, in button order.</summary>
    public playerSetting? Set;

    readonly List<(Text Label, Image Padlock)> tags = new();

    /// <summary>Puts a tag on <paramref name="button"/>, the choice of the set's bird with the same index.</summary>
    public void Add(GameEngine engine, Button button)
    {
        // A dark pill at the button's right end, clear of the centred name.
        var pill = Ui.Panel(engine, "ChoiceTag", button.SceneObject, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(104f, 32f), new Color(0f, 0f, 0f, 0.32f));
        var padlock = Ui.Icon(engine, "Padlock", pill, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(18f, 18f), UiIcon.Lock, PriceColor);
        var label = Ui.Label(engine, "Text", pill, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(84f, 30f), "", 20, TextAlignment.MiddleRight);
        label.Bold = true;
        foreach (var g in pill.GetComponentsInChildren<Graphic>(includeInactive: true)) g.RaycastTarget = false;
        tags.Add((label, padlock));
    }

    /// <summary>Whether bird <paramref name="index"/> is the player's (the first bird of the set is given).</summary>
    public bool Owns(int index)
    {
        var set = Set;
        return set != null && index >= 0 && index < set.player.Length && set.player[index] != null
            && BirdOwnership.Owns(Engine, index, set.player[index].Name);
    }

    /// <summary>
    /// A locked bird was clicked: says what it costs and whether the coins cover it, and returns true
    /// (the choice stays open); an owned bird returns false and may be picked.
    /// </summary>
    public bool ExplainIfLocked(int index)
    {
        var set = Set;
        if (set == null || index < 0 || index >= set.player.Length || Owns(index)) return false;
        int price = index < set.prices.Length ? set.prices[index] : 0;
        int missing = Math.Max(price - Engine.Prefs.GetInt(PreferenceKeys.Score), 0);
        string name = Flight.BirdSets.Get(Flight.BirdSets.Race, index).DisplayName;
        string cost = name + " costs " + price.ToString(CultureInfo.InvariantCulture) + " coins.\n";
        if (Note != null)
        {
            Note.Value = cost + (missing > 0 ? ShopStatus.ShortOf(missing) : "Buy it in the shop.");
            Note.SceneObject.SetActive(true);
        }
        return true;
    }

    public void OnEnable()
    {
        Note?.SceneObject.SetActive(false);
        var set = Set;
        if (set == null) return;
        for (int i = 0; i < tags.Count; i++)
        {
            var (label, padlock) = tags[i];
            bool known = i < set.player.Length && set.player[i] != null;
            bool owned = known && Owns(i);
            int price = i < set.prices.Length ? set.prices[i] : 0;
            label.Value = !known ? "" : owned ? OwnedText : price.ToString(CultureInfo.InvariantCulture);
            label.Alignment = owned ? TextAlignment.MiddleCenter : TextAlignment.MiddleRight;
            label.Color = owned ? OwnedColor : PriceColor;
            padlock.SceneObject.SetActive(known && !owned);
        }
    }
}
