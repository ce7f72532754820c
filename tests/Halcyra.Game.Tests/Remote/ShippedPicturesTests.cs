using Halcyra.Engine.Net;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Tests.Remote;

/// <summary>
/// The promotion pictures we ship are drawn by <see cref="PromoArt"/>. Set HALCYRA_DRAW_PROMO=1 and
/// run this class to write them again after changing the art.
/// </summary>
public class ShippedPicturesTests
{
    [Fact]
    public void Shipped_pictures_are_our_art_small_and_decodable()
    {
        bool redraw = Environment.GetEnvironmentVariable("HALCYRA_DRAW_PROMO") == "1";
        foreach (var (fileName, draw) in PromoArt.Shipped)
        {
            string path = Path.Combine(RepoAssets.PromoFolder, fileName);
            Texture2D art = draw();
            if (redraw) File.WriteAllBytes(path, Png.Encode(art));

            byte[] shipped = File.ReadAllBytes(path);
            Assert.True(shipped.Length < 100 * 1024, $"{fileName} is {shipped.Length} bytes");
            Assert.True(Png.TryDecode(shipped, out Texture2D? picture, out string? error), fileName + ": " + error);
            Assert.Equal((PromoArt.Width, PromoArt.Height), (picture.Width, picture.Height));
            Assert.True(art.Pixels.AsSpan().SequenceEqual(picture.Pixels), fileName + " differs from the art; redraw it");
        }
    }
}
