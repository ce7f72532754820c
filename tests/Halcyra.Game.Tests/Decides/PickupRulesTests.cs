using Halcyra.Engine.Audio;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;

namespace Halcyra.Game.Tests.Decides;

public class PickupRulesTests
{
    [Fact]
    public void A_coin_counts_shows_its_pop_up_and_spawns_a_pooled_effect_for_a_second()
    {
        using var rig = ContactRig.Load();
        var coin = rig.Pickup("Coin");
        rig.Touch(coin);

        Assert.Equal(1, rig.Driver.coinsCount);
        Assert.Equal("1/10", rig.Driver.CoinsCountText!.Value);
        Assert.False(ContactRig.ColliderOf(coin).Enabled);
        Assert.True(rig.Popup.SceneObject.ActiveSelf);
        Assert.Equal(("+25", Color.Yellow), (rig.Popup.Value, rig.Popup.Color));
        Assert.Equal(1, rig.Race.Bird.GetComponent<AudioSource>()!.OneShotCount);
        var pool = EffectPool.Of(rig.Engine);
        Assert.Equal(1, pool.LiveCount);
        rig.RunSeconds(1.05f);
        Assert.Equal(0, pool.LiveCount);
        Assert.True(pool.FreeCount(rig.CoinEffect) > 0);
        // One lap: the coin is gone for good, and the pop-up goes 1.5 s after the contact.
        Assert.True(coin.IsDestroyed);
        Assert.InRange(rig.SecondsUntil(() => !rig.Popup.SceneObject.ActiveSelf), 0.4, 0.5);
    }

    [Fact]
    public void A_coin_taken_while_the_pop_up_is_up_hides_it_for_a_quarter_second()
    {
        using var rig = ContactRig.Load();
        rig.Touch(rig.Pickup("Rod"));
        rig.Frame();
        var coin = rig.Pickup("Coin");
        rig.Touch(coin);

        Assert.False(rig.Popup.SceneObject.ActiveSelf);
        Assert.Equal(1, rig.Driver.coinsCount);   // counted at once, shown later
        Assert.InRange(rig.SecondsUntil(() => rig.Popup.SceneObject.ActiveSelf), 0.24, 0.27);
        Assert.Equal(("+25", Color.Yellow), (rig.Popup.Value, rig.Popup.Color));
        // The coin is taken away after the re-show, and its pop-up closes 1.5 s after that.
        rig.Frame();
        Assert.True(coin.IsDestroyed);
    }

    [Fact]
    public void In_the_last_lap_a_coin_routine_hides_a_later_boosts_pop_up()
    {
        using var rig = ContactRig.Load();
        rig.Touch(rig.Pickup("Coin"));
        rig.RunSeconds(1f);
        rig.Touch(rig.Pickup("Boost"));
        Assert.Equal(("+50", Color.Blue), (rig.Popup.Value, rig.Popup.Color));

        Assert.InRange(rig.SecondsUntil(() => !rig.Popup.SceneObject.ActiveSelf), 0.48, 0.52);
    }

    [Fact]
    public void A_boost_counts_and_starts_the_flight_controllers_boost()
    {
        using var rig = ContactRig.Load();
        rig.Driver.StartGame();   // the main camera, with the boost effect as its first child, on view
        var flight = rig.Race.Bird.GetComponent<MyCharacterController>()!;
        rig.Touch(rig.Pickup("Boost"));

        Assert.Equal("1/2", rig.Driver.BoostCountText!.Value);
        Assert.True(flight.Boost);
        Assert.Equal(1f, flight.forwardAcceleration);
        Assert.Equal(flight.maxForwardSpeed, flight.forwardSpeed);
        Assert.True(flight.BoostBar!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.True(rig.Driver.MainCam!.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(1, EffectPool.Of(rig.Engine).LiveCount);
    }

    // Before the last lap a taken pick-up is away for 10 s and comes back with its collider on; in
    // the last lap, and in levels of one lap or none, it is destroyed.
    [Theory]
    [InlineData("Coin", 3, true)]
    [InlineData("Boost", 2, true)]
    [InlineData("Heal", 3, true)]
    [InlineData("Coin", 1, false)]
    [InlineData("Boost", 0, false)]
    [InlineData("Heal", 1, false)]
    public void Pick_ups_come_back_before_the_last_lap_and_go_in_it(string tag, int laps, bool comesBack)
    {
        using var rig = ContactRig.Load(laps: laps);
        var pickup = rig.Pickup(tag);
        rig.Touch(pickup);
        rig.Frame();

        if (!comesBack)
        {
            Assert.True(pickup.IsDestroyed);
            return;
        }
        Assert.False(pickup.ActiveSelf);
        Assert.InRange(rig.SecondsUntil(() => pickup.ActiveSelf), 9.98, 10.02);
        Assert.True(ContactRig.ColliderOf(pickup).Enabled);
        // The contact ends 1.5 s after the pick-up is back: until then its pop-up may stay up.
        Assert.InRange(rig.SecondsUntil(() => !rig.Popup.SceneObject.ActiveSelf), 1.48, 1.52);
        rig.Touch(pickup);   // and it can be taken again
        rig.Frame();
        Assert.False(pickup.ActiveSelf);
    }

    [Fact]
    public void A_lap_race_in_its_last_lap_destroys_what_is_taken()
    {
        using var rig = ContactRig.Load(laps: 3);
        rig.Driver.CurrentLap = 1;
        var coin = rig.Pickup("Coin");
        rig.Touch(coin);
        rig.Frame();
        Assert.True(coin.IsDestroyed);
    }

    [Fact]
    public void A_pause_freezes_the_way_back()
    {
        using var rig = ContactRig.Load(laps: 2);
        var coin = rig.Pickup("Coin");
        rig.Touch(coin);
        rig.RunSeconds(5f);
        rig.Engine.Time.TimeScale = 0f;
        rig.RunSeconds(20f);
        Assert.False(coin.ActiveSelf);
        rig.Engine.Time.TimeScale = 1f;
        rig.RunSeconds(5.1f);
        Assert.True(coin.ActiveSelf);
    }
}
