/*
 * Checks the two change stamps of a transform, Version and PlacementVersion, against a table of
 * edits to it and its relatives. Each row builds a small hierarchy, notes the child's stamps,
 * makes one change picked by name and looks at which stamps differ. Version is expected to follow
 * any change of the child's world pose or scale, and PlacementVersion to stay put when the child
 * only turns in place.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Core;

public class TransformStampTests
{
    /// <summary>
    /// A turn of the child's own leaves its position and scale as they were, so just Version moves.
    /// A parent's turn swings the child around at its offset of (1, 2, 3), so both move. Writing
    /// back an equal value must move neither.
    /// </summary>
    public static TheoryData<string, bool, bool> Changes => new()
    {
        // change, child's Version moves, child's PlacementVersion moves
        { "own position", true, true },
        { "own scale", true, true },
        { "own turn", true, false },
        { "own turn in world axes", true, false },
        { "same position again", false, false },
        { "same rotation again", false, false },
        { "parent moves", true, true },
        { "parent turns", true, true },
        { "grandparent scales", true, true },
        { "reparented", true, true },
        { "unparented", true, true },
        { "sibling moves", false, false },
        { "moved and turned at once", true, true },
        { "turned at once, same position", true, false },
        { "same pose at once", false, false },
    };

    [Theory, MemberData(nameof(Changes))]
    public void Stamps_follow_every_change_that_can_move_the_world_pose(string change, bool versionMoves, bool placementMoves)
    {
        using var host = new TestHost();
        var top = host.Create("top").Transform;
        var parent = top.SceneObject.CreateChild("parent").Transform;
        var child = parent.SceneObject.CreateChild("child").Transform;
        var sibling = parent.SceneObject.CreateChild("sibling").Transform;
        var other = host.Create("other").Transform;
        // Done before the stamps are read, so that this setup does not count as the change under
        // test.
        child.LocalPosition = new Vector3(1, 2, 3);
        long v = child.Version, pv = child.PlacementVersion;

        // The names must match the table's strings exactly: a name without a case changes nothing,
        // and both stamps then stay equal.
        switch (change)
        {
            case "own position": child.Position += Vector3.UnitX; break;
            case "own scale": child.LocalScale = new Vector3(2, 2, 2); break;
            case "own turn": child.Rotate(0, 30, 0); break;
            case "own turn in world axes": child.Rotation = GameMath.Euler(0, 45, 0); break;
            case "same position again": child.LocalPosition = child.LocalPosition; break;
            case "same rotation again": child.LocalRotation = child.LocalRotation; break;
            case "parent moves": parent.Position += Vector3.UnitZ; break;
            case "parent turns": parent.Rotate(0, 90, 0); break;
            case "grandparent scales": top.LocalScale = new Vector3(3, 3, 3); break;
            case "reparented": child.SetParent(other, worldPositionStays: false); break;
            case "unparented": child.SetParent(null, worldPositionStays: false); break;
            case "sibling moves": sibling.Position += Vector3.UnitX; break;
            case "moved and turned at once": child.SetPositionAndRotation(child.Position + Vector3.UnitY, GameMath.Euler(0, 20, 0)); break;
            case "turned at once, same position": child.SetPositionAndRotation(child.Position, GameMath.Euler(0, 20, 0)); break;
            case "same pose at once": child.SetPositionAndRotation(child.Position, child.Rotation); break;
        }

        // Only a difference counts, not its size, so a single edit may advance a stamp by more
        // than one.
        Assert.Equal(versionMoves, child.Version != v);
        Assert.Equal(placementMoves, child.PlacementVersion != pv);
    }
}
