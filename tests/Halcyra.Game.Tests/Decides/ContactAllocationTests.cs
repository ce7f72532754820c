namespace Halcyra.Game.Tests.Decides;

public class ContactAllocationTests
{
    [Fact]
    public void Rod_and_heal_contacts_and_their_waits_allocate_nothing_once_warm()
    {
        using var rig = ContactRig.Load(laps: 3);
        var rod = rig.Pickup("Rod");
        var heal = rig.Pickup("Heal");
        void Round()
        {
            rig.Rules.currentHealth = 100f;
            ContactRig.ColliderOf(rod).Enabled = true;
            rig.Touch(rod);
            if (heal.ActiveSelf) rig.Touch(heal);
        }
        // Warm up: the effects come back to the pool, the heal comes back, the lists have their room.
        for (int i = 0; i < 12; i++) { Round(); rig.RunSeconds(1.2f); }

        // A contact about every second, as in a race; the frames in between run the waits.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 12; i++) { Round(); rig.RunSeconds(1.2f); }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
