using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes;
using Halcyra.Game.Scenes.Birds;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Course;

public class PickupReachTests
{
    /// <summary>
    /// The bird is put beside a pick-up of the shown track, across the course, and held there for a
    /// physics step. Offsets are in units of the bird's own look: <paramref name="across"/> in half
    /// wingspans (wing tip at 1) plus pick-up radii, <paramref name="up"/> in body radii plus
    /// pick-up radii.
    /// </summary>
    [Theory]
    [InlineData("Coin", 0f, 0f, 0f, 0f, true)]            // straight through the body
    [InlineData("Coin", 0.9f, 0f, 0f, 0f, true)]          // through the outer wing
    [InlineData("Coin", 1f, 0.9f, 0f, 0f, true)]          // its rim just under the wing tip
    [InlineData("Coin", 1f, 1.2f, 0f, 0f, false)]         // clear past the wing tip
    [InlineData("Coin", 0f, 0f, 1f, 0.85f, true)]         // grazing the back
    [InlineData("Coin", 0f, 0f, 1f, 1.3f, false)]         // over the back, not touching
    [InlineData("Coin", -0.9f, 0f, 0f, 0f, true)]         // the other wing
    [InlineData("Boost", 0.9f, 0f, 0f, 0f, true)]
    [InlineData("Boost", 1f, 1.3f, 0f, 0f, false)]
    [InlineData("Heal", 0.9f, 0f, 0f, 0f, true)]
    [InlineData("Heal", 0f, 0f, 1f, 1.3f, false)]
    public void A_pick_up_counts_when_it_touches_the_body_or_a_wing_and_not_when_it_passes_clear(
        string tag, float spans, float radiiAcross, float bodies, float radiiUp, bool counts)
    {
        using var host = new TestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt("CurrentLevel", 2);
        host.Engine.Prefs.SetInt("setTexture", 3);           // a big bird with long wings
        host.Engine.Prefs.SetInt("Tutorial", 1);
        host.Engine.Scenes.LoadNow("Race");
        host.Frame();
        var qm = QuestManager.ins!;
        var bird = qm.ChosenBird!;
        var def = BirdSets.Get(BirdSets.Race, 3);
        float halfSpan = def.Size * (BirdMeshes.For(host.Engine, def).RightShoulder.X + def.WingSpan);   // the wing tip as drawn
        float body = BirdBuilder.ColliderRadius * def.Size;
        float drawn = tag switch { "Coin" => PickupPlacer.CoinRadius, "Boost" => PickupPlacer.BoostRadius, _ => PickupPlacer.HealRadius };

        var track = qm.Tracks[qm.CurrentLevel.TrackNo]!;
        var pickups = new List<Collider>();
        track.GetComponentsInChildren(pickups);
        var pickup = pickups.First(c => c.SceneObject.CompareTag(tag)).SceneObject;
        var across = Vector3.Transform(Vector3.UnitX, pickup.Transform.Rotation);
        float side = spans * halfSpan + MathF.Sign(spans) * radiiAcross * drawn;
        var at = pickup.Transform.Position - across * side - Vector3.UnitY * (bodies * body + radiiUp * drawn);

        // Facing along the course, as a bird flying it meets the pick-up.
        bird.Transform.Rotation = pickup.Transform.Rotation;
        bird.Transform.Position = at;
        int before = qm.coinsCount + qm.boostCount;
        var rules = bird.GetComponent<ObstaclesCollisionManager>()!;
        float health = rules.currentHealth - 20f;
        rules.currentHealth = health;
        host.Frames(3);
        bool counted = tag == "Heal" ? rules.currentHealth > health : qm.coinsCount + qm.boostCount > before;
        Assert.Equal(counts, counted);
    }
}
