using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>Lays its children out left to right, <see cref="Spacing"/> canvas pixels apart, once
/// they stop changing (buttons are cloned into the row while the scene starts).</summary>
public sealed class RowLayout : Component, ILateUpdate
{
    public float Spacing = 100f;
    int laidOut = -1;

    public void LateUpdate()
    {
        int n = Transform.ChildCount;
        if (n == laidOut) return;
        laidOut = n;
        float width = (n - 1) * Spacing;
        for (int i = 0; i < n; i++)
        {
            var rt = Transform.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = new Vector2(i * Spacing - width * 0.5f, 0f);
        }
    }
}
