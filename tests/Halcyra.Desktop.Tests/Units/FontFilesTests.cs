/*
 * Checks which font bytes FontFiles.Load hands back, and that the log tells of a fallback. One
 * test reads the real game fonts folder, the other points Load at a temporary folder holding junk.
 * IsFontData, the test for font data, is also tried on short byte arrays.
 */
using Halcyra.Desktop.Drawing;
using Halcyra.Engine.Core;

namespace Halcyra.Desktop.Tests.Units;

public sealed class FontFilesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own empty folder and
    /// Dispose removes it with its contents.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("halcyra-fonts").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_game_ships_its_own_font_and_its_licence_and_loads_it_first()
    {
        string folder = FontFiles.GameFontsFolder;
        byte[] regular = File.ReadAllBytes(Path.Combine(folder, FontFiles.GameRegular));
        byte[] bold = File.ReadAllBytes(Path.Combine(folder, FontFiles.GameBold));
        string licence = File.ReadAllText(Path.Combine(folder, "OFL.txt"));
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", licence);
        Assert.Contains("Copyright", licence);

        var log = new Log { EchoToConsole = false };
        var (r, b) = FontFiles.Load(log);
        Assert.Equal(regular, r);
        Assert.Equal(bold, b);
        Assert.NotEqual(r, b);
        Assert.True(FontFiles.IsFontData(r));
    }

    [Fact]
    public void A_missing_or_damaged_game_font_falls_back_to_the_system_and_says_so()
    {
        // Only the regular file is written, so one call meets both a damaged regular font and a
        // missing bold one.
        File.WriteAllText(Path.Combine(dir, FontFiles.GameRegular), "<html>not a font</html>");
        var log = new Log { EchoToConsole = false };
        var (r, _) = FontFiles.Load(log, dir);
        Assert.Contains(log.Lines, l => l.Contains("not a font file", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("using the system's", StringComparison.Ordinal));
        // Whatever the system offers (or raylib's own font when it offers nothing), never the junk.
        if (r != null) Assert.True(FontFiles.IsFontData(r));
    }

    /// <summary>
    /// The right opening bytes are not enough: the third row starts like the first but stops after
    /// 4 bytes, where the accepted rows have 12.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0 }, true)]          // TrueType
    [InlineData(new byte[] { 0x4F, 0x54, 0x54, 0x4F, 0, 9, 0, 0, 0, 0, 0, 0 }, true)] // "OTTO"
    [InlineData(new byte[] { 0, 1, 0, 0 }, false)]                                  // too short for a table directory
    [InlineData(new byte[] { 0x3C, 0x68, 0x74, 0x6D, 0x6C, 0, 0, 0, 0, 0, 0, 0 }, false)]
    public void Only_font_data_is_taken_for_a_font(byte[] head, bool isFont) => Assert.Equal(isFont, FontFiles.IsFontData(head));
}
