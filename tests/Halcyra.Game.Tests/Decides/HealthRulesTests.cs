/*
 * Checks what rods, heals and used-up health do to the bird, and how the health bar follows. Tests
 * set currentHealth directly, then deliver a contact or let frames run. A contact changes the
 * health and the pop-up at once, while the bar, the waits and the failure need frames to pass.
 */
using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;

namespace Halcyra.Game.Tests.Decides;

public class HealthRulesTests
{
    [Fact]
    public void Rod_damage_is_a_whole_number_from_15_to_34_and_the_rod_hits_again_after_5_s()
    {
        using var rig = ContactRig.Load();
        var rod = rig.Pickup("Rod");
        var seen = new HashSet<int>();
        for (int i = 0; i < 600; i++)
        {
            // Health is put back to 1000 so that no series of hits can use it up, and the collider
            // is enabled again because each hit disarms it.
            rig.Rules.currentHealth = 1000f;
            ContactRig.ColliderOf(rod).Enabled = true;
            rig.Touch(rod);
            int d = (int)(1000f - rig.Rules.currentHealth);
            // The cast drops any fraction, so this comparison fails if the damage was not a whole
            // number.
            Assert.Equal(1000f - d, rig.Rules.currentHealth);
            Assert.Equal(("-" + d, Color.Red), (rig.Popup.Value, rig.Popup.Color));
            seen.Add(d);
        }
        // The second argument of Range is a count, so this is 15 to 34. All 20 values must have
        // turned up in the 600 hits.
        Assert.Equal(Enumerable.Range(15, 20), seen.Order());

        // The rod stays, disarmed for 5 s.
        Assert.False(ContactRig.ColliderOf(rod).Enabled);
        Assert.InRange(rig.SecondsUntil(() => ContactRig.ColliderOf(rod).Enabled), 4.98, 5.02);
        Assert.False(rod.IsDestroyed);
        // The hit's own closing step comes 1.5 s after that.
        Assert.True(rig.Popup.SceneObject.ActiveSelf);
        // Measured from the moment the rod is armed again, so the pop-up closes about 6.5 s after
        // the hit.
        Assert.InRange(rig.SecondsUntil(() => !rig.Popup.SceneObject.ActiveSelf), 1.48, 1.52);
    }

    /// <summary>
    /// From 80 the sum would be 115 and is held at 100. From -10 it is 25, so health below zero is
    /// not lifted to zero first.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f)]
    [InlineData(80f, 100f)]
    [InlineData(50f, 85f)]
    [InlineData(-10f, 25f)]
    public void A_heal_gives_35_but_never_more_than_full_health(float before, float after)
    {
        using var rig = ContactRig.Load();
        rig.Rules.currentHealth = before;
        // Read before the touch, because the heal takes one coin effect out of the pool.
        int free = EffectPool.Of(rig.Engine).FreeCount(rig.CoinEffect);
        rig.Touch(rig.Pickup("Heal"));
        Assert.Equal(after, rig.Rules.currentHealth);
        Assert.Equal(free - 1, EffectPool.Of(rig.Engine).FreeCount(rig.CoinEffect));   // the coin's sparks
        Assert.Equal(("+35", Color.Green), (rig.Popup.Value, rig.Popup.Color));
    }

    [Fact]
    public void The_health_bar_closes_the_same_share_of_the_gap_every_frame()
    {
        using var rig = ContactRig.Load();
        rig.Rules.currentHealth = 70f;
        rig.Race.Host.Frames(10);
        // t = 0.02 s × 2.5 per frame, whatever the frame time.
        float expected = 0.7f + 0.3f * MathF.Pow(0.95f, 10);
        // The target is 70 / 100 = 0.7 and the bar starts at 1, a gap of 0.3. Each frame leaves
        // 0.95 of the gap, so after 10 frames about 0.18 remains and the bar stands near 0.88.
        Assert.Equal(expected, rig.HealthBar.FillAmount, 3);

        // With its panel hidden the bar must stand still, though the gap is not yet closed.
        rig.HealthPanel.SetActive(false);
        rig.Race.Host.Frames(30);
        Assert.Equal(expected, rig.HealthBar.FillAmount, 3);
    }

    [Fact]
    public void Health_used_up_fails_the_level_once_and_empties_the_bar()
    {
        using var rig = ContactRig.Load();
        var bird = rig.Race.Bird;
        // Exactly zero already counts as used up, and the next frame acts on it.
        rig.Rules.currentHealth = 0f;
        rig.Frame();

        Assert.True(rig.Driver.Failed);
        // The bar goes straight to empty here instead of closing a share of the gap.
        Assert.Equal(0f, rig.HealthBar.FillAmount);
        Assert.False(rig.Rules.Enabled);
        Assert.False(bird.GetComponent<MyCharacterController>()!.Enabled);
        Assert.False(bird.GetComponent<MyUserControllerScript>()!.Enabled);

        // More hits after the failure change nothing: the run is rated once, with the failure panel.
        rig.Rules.OnTriggerEnter(ContactRig.ColliderOf(rig.Pickup("Rod")));
        rig.RunSeconds(3f);
        Assert.Equal(1, rig.Race.Rating.Calls);
        Assert.True(rig.Driver.FailurePanel!.ActiveSelf);
        Assert.Equal(0f, rig.HealthBar.FillAmount);
    }
}
