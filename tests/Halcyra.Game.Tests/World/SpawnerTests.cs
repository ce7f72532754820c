/*
 * Checks the scripts that bring creatures into a level: a spawner around the player, spawners at
 * fixed points, a script that shows pre-placed objects in turn, and a timed spawner with a cap on
 * living clones. A test builds a small scene, lets simulated time run to just before or just after
 * an expected interval, and counts clones by name, by child count or by the spawner's own counter.
 * The point spawners share a static stop flag, so one of them can halt the others. Margins of
 * about a tenth of a second keep the counts clear of frame rounding.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Game.Race;
using Halcyra.Game.World;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.World;

public class SpawnerTests
{
    [Fact]
    public void Ground_spawner_places_five_creatures_two_seconds_apart_on_the_ground_or_at_the_candidate_point()
    {
        using var host = new TestHost();
        SceneObject player = null!;
        EnemySpawnerScript spawner = null!;
        host.LoadScene(e =>
        {
            // The slab reaches 200 units from the origin, so spots near the player's first place
            // have ground below them and spots near x = 1000 have none.
            WorldRig.Ground(e, size: 400f);
            player = new SceneObject(e, "Bird") { Tag = "Player" };
            player.Transform.Position = new Vector3(0f, 5f, 0f);
            var deer = e.CreateTemplate("Deer");
            deer.Transform.Rotation = GameMath.Euler(0f, 30f, 0f);
            spawner = new SceneObject(e, "Spawner").AddComponent(new EnemySpawnerScript
            {
                enemyToSpawn = new[] { new EnemyData { Enemies = new[] { deer }, Radius = 60f, delay = 2f } },
            });
        });
        // This frame runs the spawner's start, which finds the player by its tag and fixes the
        // first spot from where the player stands now.
        host.Frame();
        Assert.Same(player, spawner.Player);
        // The first spot was fixed at start; the player leaves the ground before any creature shows.
        player.Transform.Position = new Vector3(1000f, 5f, 0f);

        host.RunSeconds(1.9f);
        Assert.Empty(WorldRig.Named(host.Engine, "Deer(Clone)"));
        host.RunSeconds(0.2f);
        var first = Assert.Single(WorldRig.Named(host.Engine, "Deer(Clone)"));
        var p = first.Transform.Position;
        Assert.Equal(0f, p.Y, 3);
        // With a Radius of 60 the spot lies 50 to 60 units from the player on both axes. The later
        // creatures show the same offset, at 1050 to 1060 for a player at 1000.
        Assert.InRange(p.X, 50f, 60f);
        Assert.InRange(p.Z, 50f, 60f);
        // The clone keeps the template's own turn of 30 degrees.
        Assert.Equal(30f, first.Transform.EulerAngles.Y, 2);

        // About 10.3 seconds have now passed, just beyond the fifth turn at 10 seconds. The 6
        // seconds that follow would hold three more turns, so an unchanged count shows that
        // spawning has ended at five.
        host.RunSeconds(8.2f);
        var all = WorldRig.Named(host.Engine, "Deer(Clone)");
        Assert.Equal(5, all.Count);
        // Over no ground the creature stays at the candidate point, 20 above the player.
        foreach (var later in all.Where(c => c != first))
        {
            Assert.Equal(25f, later.Transform.Position.Y, 3);
            Assert.InRange(later.Transform.Position.X, 1050f, 1060f);
        }
        host.RunSeconds(6f);
        Assert.Equal(5, WorldRig.Named(host.Engine, "Deer(Clone)").Count);
    }

    /// <summary>
    /// Builds one spawner for each given limit, each with its own template but all at the same
    /// point, with an interval of one second. The rig owns the host, so disposing the rig ends the
    /// game.
    /// </summary>
    sealed class PointRig : IDisposable
    {
        public readonly TestHost Host = new();
        public readonly List<spawnEnemy> Spawners = new();
        public QuestManager? Driver;

        /// <summary>
        /// The template is dressed before its spawner is added, so clones carry the changes. The
        /// quest manager is created only on request and comes before the spawners.
        /// </summary>
        public PointRig(int[] limits, Action<SceneObject>? dressTemplate = null, bool withDriver = false)
        {
            Host.LoadScene(e =>
            {
                if (withDriver) Driver = new SceneObject(e, "QuestManager").AddComponent(new QuestManager());
                var point = new SceneObject(e, "Point");
                point.Transform.Position = new Vector3(3f, 4f, 5f);
                foreach (int limit in limits)
                {
                    var template = e.CreateTemplate("Creature");
                    dressTemplate?.Invoke(template);
                    Spawners.Add(new SceneObject(e, "Spawner").AddComponent(new spawnEnemy
                    {
                        enemy = new[] { template }, spawnPoints = new[] { point.Transform }, spawnTime = 1f, SpawnLimit = limit,
                    }));
                }
            });
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Point_spawner_with_no_positive_limit_never_stops(int limit)
    {
        using var rig = new PointRig(new[] { limit });
        rig.Host.RunSeconds(0.9f);
        // The first clone comes after a full interval, not at start: none at 0.9 seconds, and ten
        // by 10.9 seconds.
        Assert.Equal(0, rig.Spawners[0].count);
        rig.Host.RunSeconds(10f);
        Assert.Equal(10, rig.Spawners[0].count);
        Assert.False(spawnEnemy.stopEnemy);
        // Clones become children of their spawner, yet their world position is the spawn point's.
        var clone = rig.Spawners[0].Transform.GetChild(0);
        Assert.Equal(new Vector3(3f, 4f, 5f), clone.Position);
    }

    [Fact]
    public void The_first_spawner_to_reach_its_limit_stops_every_spawner()
    {
        using var rig = new PointRig(new[] { 3, 10 });
        rig.Host.RunSeconds(3.5f);
        Assert.Equal(3, rig.Spawners[0].count);
        Assert.True(spawnEnemy.stopEnemy);
        int second = rig.Spawners[1].count;
        // Both spawners are due at the third second. Whether the second one still makes its third
        // clone depends on which runs first in that frame, so 2 and 3 are both accepted.
        Assert.InRange(second, 2, 3);
        rig.Host.RunSeconds(10f);
        Assert.Equal(3, rig.Spawners[0].count);
        Assert.Equal(second, rig.Spawners[1].count);
        // The child count confirms that the stopped spawner made no clone beyond those it counted.
        Assert.Equal(second, rig.Spawners[1].Transform.ChildCount);
    }

    /// <summary>
    /// Level indices start at zero, so 20 and 21 are the 21st and 22nd levels. The rows on either
    /// side test the edges, and the last row shows that the right level is not enough without the
    /// insect tag.
    /// </summary>
    [Theory]
    [InlineData(20, "insect", true)]
    [InlineData(21, "insect", true)]
    [InlineData(19, "insect", false)]
    [InlineData(22, "insect", false)]
    [InlineData(0, "insect", false)]
    [InlineData(20, "Untagged", false)]
    public void Insect_clones_get_their_capsule_only_in_the_21st_and_22nd_levels(int levelIndex, string tag, bool switchedOn)
    {
        using var rig = new PointRig(new[] { 0 }, t =>
        {
            t.Tag = tag;
            // The capsule starts switched off and sits on a child, so the spawner has to search
            // below the clone's root and enable it there.
            t.CreateChild("Wings").AddComponent(new CapsuleCollider { IsTrigger = true, Enabled = false });
        }, withDriver: true);
        // Set after the scene has loaded but before the first clone at one second, so the level
        // must be read when a clone is made.
        rig.Driver!.currentQuest = levelIndex;
        rig.Host.RunSeconds(1.1f);
        var clone = rig.Spawners[0].Transform.GetChild(0).SceneObject;
        Assert.Equal(switchedOn, clone.GetComponentInChildren<CapsuleCollider>()!.Enabled);
    }

    [Fact]
    public void Pre_placed_creatures_appear_one_every_interval_each_once()
    {
        using var host = new TestHost();
        var creatures = new SceneObject?[5];
        host.LoadScene(e =>
        {
            // Only entry 1 starts active, which is why the count is already 1 before the first
            // interval ends.
            for (int i = 0; i < creatures.Length; i++) { creatures[i] = new SceneObject(e, "Hidden" + i); creatures[i]!.SetActive(i == 1); }
            creatures[3] = null;
            new SceneObject(e, "Activator").AddComponent(new ActiveEnemyAfterTime { Activetime = 5f, Enemy = creatures });
        });
        int Shown() => creatures.Count(c => c != null && c.ActiveSelf);
        // Entry 1 is shown already and entry 3 is missing: each still uses up its turn, so entry 2 waits
        // for the third interval and entry 4 for the fifth.
        foreach (var (seconds, shown) in new[] { (4.9f, 1), (5.2f, 2), (10.2f, 2), (15.2f, 3), (20.2f, 3), (25.2f, 4), (40f, 4) })
        {
            // The seconds in the table are absolute engine times, not waits added together. Entry
            // 0 appears at 5 seconds, entry 2 at 15 and entry 4 at 25.
            host.RunUntil(() => host.Engine.Time.Time >= seconds);
            Assert.True(shown == Shown(), $"at {seconds} s: {Shown()} shown, expected {shown}");
        }
        // The list has been used up by now, so an entry hidden again stays hidden even after more
        // than another interval.
        creatures[0]!.SetActive(false);
        host.RunSeconds(6f);
        Assert.False(creatures[0]!.ActiveSelf);
    }

    [Fact]
    public void Timed_spawner_keeps_at_most_its_number_alive_and_refills_after_a_loss()
    {
        using var host = new TestHost();
        TimedSpawner spawner = null!;
        host.LoadScene(e =>
        {
            var template = e.CreateTemplate("Hawk");
            spawner = new SceneObject(e, "Timed").AddComponent(new TimedSpawner { template = template, firstDelay = 1f, interval = 1f, maxAlive = 2 });
        });
        // Clones come at 1 and 2 seconds. The turns at 3, 4 and 5 seconds find two alive and make
        // nothing.
        host.RunSeconds(5.1f);
        Assert.Equal(2, spawner.Made);
        Assert.Equal(2, spawner.Transform.ChildCount);
        host.Engine.Destroy(spawner.Transform.GetChild(0).SceneObject);
        host.RunSeconds(1.1f);
        // Made is a running total that does not fall with a loss, while the child count shows the
        // living clones: three made, two alive.
        Assert.Equal(3, spawner.Made);
        Assert.Equal(2, spawner.Transform.ChildCount);
    }
}
