using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.Physics;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Race;

/// <summary>Carries its bird along a list of points at a steady speed, one physics step at a time,
/// so the physics reports the finish line as it would for a bird flown there.</summary>
sealed class RouteFlyer : Component, IFixedUpdate
{
    public List<Vector3> Points = new();
    public float Speed = 20f;
    int next;

    public bool Done => next >= Points.Count;

    public void FixedUpdate()
    {
        if (Done) return;
        var p = Transform.Position;
        var d = Points[next] - p;
        float step = Speed * Time.FixedDeltaTime, len = d.Length();
        if (len <= step) { Transform.Position = Points[next++]; return; }
        Transform.Position = p + d / len * step;
    }
}

// Routes round, over, beside and above the course in the real level scenes, against those that fly
// every gate (the line crossed through the arch or beside it): only those fly a lap.
public class ShortcutRouteTests
{
    [Theory]
    [InlineData(2, "gates", 1)]     // the control: through every gate and over the line
    [InlineData(5, "gates", 1)]
    [InlineData(7, "gates", 1)]
    [InlineData(2, "wide", 1)]      // every gate, then over the line beside a post of the arch
    [InlineData(7, "wide", 1)]
    [InlineData(2, "backfirst", 1)] // every gate, round the line's end, back over it the wrong way, then through
    [InlineData(7, "backfirst", 1)]
    [InlineData(2, "beside", 0)]    // round and round beside the finish arch
    [InlineData(5, "beside", 0)]
    [InlineData(5, "over", 0)]      // over the arch, back down behind it and through
    [InlineData(7, "over", 0)]
    [InlineData(5, "uturn", 0)]     // two gates out, back over the line and through it again
    [InlineData(5, "above", 0)]     // the whole course, high over every gate
    [InlineData(7, "above", 0)]
    [InlineData(5, "outside", 0)]   // the whole course, wide of every gate
    [InlineData(7, "outside", 0)]
    public void Only_a_lap_through_every_gate_in_order_counts(int level, string route, int laps)
    {
        using var host = LevelRig.Open("Race", level);
        var d = QuestManager.ins!;
        Assert.True(host.Click("StartGame"));
        Assert.True(host.RunUntil(() => d.Released, 60 * 8));

        var bird = d.ChosenBird!;
        bird.GetComponent<MyCharacterController>()!.Enabled = false;
        bird.GetComponent<MyUserControllerScript>()!.Enabled = false;
        bird.GetComponent<RigidBody>()!.IsKinematic = true;
        var flyer = bird.AddComponent(new RouteFlyer());
        flyer.Points.AddRange(Route(route, d, bird.Transform.Position));
        Assert.True(host.RunUntil(() => flyer.Done, 60 * 400), "the route was never flown");
        host.RunSeconds(0.5f);

        var me = d.Progress.PlayerProgress()!;
        Assert.Equal(laps, me.LapsDone);
        Assert.Equal(d.CurrentLevel.Laps > 1 ? d.CurrentLevel.Laps - laps : d.CurrentLevel.Laps, d.CurrentLap);
        Assert.Equal(laps >= Math.Max(1, d.CurrentLevel.Laps), d.isCompleted);
        if (laps == 0 && route != "uturn") Assert.True(me.MissedCheckpoint >= 0);   // told to turn back for a gate
    }

    static IEnumerable<Vector3> Route(string route, QuestManager d, Vector3 start)
    {
        var track = d.Tracks[d.CurrentLevel.TrackNo]!;
        var course = track.GetComponent<RaceCheckpoints>()!;
        var line = course.Finish!;
        Vector3 at = line.Position, f = line.Forward, r = Vector3.Normalize(new Vector3(f.Z, 0f, -f.X)), up = Vector3.UnitY;
        var gates = course.Points;
        Assert.True(gates.Count >= 4);
        Vector3 behind = at - f * 18f, through = at + f * 10f;
        var points = new List<Vector3> { start + up * 2f };
        switch (route)
        {
            case "gates":
                foreach (var g in gates) points.Add(g.Centre);
                points.Add(behind); points.Add(through);
                break;
            case "wide":
                foreach (var g in gates) points.Add(g.Centre);
                points.Add(behind + r * 11f); points.Add(through + r * 11f);
                break;
            case "backfirst":
                foreach (var g in gates) points.Add(g.Centre);
                points.AddRange(new[] { behind + r * 24f, through + r * 24f, through, behind, through });
                break;
            case "beside":
                for (int i = 0; i < 3; i++) points.AddRange(new[] { through + r * 14f, behind + r * 14f, behind, through });
                break;
            case "over":
                for (int i = 0; i < 3; i++) points.AddRange(new[] { through + up * 22f, behind + up * 22f, behind, through });
                break;
            case "uturn":
                points.AddRange(new[] { gates[0].Centre, gates[1].Centre, gates[1].Centre + gates[1].Forward * 8f, gates[0].Centre, through, behind, through });
                break;
            case "above":
                foreach (var g in gates) points.Add(g.Centre + up * (Checkpoint.Above + 12f));
                points.Add(behind + up * 30f); points.Add(behind); points.Add(through);
                break;
            case "outside":
                foreach (var g in gates)
                {
                    var side = Vector3.Normalize(new Vector3(g.Forward.Z, 0f, -g.Forward.X));
                    points.Add(g.Centre + side * (Checkpoint.HalfWidth + 10f));
                }
                points.Add(behind + r * 24f); points.Add(behind); points.Add(through);
                break;
        }
        return points;
    }
}
