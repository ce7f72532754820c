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
        // Like a real one: the AD badge and the network at the left, a made-up advertiser's line in the middle.
        float h = MathF.Min(p.Height - 10f, 28f);
        var pill = AdUi.Box(box, "AdBadge", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(h * 1.6f, h));
        pill.AddComponent(new Image { Sprite = Sprite.Solid(), Color = new Color(0.98f, 0.75f, 0.15f), CornerRadius = 6f, RaycastTarget = false });
        AdUi.Label(pill, "Text", "AD", (int)MathF.Max(12f, h * 0.6f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(h * 1.6f, h), new Color(0.12f, 0.13f, 0.17f)).Bold = true;
        var label = AdUi.Label(box, "Network", network + " banner", 16, new Vector2(0f, 0.5f), new Vector2(22 + h * 1.6f, 0), new Vector2(200, h), AdUi.Muted);
        label.Alignment = TextAlignment.MiddleLeft;
        if (p.Width > 420f)
            AdUi.Label(box, "Headline", "Skyward Lanes: fly higher, every day", 18, new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(p.Width - 400, h), AdUi.Accent).Bold = true;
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
