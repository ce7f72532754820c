using System.Globalization;
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>
/// On the menu's bird list: a tag on each bird's button that says whether the bird is the one chosen
/// for its mode (a gold "Your bird" with a check), the player's ("Owned") or still locked, with its
/// price beside a padlock. Read each time the list opens, so a bird bought or chosen in the shop
/// shows the next time.
/// </summary>
public sealed class BirdChoiceTags : Component, IEnableHandler
{
    public const string OwnedText = "Owned", ChosenText = "Your bird";

    /// <summary>The name of the list's line that says why a locked bird cannot be picked.</summary>
    public const string NoteName = "ChoiceNote";

    /// <summary>That line; hidden each time the list opens.</summary>
    public Text? Note;
    static readonly Color OwnedColor = new(0.97f, 0.97f, 0.97f), PriceColor = new(1f, 0.85f, 0.3f), Pill = new(0f, 0f, 0f, 0.32f);

    /// <summary>Given the keyboard focus as the list opens: set to the chosen Race bird's button each time.</summary>
    public Halcyra.Game.Frontend.FocusOnShow? Focus;

    readonly List<(int Set, int Bird, Text Label, Image Padlock, Image Check, Image Pill)> tags = new();
    readonly List<Button> buttons = new();

    /// <summary>Puts a tag on <paramref name="button"/>, the choice of bird <paramref name="bird"/> of set <paramref name="set"/>.</summary>
    public void Add(GameEngine engine, int set, int bird, Button button)
    {
        // A dark pill at the button's right end, clear of the name.
        var pill = Ui.Panel(engine, "ChoiceTag", button.SceneObject, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(128f, 34f), Pill);
        var padlock = Ui.Icon(engine, "Padlock", pill, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(18f, 18f), UiIcon.Lock, PriceColor);
        var check = Ui.Icon(engine, "Check", pill, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(20f, 20f), UiIcon.Check, Ui.Ink);
        var label = Ui.Label(engine, "Text", pill, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(100f, 30f), "", 20, TextAlignment.MiddleRight);
        label.Bold = true;
        foreach (var g in pill.GetComponentsInChildren<Graphic>(includeInactive: true)) g.RaycastTarget = false;
        tags.Add((set, bird, label, padlock, check, pill.GetComponent<Image>()!));
        buttons.Add(button);
    }

    static bool Owns(GameEngine engine, int set, int bird)
    {
        var birds = BirdSets.Get(set);
        return bird >= 0 && bird < birds.Count && BirdOwnership.Owns(engine, bird, birds[bird].Name);
    }

    /// <summary>
    /// A locked bird was clicked: says what it costs and whether the coins cover it, and returns true
    /// (the list stays open); an owned bird returns false and may be picked.
    /// </summary>
    public bool ExplainIfLocked(int set, int bird)
    {
        var birds = BirdSets.Get(set);
        if (bird < 0 || bird >= birds.Count || Owns(Engine, set, bird)) return false;
        int price = Showroom.PriceOf(bird);
        int missing = Math.Max(price - Engine.Prefs.GetInt(PreferenceKeys.Score), 0);
        string cost = birds[bird].DisplayName + " costs " + price.ToString(CultureInfo.InvariantCulture) + " coins.\n";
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
        for (int i = 0; i < tags.Count; i++)
        {
            var (set, bird, label, padlock, check, pill) = tags[i];
            bool owned = Owns(Engine, set, bird);
            bool chosen = owned && BirdChoice.Chosen(Engine, set) == bird;
            if (chosen && set == BirdSets.Race && Focus != null) Focus.Target = buttons[i];
            var birds = BirdSets.Get(set);
            label.Value = chosen ? ChosenText : owned ? OwnedText : Showroom.PriceOf(bird).ToString(CultureInfo.InvariantCulture);
            label.Alignment = owned && !chosen ? TextAlignment.MiddleCenter : TextAlignment.MiddleRight;
            label.Color = chosen ? Ui.Ink : owned ? OwnedColor : PriceColor;
            label.ShadowColor = chosen ? Color.Clear : new Color(0f, 0f, 0f, 0.45f);
            pill.Color = chosen ? Ui.Gold : Pill;
            padlock.SceneObject.SetActive(!owned);
            check.SceneObject.SetActive(chosen);
        }
    }
}
