using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Desktop.Scripting;

/// <summary>Finds where a script's click on a button object goes.</summary>
static class ButtonLocator
{
    /// <summary>
    /// The canvas-pixel centre of the first active object named <paramref name="name"/> that holds a
    /// widget (button, toggle, slider); false when there is none or it has no area.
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
            if (widget == null || !widget.IsActiveAndEnabled) continue;
            var rect = widget.GetWorldRect();
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            canvas = rect.Center;
            return true;
        }
        return false;
    }
}
