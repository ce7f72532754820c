using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Race;
using Halcyra.Game.Tests.Race;

namespace Halcyra.Game.Tests.Decides;

public class RaceMapTests
{
    /// <summary>Two levels (the first and a second with <paramref name="laps"/>), a racer at the
    /// origin with a marker on a 490-wide bar, and map points (0,0,10), (0,0,20), (10,0,20).</summary>
    sealed class Fixture : IDisposable
    {
        public readonly RaceRig Race;
        public readonly SceneObject Racer, Bar;
        public readonly Image Icon;
        public readonly RaceMapItem Marker;

        public Fixture(int level, int laps, int mapPoint = 0, bool temp = false)
        {
            // The first level keeps three laps whatever the argument says; laps only takes effect
            // with level 2.
            Race = new RaceRig().Load(currentLevel: level, levels: (o, p) => new[]
            {
                new RaceLevels { Laps = 3 },
                new RaceLevels { Laps = laps },
            });
            var e = Race.Engine;
            Bar = new SceneObject(e, "MapBar");
            Bar.AddComponent(new RectTransform());
            Icon = new SceneObject(e, "MapIcon", Bar.Transform).AddComponent(new Image());
            // Starting at -5 tells an untouched icon from a placed one, since the marker's own sum
            // for no distance would give 0.
            Icon.SceneObject.AddComponent(new RectTransform { AnchoredPosition = new Vector2(-5f, 0f) });
            Icon.SceneObject.SetActive(false);
            var points = new SceneObject(e, "MapPoints");
            var track = new TrackInfo
            {
                MapPoints = new[] { new Vector3(0, 0, 10), new Vector3(0, 0, 20), new Vector3(10, 0, 20) }
                    .Select((at, i) => points.CreateChild("P" + i, at).Transform).ToArray(),
            };
            Racer = new SceneObject(e, "Racer");
            Marker = Racer.AddComponent(new RaceMapItem { MapIcon = Icon, Tracks = new[] { track }, CurrentMapPoint = mapPoint, temp = temp });
            Race.Host.Frame();
        }

        public float IconX => Icon.GetComponent<RectTransform>()!.AnchoredPosition.X;

        public void MoveBy(Vector3 step)
        {
            Racer.Transform.Position += step;
            Race.Host.Frame();
        }

        public void Dispose() => Race.Dispose();
    }

    /// <summary>
    /// Each lap is charged the way to the chosen point plus all 20 units of the point line, even
    /// when the choice is not the first point: for the third, √(10² + 20²) = 22.36, and 22.36 + 20
    /// = 42.36.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 90f)]    // 3 × (10 to the first point + 20 along the points)
    [InlineData(3, 1, 120f)]   // 3 × (20 to the second point + 20)
    [InlineData(1, 2, 42.36f)] // 1 × (√500 + 20)
    public void The_race_is_measured_lap_by_lap_from_the_racers_start(int laps, int mapPoint, float distance)
    {
        using var f = new Fixture(level: 2, laps: laps, mapPoint: mapPoint);
        Assert.Equal(distance, f.Marker.Distance, 2);
        Assert.True(f.Bar.ActiveSelf);
        Assert.True(f.Icon.SceneObject.ActiveSelf);
    }

    // The icon stands where the race's progress puts the racer (checkpoints in order, then how near
    // the next one it is), so the map agrees with the places: a racer that flies on round a gate it
    // missed goes back to the leg before that gate, however far it has flown.
    [Fact]
    public void The_icon_stands_at_the_share_of_the_race_flown_in_order_not_at_the_distance_flown()
    {
        using var f = new Fixture(level: 2, laps: 1);
        var finish = new SceneObject(f.Race.Engine, "FinishLine").Transform;   // the start line, at the origin
        var progress = f.Race.Driver.Progress;
        progress.SetCourse(new[] { Checkpoint.At(new Vector3(0, 0, 10), Vector3.UnitZ), Checkpoint.At(new Vector3(0, 0, 20), Vector3.UnitZ) }, 1, finish);
        progress.Add(f.Racer.Transform, -1);
        progress.Begin();
        void FlyTo(float x, float z)
        {
            f.Racer.Transform.Position = new Vector3(x, 0, z);
            progress.Step(0);
            f.Race.Host.Frame();
        }
        FlyTo(0, 5);
        Assert.Equal(470f / 6f, f.IconX, 2);          // half the first of three legs
        FlyTo(Checkpoint.HalfWidth + 30, 15);          // round the first gate and on
        Assert.Equal(0f, f.IconX, 2);
        Assert.True(f.Marker.NewDistance > 40f);       // the distance flown still adds up
        FlyTo(0, 9);
        FlyTo(0, 15);                                  // back, and through it
        Assert.Equal(470f / 2f, f.IconX, 2);
        FlyTo(0, 20.5f);                               // through the last gate: the leg round to the line is left
        Assert.Equal(470f * 2f / 3f, f.IconX, 2);
    }

    [Fact]
    public void A_held_marker_adds_up_the_distance_but_keeps_its_icon()
    {
        using var f = new Fixture(level: 2, laps: 3, temp: true);
        f.MoveBy(new Vector3(0, 0, 9f));
        Assert.Equal(-5f, f.IconX);
        Assert.Equal(9f, f.Marker.NewDistance, 3);
    }

    [Theory]
    [InlineData(1, 3)]   // the first level
    [InlineData(2, 0)]   // a level without laps
    public void The_map_is_hidden_on_the_first_level_and_without_laps(int level, int laps)
    {
        using var f = new Fixture(level, laps);
        Assert.False(f.Bar.ActiveSelf);
        Assert.False(f.Marker.Enabled);
        // A disabled marker gets no updates, so the move must leave its total at zero.
        f.MoveBy(new Vector3(0, 0, 9f));
        Assert.Equal(0f, f.Marker.NewDistance);
    }
}
