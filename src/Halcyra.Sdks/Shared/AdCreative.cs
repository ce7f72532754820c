using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Sdks.Shared;

/// <summary>
/// The stand-in ads' made-up advertisement, so an ad on screen looks like one: the "AD" badge in a
/// corner, a picture with a headline where the advertiser's picture would be, and the advertised
/// app's tile with its name and stars. Nothing here is a real advertiser.
/// </summary>
internal static class AdCreative
{
    static readonly Color Ink = new(0.12f, 0.13f, 0.17f), Gold = new(1f, 0.78f, 0.2f), BadgeColor = new(0.98f, 0.75f, 0.15f);

    /// <summary>The "AD" badge at the top-left corner of <paramref name="parent"/>, with <paramref name="network"/> beside it.</summary>
    public static Text Badge(SceneObject parent, string network, Color networkColor)
    {
        var pill = AdUi.Box(parent, "AdBadge", new Vector2(0f, 0f), new Vector2(18, 16), new Vector2(48, 28));
        pill.AddComponent(new Image { Sprite = Sprite.Solid(), Color = BadgeColor, CornerRadius = 7f, RaycastTarget = false });
        var ad = AdUi.Label(pill, "Text", "AD", 18, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48, 28), Ink);
        ad.Bold = true;
        var name = AdUi.Label(parent, "Network", network, 20, new Vector2(0f, 0f), new Vector2(76, 16), new Vector2(400, 28), networkColor);
        name.Alignment = TextAlignment.MiddleLeft;
        return name;
    }

    /// <summary>The picture: a sky with a bird in it and the advertiser's headline, filling <paramref name="band"/>.</summary>
    public static void Picture(SceneObject band, Vector2 size, string network)
    {
        band.AddComponent(new Image { Sprite = Sprite.Solid(), Color = AdUi.Accent, CornerRadius = 16f, Shade = 0.45f, RaycastTarget = false });
        var sun = AdUi.Box(band, "Sun", new Vector2(1f, 0f), new Vector2(-28, 22), new Vector2(76, 76));
        sun.AddComponent(new Image { Sprite = Sprite.Solid(), Color = new Color(1f, 0.9f, 0.55f, 0.9f), CornerRadius = 38f, RaycastTarget = false });
        var bird = AdUi.Box(band, "Bird", new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(size.Y * 0.62f, size.Y * 0.62f));
        bird.AddComponent(new Image { Sprite = Sprite.Of(UiIcon.Bird), Color = Color.White, RaycastTarget = false, PreserveAspect = true });
        float left = 60 + size.Y * 0.62f;
        var headline = AdUi.Label(band, "Headline", "Fly higher, every day", 40, new Vector2(0f, 0.5f), new Vector2(left, -22), new Vector2(size.X - left - 150, 56), Color.White);
        headline.Alignment = TextAlignment.MiddleLeft;
        var line = AdUi.Label(band, "Tagline", "A sample advertisement: " + network + " shows the advertiser's picture here", 19,
            new Vector2(0f, 0.5f), new Vector2(left, 26), new Vector2(size.X - left - 130, 48), new Color(1f, 1f, 1f, 0.88f));
        line.Alignment = TextAlignment.UpperLeft;
    }

    /// <summary>The advertised app: its tile, its name over <paramref name="kind"/>, five stars.</summary>
    public static void AppRow(SceneObject parent, Vector2 at, string kind, Color text, Color muted)
    {
        var tile = AdUi.Box(parent, "AppIcon", new Vector2(0f, 0f), at, new Vector2(84, 84));
        tile.AddComponent(new Image { Sprite = Sprite.Solid(), Color = new Color(0.95f, 0.45f, 0.2f), CornerRadius = 20f, Shade = 0.3f, RaycastTarget = false });
        var icon = AdUi.Box(tile, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        icon.AddComponent(new Image { Sprite = Sprite.Of(UiIcon.Star), Color = Color.White, RaycastTarget = false, PreserveAspect = true });
        var name = AdUi.Label(parent, "AppName", "Skyward Lanes", 28, new Vector2(0f, 0f), at + new Vector2(104, 2), new Vector2(320, 36), text);
        name.Alignment = TextAlignment.MiddleLeft;
        var k = AdUi.Label(parent, "Kind", kind, 18, new Vector2(0f, 0f), at + new Vector2(104, 36), new Vector2(320, 24), muted);
        k.Alignment = TextAlignment.MiddleLeft;
        for (int i = 0; i < 5; i++)
        {
            var star = AdUi.Box(parent, "Star" + (i + 1), new Vector2(0f, 0f), at + new Vector2(104 + i * 24, 62), new Vector2(20, 20));
            star.AddComponent(new Image { Sprite = Sprite.Of(UiIcon.Star), Color = i < 4 ? Gold : new Color(Gold.R, Gold.G, Gold.B, 0.45f), RaycastTarget = false, PreserveAspect = true });
        }
    }
}
