using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Desktop.Scripting;

/// <summary>Finds where a script's click on a button object goes.</summary>
static class ButtonLocator
{
    /// <summary>
    /// The canvas-pixel centre of the first active object named <paramref name="name"/> that holds a
    /// widget (button, toggle, slider) a click there would press now: interactable, with an area, and
    /// the top-most thing under its centre (not covered by a dialog or a fade). False otherwise.
    /// </summary>
    public static bool TryLocate(GameEngine engine, string name, out Vector2 canvas)
    {
        canvas = default;
        var objects = engine.AllObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.Name != name) continue;
            var widget = o.GetComponent<Selectable>();
            if (widget == null || !widget.IsInteractable()) continue;
            var rect = widget.GetWorldRect();
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            if (!IsTopMost(engine, widget, rect.Center)) continue;
            canvas = rect.Center;
            return true;
        }
        return false;
    }

    // The pointer's own test: what the event system hits at the point belongs to this widget
    // (a click on a button's label or icon is a click on the button).
    static bool IsTopMost(GameEngine engine, Selectable widget, Vector2 at)
    {
        for (var t = engine.Events.Raycast(at)?.Transform; t != null; t = t.Parent)
        {
            var s = t.SceneObject.GetComponent<Selectable>();
            if (s != null && s.IsActiveAndEnabled) return s == widget;
        }
        return false;
    }
}
