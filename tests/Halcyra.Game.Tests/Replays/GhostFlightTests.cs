/*
 * Flies races through ReplayRig.Record and inspects the ghost from a probe that receives the
 * engine and the frame number. In each test the first race leaves a run in the temporary folder
 * for a later race to show as its ghost, so the order of the Record calls matters. Values that a
 * probe captures are checked after its race has ended.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Race;
using Halcyra.Game.Replays;

namespace Halcyra.Game.Tests.Replays;

public sealed class GhostFlightTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each starts with an empty folder and no ghost
    /// from another test.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("halcyra-ghost-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_best_run_flies_as_a_see_through_ghost_that_changes_nothing()
    {
        var first = ReplayRig.Record(dir, 0, 5, seed: 3);
        Assert.Equal("completed", first.Result);

        // The same seed and inputs fly the same race: the ghost must be where the player is.
        float worstDistance = 0f, worstGap = 0f;
        // Guards the distance and gap checks, which would pass at their initial zero if the probe
        // skipped every frame.
        int seen = 0;
        string? label = null;
        var second = ReplayRig.Record(dir, 0, 5, seed: 3, probe: (engine, frame) =>
        {
            var ghost = engine.FindIncludingInactive(GhostFlight.GhostName);
            // The ghost may be missing up to frame 10, but not after.
            if (frame > 10) Assert.NotNull(ghost);
            if (ghost == null) return;
            var flight = engine.FindObjectOfType<GhostFlight>()!;
            var player = QuestManager.ins!.ChosenBird!;
            // Measures only while both are racing: no gap known yet, a finished race or a hidden
            // ghost would distort the worst values.
            if (float.IsNaN(flight.Gap) || QuestManager.ins.isCompleted || !ghost!.ActiveInHierarchy) return;
            seen++;
            worstDistance = MathF.Max(worstDistance, Vector3.Distance(ghost.Transform.Position, player.Transform.Position));
            worstGap = MathF.Max(worstGap, MathF.Abs(flight.Gap));
            // Each sample replaces the one before, so the check below sees the last one taken.
            if (frame % 500 == 0) label = engine.Find(GhostFlight.GapLabelName)?.GetComponent<Text>()?.Value;
        });
        // The first race had no earlier run to show, so equal figures mean the ghost did not
        // affect the result.
        Assert.Equal(first, second);
        Assert.True(seen > 1000, $"ghost seen racing in {seen} frames");
        Assert.InRange(worstDistance, 0f, 1.0f);
        Assert.InRange(worstGap, 0f, 0.15f);
        Assert.Matches(@"^You [+\-±]\d+\.\d s$", label);

        // It is only a picture, and turning it off gives the same race.
        var third = ReplayRig.Record(dir, 0, 5, seed: 3, ghosts: false, probe: (engine, _) =>
            Assert.Null(engine.FindIncludingInactive(GhostFlight.GhostName)));
        Assert.Equal(first, third);
    }

    [Fact]
    public void A_slower_run_reads_as_behind_the_ghost()
    {
        ReplayRig.Record(dir, 0, 5, seed: 3);
        // NaN sorts below every number, so the range check fails if the race never reaches frame
        // 3000.
        float gap = float.NaN;
        ReplayRig.Record(dir, 0, 5, seed: 3, throttle: false, extraSeconds: 0, probe: (engine, frame) =>
        {
            if (frame == 3000) gap = engine.FindObjectOfType<GhostFlight>()!.Gap;
        });
        // A positive gap means the player is behind the ghost.
        Assert.InRange(gap, 1f, 60f);
    }

    [Fact]
    public void The_ghost_has_no_collider_no_tag_and_only_see_through_materials()
    {
        ReplayRig.Record(dir, 1, 4, seed: 8, extraSeconds: 0);
        ReplayRig.Record(dir, 1, 4, seed: 9, extraSeconds: 0, probe: (engine, frame) =>
        {
            if (frame != 30) return;
            var ghost = engine.FindIncludingInactive(GhostFlight.GhostName)!;
            Assert.Empty(ghost.GetComponentsInChildren<Collider>(includeInactive: true));
            Assert.Equal("Untagged", ghost.Tag);
            var renderers = ghost.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            // Needed because Assert.All passes on an empty collection.
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r => Assert.True(r.Material!.Transparent && r.Material.Color.A < 0.5f));
        });
    }
}
