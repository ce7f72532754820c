using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.UI;

/// <summary>Builds small UI scenes: canvases, and rectangles placed by their top-left corner in the parent.</summary>
static class UiFixture
{
    public static SceneObject Canvas(TestHost host, string name = "Canvas", int sortOrder = 0)
    {
        var o = host.Create(name);
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        return o;
    }

    /// <summary>A child with a RectTransform at (x, y) from the parent's top-left, w × h pixels.</summary>
    public static SceneObject Rect(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(parent.Engine, name, parent.Transform);
        o.AddComponent(new RectTransform
        {
            AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero,
            AnchoredPosition = new Vector2(x, y), SizeDelta = new Vector2(w, h),
        });
        return o;
    }

    /// <summary>A button with its image, which records its clicks into <paramref name="clicks"/>.</summary>
    public static Button Button(SceneObject parent, string name, float x, float y, float w, float h, List<string>? clicks = null)
    {
        var o = Rect(parent, name, x, y, w, h);
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        if (clicks != null) b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }
}
