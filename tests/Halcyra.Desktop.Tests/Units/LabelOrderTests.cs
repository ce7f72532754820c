using Halcyra.Desktop.Drawing.Ui;
using Halcyra.Engine.UI;

namespace Halcyra.Desktop.Tests.Units;

public class LabelOrderTests
{
    // A label: its name, its place on a row of 100-wide cells, its font.
    static (string Name, UiRect Area, int Font) L(string name, float cell, int font) => (name, new UiRect(cell * 100f, 0f, 90f, 30f), font);

    static string Order(params (string Name, UiRect Area, int Font)[] labels)
    {
        var list = labels.ToList();
        LabelOrder.Sort(list, l => l.Area, l => l.Font);
        return string.Join(" ", list.Select(l => l.Name));
    }

    [Fact]
    public void Labels_that_do_not_overlap_go_out_grouped_by_font_in_their_first_order()
        => Assert.Equal("a c b d", Order(L("a", 0, 24), L("b", 1, 32), L("c", 2, 24), L("d", 3, 32)));

    [Fact]
    public void Labels_of_different_fonts_that_overlap_keep_their_order()
    {
        // c (font 24) lies over b (font 32): drawing c before b would put b on top.
        Assert.Equal("a b c", Order(L("a", 0, 40), L("b", 1, 32), L("c", 1.5f, 24)));
        // Overlapping labels of one font may still be grouped: their own order stays.
        Assert.Equal("c a b", Order(L("a", 0, 32), L("b", 0.5f, 32), L("c", 3, 24)));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 10f, 9.9f, 0f, 10f, 10f, true)]
    [InlineData(0f, 0f, 10f, 10f, 10f, 0f, 10f, 10f, false)]   // touching edges share no area
    [InlineData(0f, 0f, 10f, 10f, 2f, 2f, 2f, 2f, true)]       // one inside the other
    public void Overlap_means_sharing_area(float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh, bool overlap)
        => Assert.Equal(overlap, LabelOrder.Overlap(new UiRect(ax, ay, aw, ah), new UiRect(bx, by, bw, bh)));
}
