using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;

namespace Halcyra.Engine.UI;

// Menus answer the keyboard as they answer the pointer: the arrow keys (and Tab) move a focus from
// button to button by where they stand on the screen, Enter or Space presses the focused one. The
// focus looks like the pointer's hover. Only the top-most usable widget at its own centre can take the
// focus, so a dialog's buttons are reached and the buttons it covers are not.
public sealed partial class EventSystem
{
    Selectable? focused;
    readonly List<(Selectable Widget, Vector2 Centre)> reachable = new();

    /// <summary>Whether the arrow keys, Tab, Enter and Space drive the widgets. The game turns it off while
    /// those keys fly the bird.</summary>
    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>A full-screen cover (an ad) that owns the keyboard while it is up: only widgets under it
    /// can take the focus, a focus left behind it is dropped (Enter would press a button the player
    /// cannot see), and the keys move the focus even where the game has turned the navigation off. Enter and Space
    /// do not press the focused widget then: the cover's owner reads its own keys.</summary>
    public SceneObject? ModalRoot { get; set; }

    /// <summary>The widget the keyboard has focused, or null.</summary>
    public Selectable? Focused => focused;

    /// <summary>Gives the keyboard focus to <paramref name="widget"/> (a panel's own button as the panel
    /// shows, so Enter presses it at once); null clears it. A widget that is hidden or not usable is ignored.</summary>
    public void Focus(Selectable? widget)
    {
        if (widget == null) SetFocused(null);
        else if (Usable(widget) && widget.IsActiveAndEnabled && InsideModal(widget)) SetFocused(widget);
    }

    void NavigateByKeys()
    {
        var input = engine!.Input;
        if (focused != null && (!Usable(focused) || !focused.IsActiveAndEnabled || !InsideModal(focused))) SetFocused(null);
        // Under a cover its owner presses the buttons for the keys, at a moment of its choosing.
        if (focused != null && ModalRoot == null && (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || input.GetKeyDown(KeyCode.Space)))
        {
            Fire(focused);
            return;
        }
        Vector2 direction;
        if (input.GetKeyDown(KeyCode.UpArrow)) direction = -Vector2.UnitY;
        else if (input.GetKeyDown(KeyCode.DownArrow) || input.GetKeyDown(KeyCode.Tab)) direction = Vector2.UnitY;
        else if (input.GetKeyDown(KeyCode.LeftArrow)) direction = -Vector2.UnitX;
        else if (input.GetKeyDown(KeyCode.RightArrow)) direction = Vector2.UnitX;
        else return;
        // Only on the frames a key moves the focus: no cost while nobody navigates.
        CollectReachable();
        if (reachable.Count == 0) { SetFocused(null); return; }
        SetFocused(Next(direction));
    }

    void CollectReachable()
    {
        reachable.Clear();
        CollectDrawList(nodes);
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (!n.HitTarget) continue;
            var w = WidgetOf(n.Object);
            if (w == null || !Usable(w) || w is Slider || !InsideModal(w)) continue;
            var centre = n.Rect.Center;
            var top = TopHit(centre);
            if (top == null || WidgetOf(top) != w) continue;
            bool seen = false;
            for (int k = 0; k < reachable.Count; k++) if (reachable[k].Widget == w) { seen = true; break; }
            if (!seen) reachable.Add((w, centre));
        }
    }

    // The nearest widget ahead in the direction, straight ahead counting more than off to the side;
    // with none focused (or none ahead) the first one on the screen, top to bottom, left to right.
    Selectable Next(Vector2 direction)
    {
        int from = -1;
        for (int i = 0; i < reachable.Count; i++) if (reachable[i].Widget == focused) from = i;
        if (from >= 0)
        {
            var at = reachable[from].Centre;
            Selectable? best = null;
            float bestScore = float.MaxValue;
            for (int i = 0; i < reachable.Count; i++)
            {
                if (i == from) continue;
                var d = reachable[i].Centre - at;
                float ahead = Vector2.Dot(d, direction);
                if (ahead <= 1f) continue;
                float side = MathF.Abs(direction.X != 0 ? d.Y : d.X);
                float score = ahead + 2f * side;
                if (score < bestScore) { bestScore = score; best = reachable[i].Widget; }
            }
            if (best != null) return best;
            if (focused != null) return focused;
        }
        var first = reachable[0];
        for (int i = 1; i < reachable.Count; i++)
        {
            var c = reachable[i].Centre;
            if (c.Y < first.Centre.Y - 1f || (MathF.Abs(c.Y - first.Centre.Y) <= 1f && c.X < first.Centre.X)) first = reachable[i];
        }
        return first.Widget;
    }

    bool InsideModal(Selectable w)
    {
        var root = ModalRoot;
        if (root == null) return true;
        if (root.IsDestroyed) { ModalRoot = null; return true; }
        for (var t = w.SceneObject.Transform; t != null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }

    void SetFocused(Selectable? s)
    {
        if (focused == s) return;
        if (focused != null) focused.keyFocus = false;
        focused = s;
        if (s != null) s.keyFocus = true;
    }
}
