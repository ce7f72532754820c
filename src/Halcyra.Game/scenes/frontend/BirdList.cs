/*
 * Builds the dialog in which the player picks a bird, with the race set in the left column and the
 * show set in the right. Build makes the panel and a single BirdChoiceTags component, then calls
 * Column once per set. Column makes a button for each bird and registers it with those tags, which
 * also receive the note line and the focus component. Clicks go to the MainMenu methods passed in
 * as delegates.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Frontend;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>The menu's bird list ("Pick your bird"): the birds of both modes side by side, each
/// with a tag that says chosen, owned or its price, a line that says why a locked bird cannot be
/// picked, and the ways on: to the shop, or back.</summary>
internal static class BirdList
{
    static readonly Vector2 Top = new(0.5f, 0f);
    /// <summary>
    /// Measured from the panel's top edge. Buttons are 54 high, so a step of 62 leaves a gap of 8
    /// between rows.
    /// </summary>
    const float RowTop = 196f, RowStep = 62f;

    public static SceneObject Build(GameEngine e, SceneObject root, MainMenu menu)
    {
        // The longer set decides the height, so the footer clears both columns: with sets of 5 and
        // 4 birds, rows is 5, the panel is 196 + 310 + 150 = 656 high and the footer starts at
        // 506.
        int rows = Math.Max(BirdSets.Get(BirdSets.Race).Count, BirdSets.Get(BirdSets.Show).Count);
        float height = RowTop + rows * RowStep + 150f;
        var panel = MenuPanels.Dialog(e, root, nameof(MainMenu.ChoosePlayerPnl), "Pick your bird", "The bird you pick flies every race of its mode.", height);
        panel.GetComponent<RectTransform>()!.SizeDelta = new Vector2(920, height);
        var tags = panel.AddComponent(new BirdChoiceTags());
        menu.choiceTags = tags;
        Column(e, panel, tags, BirdSets.Race, -225f, "RACE", UiIcon.Flag, "ChoosePlayer", menu.ChoosePlayer);
        Column(e, panel, tags, BirdSets.Show, 225f, "SHOW", UiIcon.Star, "ChooseShowBird", menu.ChooseShowBird);

        float foot = RowTop + rows * RowStep;
        var note = Ui.Label(e, BirdChoiceTags.NoteName, panel, Top, new Vector2(0, foot), new Vector2(800, 56), "", 22);
        note.Color = Ui.Gold;
        note.SceneObject.SetActive(false);
        tags.Note = note;
        Ui.Button(e, "ChoiceToShop", panel, Top, new Vector2(-120, foot + 66), new Vector2(220, 54), "To the shop", menu.ChooseRace, UiIcon.Coin);
        Ui.Button(e, "ClosePlayerChoice", panel, Top, new Vector2(120, foot + 66), new Vector2(220, 54), "Back", menu.ClosePlayerChoice, UiIcon.ArrowLeft);
        // Button names count from one, so this is the race set's bird 0. The name must match the
        // prefix given to Column above; if it is not found, no FocusOnShow is added and nothing
        // reports it.
        var first = panel.Transform.Find("ChoosePlayer1")?.SceneObject.GetComponent<Halcyra.Engine.UI.Button>();
        if (first != null) tags.Focus = panel.AddComponent(new FocusOnShow { Target = first });
        return panel;
    }

    static void Column(GameEngine e, SceneObject panel, BirdChoiceTags tags, int set, float x, string heading, UiIcon icon, string prefix, Action<int> choose)
    {
        var accent = UiPalette.Of(e).Accent;
        Ui.Icon(e, heading + "Icon", panel, Top, new Vector2(x - 182, RowTop - 46), new Vector2(30, 30), icon, accent);
        Ui.Label(e, heading + "Heading", panel, Top, new Vector2(x - 8, RowTop - 48), new Vector2(300, 34), heading, 22, TextAlignment.MiddleLeft, accent).Bold = true;
        var birds = BirdSets.Get(set);
        for (int i = 0; i < birds.Count; i++)
        {
            // The lambda needs its own copy: a for loop has one variable for all passes, so
            // capturing i would make every button choose birds.Count.
            int index = i;
            var b = Ui.Button(e, prefix + (i + 1), panel, Top, new Vector2(x, RowTop + i * RowStep), new Vector2(400, 54), birds[i].DisplayName, () => choose(index));
            // The name keeps to the left, clear of the tag at the right end.
            var caption = b.SceneObject.Transform.Find("Caption")!.SceneObject;
            var rt = caption.GetComponent<RectTransform>()!;
            rt.AnchoredPosition = new Vector2(-62, 0);
            rt.SizeDelta = new Vector2(250, 54);
            caption.GetComponent<Text>()!.Alignment = TextAlignment.MiddleLeft;
            tags.Add(e, set, i, b);
        }
    }
}
