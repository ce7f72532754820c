using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Course;

public class CoinMagnetTests
{
    /// <summary>
    /// The bird is flown straight along the course past the track's first coin, at race speed, with
    /// the coin <paramref name="across"/> units to its side. The wing reaches about two units: the
    /// pull must make a near miss count and leave a coin well off the line alone.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(2.6f, true)]       // past the wing tip, within the pull
    [InlineData(4.5f, false)]      // a side arc's far coin: the bird must fly out to it
    public void A_coin_passed_close_is_drawn_in_and_counted_and_one_passed_wide_stays(float across, bool counts)
    {
        using var host = Race();
        var qm = QuestManager.ins!;
        var bird = qm.ChosenBird!;
        var coin = FirstCoin(qm);
        var place = coin.Transform.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, coin.Transform.Rotation);
        var side = Vector3.Transform(Vector3.UnitX, coin.Transform.Rotation);
        bird.Transform.Rotation = coin.Transform.Rotation;

        int before = qm.coinsCount;
        const float speed = 18f;
        for (float along = -12f; along <= 12f; along += speed / 60f)
        {
            bird.Transform.Position = place - side * across + forward * along;
            host.Frame();
        }
        Assert.Equal(counts, qm.coinsCount > before);
        if (!counts) Assert.Equal(place, coin.Transform.Position);
    }

    [Fact]
    public void A_parked_bird_pulls_nothing_and_a_coin_that_goes_out_of_sight_goes_back_to_its_place()
    {
        using var host = Race();
        var qm = QuestManager.ins!;
        var bird = qm.ChosenBird!;
        var coin = FirstCoin(qm);
        var place = coin.Transform.Position;
        var side = Vector3.Transform(Vector3.UnitX, coin.Transform.Rotation);
        var magnet = qm.Tracks[qm.CurrentLevel.TrackNo]!.GetComponent<CoinMagnet>()!;

        bird.GetComponent<MyCharacterController>()!.isFlying = false;
        bird.Transform.Position = place + side * 2.6f;
        host.Frames(10);
        Assert.Equal(place, coin.Transform.Position);

        bird.GetComponent<MyCharacterController>()!.isFlying = true;
        host.Frames(2);
        Assert.NotEqual(place, coin.Transform.Position);
        // Taken in a later lap: hidden until it comes back, and it must come back where it was.
        coin.SetActive(false);
        host.Frames(2);
        Assert.Equal(place, coin.Transform.Position);
        Assert.False(magnet.IsPulled(0));
    }

    // A race scene with the bird held still by the test: its flight switched off, but flying as far
    // as the pull can tell.
    static TestHost Race()
    {
        var host = LevelRig.Open("Race", 2);
        var flight = QuestManager.ins!.ChosenBird!.GetComponent<MyCharacterController>()!;
        flight.Enabled = false;
        flight.isFlying = true;
        return host;
    }

    static SceneObject FirstCoin(QuestManager qm)
    {
        var triggers = new List<Collider>();
        qm.Tracks[qm.CurrentLevel.TrackNo]!.GetComponentsInChildren(triggers);
        return triggers.First(c => c.SceneObject.CompareTag("Coin")).SceneObject;
    }
}
