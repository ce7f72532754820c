/*
 * Builds the settings page where keys are rebound and wires its widgets into a ControlsScreen,
 * which handles the clicks. Build sizes the screen's arrays, then gives each control table a view
 * filled by Table and Help, plus a switch button that shows it. A single row index runs on through
 * all tables, so a control's two slots sit at index * 2 and index * 2 + 1 in the flat label and
 * face arrays. The same index is what a click passes to BeginRebind.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Frontend;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>The controls page of the settings: a Player 1 / Player 2 switch over one table per player
/// (a control a row, its two key slots as key caps), beside it what the gamepad does, which keys are
/// fixed and what the two players share; the hint line and Reset.</summary>
internal static class ControlsPage
{
    static readonly Vector2 Left = new(0f, 0f);
    const float TableWidth = 500f, Top = 150f, RowStep = 44f, LabelWidth = 210f, SlotWidth = 130f, X = 50f;
    static readonly Color KeyCap = new(0.92f, 0.94f, 0.97f), Muted = new(1f, 1f, 1f, 0.66f);

    public static ControlsScreen Build(GameEngine e, SceneObject page)
    {
        var screen = page.AddComponent(new ControlsScreen());
        // Only the length is used here: two entries per control over all tables. The arrays must
        // exist before Table runs, because it writes into them.
        var all = ControlTable.Flatten(screen.Tables);
        screen.slotLabels = new Text?[all.Length * 2];
        screen.slotFaces = new Image?[all.Length * 2];
        screen.tableViews = new SceneObject?[screen.Tables.Length];
        screen.switchFaces = new Image?[screen.Tables.Length];
        // Passed by reference and never reset between tables. If the first table has 7 controls,
        // the second one's first row gets index 7 and slots 14 and 15.
        int index = 0;
        for (int t = 0; t < screen.Tables.Length; t++)
        {
            // Each player's table and help in a part of the page of its own; the switch shows one.
            var view = Ui.Rect(e, "Controls" + (t + 1), page, Left, Vector2.Zero, SettingsPanels.Size);
            screen.tableViews[t] = view;
            Table(e, view, screen, screen.Tables[t], ref index);
            Help(e, view, X + TableWidth + 40f, t);
            // A copy for the click handler, which would otherwise see the loop variable's final
            // value, one past the last table.
            int shown = t;
            // The switches share the label column's width: two tables get (210 - 6) / 2 = 102
            // each, at x 42 and 150, ending at 252 where a lone switch of 210 would end too.
            float w = screen.Tables.Length > 1 ? (LabelWidth - 6f) / screen.Tables.Length : LabelWidth;
            // The parent is the page and not the view, so the switch stays in sight when its own
            // player's view is hidden.
            var toggle = Ui.Button(e, "ControlsPlayer" + (t + 1), page, Left, new Vector2(X - 8 + t * (w + 6f), Top - 2), new Vector2(w, 36),
                screen.Tables[t].Title, () => screen.ShowTable(shown));
            toggle.SceneObject.GetComponentInChildren<Text>()!.FontSize = 19;
            screen.switchFaces[t] = toggle.GetComponent<Image>();
        }
        screen.hint = Ui.Label(e, "Hint", page, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(560, 56), ControlsScreen.IdleHint, 19, TextAlignment.MiddleCenter, Muted);
        Ui.Button(e, "ResetBindings", page, new Vector2(0f, 1f), new Vector2(40, -24), new Vector2(220, 56), "Reset keys", screen.ResetBindings, UiIcon.Retry);
        // Comes last, once the views, switch faces, key slots and hint have all been handed to the
        // screen.
        screen.ShowTable(0);
        return screen;
    }

    /// <summary>
    /// Adds one row per control and leaves index just past the table's last control, ready for the
    /// next table.
    /// </summary>
    static void Table(GameEngine e, SceneObject page, ControlsScreen screen, ControlTable table, ref int index)
    {
        const float x = X;
        Ui.Label(e, "KeyHeading", page, Left, new Vector2(x + LabelWidth + 10, Top), new Vector2(SlotWidth, 32), "Key", 20, TextAlignment.MiddleCenter, Muted);
        Ui.Label(e, "OtherHeading", page, Left, new Vector2(x + LabelWidth + SlotWidth + 20, Top), new Vector2(SlotWidth, 32), "Other key", 20, TextAlignment.MiddleCenter, Muted);
        float y = Top + 40f;
        // c restarts with each table and only picks the control and the shading, while index keeps
        // counting across tables. The first row is at y 190, the third at 278.
        for (int c = 0; c < table.Controls.Length; c++, index++, y += RowStep)
        {
            var control = table.Controls[c];
            if (c % 2 == 0) Ui.Panel(e, "RowShade", page, Left, new Vector2(x - 8, y - 2), new Vector2(TableWidth, RowStep), new Color(1f, 1f, 1f, 0.05f));
            Ui.Label(e, control.Id + "Label", page, Left, new Vector2(x, y), new Vector2(LabelWidth, 40), control.Label, 23, TextAlignment.MiddleLeft);
            for (int s = 0; s < 2; s++)
            {
                // Copies for the lambda: C# does not let it capture the ref parameter index, and s
                // is shared by both passes of its loop.
                int at = index, slot = s;
                // The slots start at x 270 and 410. The caption is left empty here; the label
                // stored in slotLabels below gives the screen access to it.
                var b = Ui.Button(e, "Rebind" + control.Id + (s == 1 ? "Alt" : ""), page, Left, new Vector2(x + LabelWidth + 10 + s * (SlotWidth + 10), y + 2),
                    new Vector2(SlotWidth, 36), "", () => screen.BeginRebind(at, slot));
                var face = b.GetComponent<Image>()!;
                face.Color = KeyCap;
                face.CornerRadius = 8f;
                var label = b.SceneObject.GetComponentInChildren<Text>()!;
                label.FontSize = 21;
                label.Color = Ui.Ink;
                label.ShadowColor = Color.Clear;
                // Esc stays with pause: its other slot shows it and cannot be changed.
                if (control.IsPause && s == 1) b.Interactable = false;
                // For the control at index 3, the main key is entry 6 and the other key entry 7.
                // Labels and faces use the same numbering.
                screen.slotLabels[at * 2 + s] = label;
                screen.slotFaces[at * 2 + s] = face;
            }
        }
    }

    // Beside each table: what the gamepad does, which keys stay put, and what the two players share.
    static void Help(GameEngine e, SceneObject page, float x, int player)
    {
        // The card takes what the table leaves: x arrives as 50 + 500 + 40 = 590, and 40 is kept
        // free at the right edge.
        float w = SettingsPanels.Size.X - x - 40f;
        var card = Ui.Panel(e, "ControlsHelp", page, Left, new Vector2(x, Top), new Vector2(w, 390), new Color(0f, 0f, 0f, 0.22f));
        var accent = UiPalette.Of(e).Accent;
        Ui.Label(e, "PadTitle", card, Left, new Vector2(20, 14), new Vector2(w - 40, 30), player == 0 ? "GAMEPAD" : "SECOND GAMEPAD", 20, TextAlignment.MiddleLeft, accent).Bold = true;
        // These texts are fixed words with line breaks set by hand, not read from the control
        // tables, so a change to the gamepad's controls or the reserved keys has to be repeated
        // here.
        Ui.Label(e, "PadText", card, Left, new Vector2(20, 48), new Vector2(w - 40, 100),
            player == 0 ? "Left stick: steer and speed\nA: take off     RB: climb     LB: dive\nStart: pause     B: back"
                        : "Left stick: steer and speed\nA: take off     RB: climb     LB: dive\nA lone gamepad plays here in a race of two", 21, TextAlignment.UpperLeft);
        Ui.Label(e, "FixedTitle", card, Left, new Vector2(20, 150), new Vector2(w - 40, 30), "ALWAYS THERE", 20, TextAlignment.MiddleLeft, accent).Bold = true;
        Ui.Label(e, "FixedText", card, Left, new Vector2(20, 184), new Vector2(w - 40, 80),
            player == 0 ? "Esc pauses a race and backs out of menus.\nF11 switches full screen.\nNo control can take these keys."
                        : "Player 1's pause keys and Esc pause for both.\nF11 switches full screen.\nNo control can take these keys.", 21, TextAlignment.UpperLeft);
        Ui.Label(e, "SharedTitle", card, Left, new Vector2(20, 272), new Vector2(w - 40, 30), "TWO AT ONE KEYBOARD", 20, TextAlignment.MiddleLeft, accent).Bold = true;
        // The last block ends at 306 + 80 = 386 in a card 390 high, so a longer text needs a
        // taller card.
        Ui.Label(e, "SharedText", card, Left, new Vector2(20, 306), new Vector2(w - 40, 80),
            "A shaded key is both players': Player 1's in a\nrace of one, Player 2's in a race of two.", 21, TextAlignment.UpperLeft);
    }
}
