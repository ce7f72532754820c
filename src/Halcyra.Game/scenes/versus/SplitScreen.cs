using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Scenes.Versus;

/// <summary>
/// Lays a screen shared by two players out: each camera draws into its half, each HUD half covers
/// the same part of the screen, and a divider runs between them while both halves are on view.
/// One half above the other on a wide window, side by side on a tall one (the host says which).
/// </summary>
public sealed class SplitScreen : Component, IStart, ILateUpdate
{
    /// <summary>Thickness of the divider, in canvas pixels.</summary>
    public const float DividerWidth = 6f;

    public Camera?[] Cameras = new Camera?[2];
    public RectTransform?[] Halves = new RectTransform?[2];
    public RectTransform? Divider;

    /// <summary>Each half's right column: the one in the screen's top-right corner makes room for the pause button.</summary>
    public RectTransform?[] RightColumns = new RectTransform?[2];

    /// <summary>Room the pause button takes in the screen's top-right corner, in canvas pixels.</summary>
    public const float PauseRoom = 100f, Edge = 14f;

    /// <summary>The layers of what only player 1's view shows and only player 2's (the gates' own looks).</summary>
    public const int FirstViewLayer = 8, SecondViewLayer = 9;

    /// <summary>What player <paramref name="index"/>'s camera shows: everything but the other player's own layer.</summary>
    public static int MaskFor(int index) => ~(1 << (index == 0 ? SecondViewLayer : FirstViewLayer));

    bool? sideBySide;
    RenderRegistry? registry;

    /// <summary>Whether the halves are side by side now.</summary>
    public bool SideBySide => sideBySide == true;

    public void Start()
    {
        registry = RenderRegistry.Of(Engine);
        Apply(registry.SplitSideBySide);
    }

    public void LateUpdate()
    {
        bool side = registry!.SplitSideBySide;
        if (side != sideBySide) Apply(side);
        bool both = Cameras[0] is { IsActiveAndEnabled: true } && Cameras[1] is { IsActiveAndEnabled: true };
        var divider = Divider?.SceneObject;
        if (divider != null && divider.ActiveSelf != both) divider.SetActive(both);
    }

    void Apply(bool side)
    {
        sideBySide = side;
        for (int i = 0; i < 2; i++)
        {
            var part = ViewportRect.Half(i, side);
            if (Cameras[i] != null) Cameras[i]!.Viewport = part;
            var half = Halves[i];
            if (half == null) continue;
            half.AnchorMin = new Vector2(part.X, part.Y);
            half.AnchorMax = new Vector2(part.X + part.Width, part.Y + part.Height);
            half.Pivot = new Vector2(0.5f, 0.5f);
            half.AnchoredPosition = Vector2.Zero;
            half.SizeDelta = Vector2.Zero;
            // The top-right corner is the first half's above and below, the second's side by side.
            var column = RightColumns[i];
            if (column != null) column.AnchoredPosition = new Vector2(-(i == (side ? 1 : 0) ? PauseRoom : Edge), column.AnchoredPosition.Y);
        }
        if (Divider == null) return;
        Divider.AnchorMin = Divider.AnchorMax = Divider.Pivot = new Vector2(0.5f, 0.5f);
        Divider.AnchoredPosition = Vector2.Zero;
        Divider.SizeDelta = side ? new Vector2(DividerWidth, Canvas.ReferenceHeight) : new Vector2(Canvas.ReferenceWidth, DividerWidth);
    }
}
