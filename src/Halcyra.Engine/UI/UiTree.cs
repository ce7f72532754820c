using Halcyra.Engine.Core;

namespace Halcyra.Engine.UI;

/// <summary>
/// Walks the canvases in draw order — canvas by canvas, then each hierarchy depth first, parents
/// before children, siblings in order — and lists every active UI object with its rectangle. The
/// renderer draws the list front to back; the pointer is tested against it back to front.
/// </summary>
internal static class UiTree
{
    public static void Collect(List<Canvas> sortedRoots, List<UiNode> into)
    {
        for (int i = 0; i < sortedRoots.Count; i++)
        {
            var canvas = sortedRoots[i];
            Visit(canvas.SceneObject, canvas, Canvas.ScreenRect, 1f, true, 0, into);
        }
    }

    static void Visit(SceneObject o, Canvas canvas, UiRect parentRect, float alpha, bool blocks, int depth, List<UiNode> into)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var components = o.ComponentList;
        Graphic? graphic = null;
        bool hitTarget = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                // A switched-off canvas below the root hides its part of the tree.
                if (depth > 0 && c is Canvas) return;
                continue;
            }
            switch (c)
            {
                case CanvasGroup g:
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    break;
                case Graphic gr:
                    graphic ??= gr;
                    hitTarget |= gr.RaycastTarget;
                    break;
                case Selectable:
                    hitTarget = true;
                    break;
            }
        }
        UiRect rect = depth == 0 ? Canvas.ScreenRect : UiLayout.ChildRect(o, parentRect);
        into.Add(new UiNode(o, canvas, rect, alpha, depth, graphic, hitTarget && blocks));
        var kids = o.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i].SceneObject, canvas, rect, alpha, blocks, depth + 1, into);
    }
}
