using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Sdks.Shared;

/// <summary>
/// A stand-in banner on screen, from its load until <see cref="Remove"/>. Safe to call from any
/// thread: the scene objects are made and changed on the main thread.
/// </summary>
public sealed class AdBanner
{
    readonly AdPresenter presenter;
    SceneObject? root;           // main thread only
    volatile bool visible = true, removed;

    internal AdBanner(AdPresenter presenter) => this.presenter = presenter;

    /// <summary>True until <see cref="Remove"/>.</summary>
    public bool IsRemoved => removed;

    public bool IsVisible => visible && !removed;

    /// <summary>Builds the banner's objects (main thread).</summary>
    internal void Build(GameEngine engine, string network, BannerPlacement p)
    {
        if (removed) return;
        root = AdUi.Root(engine, network + " Banner", AdPresenter.BannerSortOrder);
        var box = AdUi.Box(root, "Banner", Vector2.Zero, new Vector2(p.X, p.Y), new Vector2(p.Width, p.Height));
        // A banner is a thin strip: corners rounded to fit it, a light shadow under it.
        var card = AdUi.Card(box, AdUi.CardColor, MathF.Min(AdUi.CardRadius, p.Height * 0.3f));
        card.ShadowSize = 10f;
        var label = box.CreateChild("Network");
        label.AddComponent(new RectTransform()).Stretch();
        label.AddComponent(new Text { Value = network + " banner", FontSize = 18, Alignment = TextAlignment.MiddleCenter, Color = AdUi.Accent, Bold = true });
        root.SetActive(visible);
    }

    public void SetVisible(bool value)
    {
        visible = value;
        presenter.OnMainThread(() => { if (root != null && !root.IsDestroyed) root.SetActive(visible); });
    }

    public void Remove()
    {
        removed = true;
        presenter.OnMainThread(() =>
        {
            if (root != null && !root.IsDestroyed) root.Engine.Destroy(root);
            root = null;
        });
    }
}
