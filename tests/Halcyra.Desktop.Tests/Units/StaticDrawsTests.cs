using System.Numerics;
using Halcyra.Desktop.Drawing;
using Halcyra.Engine.Rendering;

namespace Halcyra.Desktop.Tests.Units;

public class StaticDrawsTests
{
    // Sees the box from -10 to 10 on every axis.
    static readonly Frustum Box = new(Matrix4x4.CreateScale(0.1f));

    static readonly StaticBatches.Batch Trees = new() { Material = new Material(Color.Green) { Name = "Trees" } };
    static readonly StaticBatches.Batch Rocks = new() { Material = new Material(Color.Gray) { Name = "Rocks" } };

    static StaticDraws.Piece Piece(StaticBatches.Batch batch, float x, int first, int count)
        => new() { Batch = batch, Centre = new Vector3(x, 0f, 0f), Radius = 1f, First = first, Count = count };

    [Fact]
    public void The_index_list_holds_the_pieces_in_view_and_is_rebuilt_only_when_that_set_changes()
    {
        var rocks = new StaticBatches.Batch { Material = Rocks.Material };
        var pieces = new[] { Piece(Trees, 0f, 0, 3), Piece(Trees, 50f, 3, 3), Piece(rocks, 5f, 6, 6) };
        ushort[] all = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];
        var kept = new int[pieces.Length];
        var into = new ushort[all.Length];
        int count = -1;

        Assert.True(StaticDraws.Run.Select(pieces, Box, kept, ref count));
        Assert.Equal(9, StaticDraws.Run.Gather(pieces, kept, count, all, into));
        Assert.Equal<ushort>([0, 1, 2, 6, 7, 8, 9, 10, 11], into[..9]);
        // The same view: nothing to send again.
        Assert.False(StaticDraws.Run.Select(pieces, Box, kept, ref count));

        // A batch dissolved (its renderers now drawn one by one) leaves the list, even as the last of it.
        rocks.Dissolved = true;
        Assert.True(StaticDraws.Run.Select(pieces, Box, kept, ref count));
        Assert.Equal(3, StaticDraws.Run.Gather(pieces, kept, count, all, into));

        // Looking elsewhere: the far tree comes in, the near one goes.
        var moved = new Frustum(Matrix4x4.CreateTranslation(-50f, 0f, 0f) * Matrix4x4.CreateScale(0.1f));
        Assert.True(StaticDraws.Run.Select(pieces, moved, kept, ref count));
        Assert.Equal(1, count);
        Assert.Equal(1, kept[0]);
    }
}
