using Halcyra.Engine.Core;

namespace Halcyra.Engine.UI;

/// <summary>
/// The root of a UI hierarchy, drawn in screen space over the world. Every canvas covers the whole
/// 1280×720 reference layout (the desktop host letterboxes that into the window), whatever its own
/// RectTransform says. Canvases draw in <see cref="SortOrder"/> order (equal orders: the one created
/// first below); inside a canvas, objects draw in hierarchy order, depth first, so a later sibling
/// and a child are on top of what came before. A canvas below another canvas is simply part of
/// that one's hierarchy: its sort order is not used.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Width of the reference layout in canvas pixels.</summary>
    public const float ReferenceWidth = 1280f;

    /// <summary>Height of the reference layout in canvas pixels.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>The whole canvas: (0, 0, 1280, 720).</summary>
    public static UiRect ScreenRect => new(0f, 0f, ReferenceWidth, ReferenceHeight);

    /// <summary>Higher orders draw on top and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Creation order, which breaks ties between equal sort orders.</summary>
    internal long Order => order;

    /// <summary>True when no canvas sits above this one in the hierarchy.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true }) return false;
            return true;
        }
    }

    internal override void EngineEnable() => Engine.Events.Register(this);

    internal override void EngineDisable() => Engine.Events.Unregister(this);
}
