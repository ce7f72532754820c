/*
 * Damages small valid PNGs and checks that decoding, or loading one as a cached sprite, ends in
 * either a reported refusal or a picture of the right size. Each test cycles through
 * Samples.Pictures by iteration number and has its own fixed-seed Mutator alter the bytes inside
 * FuzzLoop.Run. The loop bodies count their outcomes in captured variables, which are checked
 * after the loop so that a run reaching only one outcome fails. The first two tests stay in
 * memory, while the third writes files into a TestHost's data folder.
 */
using Halcyra.Engine.Net;
using Halcyra.Game.Remote;
using Halcyra.TestKit;
using Halcyra.Engine.Rendering;

namespace Halcyra.Reliability.Tests.Fuzz;

/// <summary>
/// Damaged promotion pictures. The decoder never throws: it refuses with a reason, or gives a
/// picture of exactly the size its header states. A cached picture that is refused gives no
/// sprite and one log line; one that decodes gives a sprite of its size.
/// </summary>
public class PictureFuzzTests
{
    [Fact]
    public void The_decoder_refuses_a_damaged_picture_with_a_reason_or_decodes_it_whole()
    {
        byte[][] pictures = Samples.Pictures();
        var mutator = new Mutator(seed: 51);
        int refused = 0;
        FuzzLoop.Run(3000, (i, progress) =>
        {
            byte[] data = mutator.Next(pictures[i % pictures.Length], InputKind.Binary, out var how);
            // Set before decoding, so the description already matches this input if the decoder
            // throws.
            progress.Current = $"{how}, {data.Length} bytes";
            // The result is asserted only once the decode succeeds, because a picture may have a
            // readable header and still be refused for damage further on.
            bool sized = Png.TryReadSize(data, out int width, out int height, out string? sizeError);
            if (!Png.TryDecode(data, out var picture, out string? error))
            {
                refused++;
                Assert.False(string.IsNullOrWhiteSpace(error));
                return;
            }
            Assert.True(sized, sizeError);
            Assert.Equal((width, height), (picture.Width, picture.Height));
            // Four bytes a pixel: the 7 by 5 sample must give 140.
            Assert.Equal(width * height * 4, picture.Pixels.Length);
        });
        // An upper bound of 2999 out of 3000 demands at least one picture that still decodes.
        Assert.InRange(refused, 300, 2999);
    }

    [Fact]
    public void The_row_decoder_refuses_a_damaged_picture_with_a_reason_or_decodes_it_whole()
    {
        byte[][] pictures = Samples.Pictures();
        var mutator = new Mutator(seed: 54);
        int refused = 0;
        FuzzLoop.Run(3000, (i, progress) =>
        {
            byte[] data = mutator.Next(pictures[i % pictures.Length], InputKind.Binary, out var how);
            progress.Current = $"{how}, {data.Length} bytes";
            if (!Png.TryDecodeFitted(data, 4096, out var picture, out string? error))
            {
                refused++;
                Assert.False(string.IsNullOrWhiteSpace(error));
                return;
            }
            Assert.True(Png.TryReadSize(data, out int width, out int height, out _));
            Assert.Equal((width, height), (picture.Width, picture.Height));
        });
        Assert.InRange(refused, 300, 2999);
    }

    static readonly string Name = PictureCache.NameFor("https://cdn.example/app1.png")!;

    [Fact]
    public void A_damaged_cached_picture_gives_no_sprite_and_a_log_line()
    {
        byte[][] pictures = Samples.Pictures();
        var mutator = new Mutator(seed: 52);
        int refused = 0, shown = 0;
        TestHost? made = null;
        try
        {
            FuzzLoop.Run(300, (i, progress) =>
            {
                var host = made ??= new TestHost();
                byte[] data = mutator.Next(pictures[i % pictures.Length], InputKind.Binary, out var how);
                progress.Current = $"{how}, {data.Length} bytes";
                string folder = Directory.CreateDirectory(Path.Combine(host.DataDir, PictureCache.FolderName)).FullName;
                File.WriteAllBytes(Path.Combine(folder, Name), data);
                // The host and its log are shared by all iterations, so this count separates the
                // lines of the coming load from earlier ones.
                int linesBefore = host.Log.Lines.Count;

                var sprite = Promo_Image.LoadSprite(host.Engine, Name);
                var newLines = host.Log.Lines.Skip(linesBefore).ToArray();
                // Decoding the same bytes directly, with the ShownSide limit, predicts whether
                // LoadSprite should have given a sprite and of what size.
                if (Png.TryDecodeFitted(data, PictureCache.ShownSide, out var picture, out _))
                {
                    shown++;
                    Assert.NotNull(sprite);
                    Assert.Equal((picture.Width, picture.Height), (sprite.Texture!.Width, sprite.Texture.Height));
                    Assert.Empty(newLines);
                }
                else
                {
                    refused++;
                    Assert.Null(sprite);
                    Assert.Single(newLines);
                    Assert.StartsWith("cached promotion picture " + Name + " could not be read: ", newLines[0]);
                }
            });
        }
        finally { made?.Dispose(); }
        Assert.True(refused > 0 && shown > 0, $"refused {refused}, shown {shown}: the fuzzing missed a path");
    }
}
