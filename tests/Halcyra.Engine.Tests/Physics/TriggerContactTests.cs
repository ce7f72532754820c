/*
 * Checks which trigger contacts the physics engine reports, to whom and in what order. Each test
 * builds a small scene in a TestHost, attaches ContactLog listeners that write to one shared
 * journal, runs frames and compares the journal with the expected lines. Contacts are found in
 * physics steps of 0.02 s while a frame lasts 1/60 s, so a single frame may hold no step; tests
 * therefore run two or more frames after a change before they look. Several tests also read
 * TouchingPairCount to see that no ended pair stays behind.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>A body flying along +x at 10 units/s from x = 0, through a trigger sphere at x = 5.</summary>
    static (TestHost host, RigidBody bird, SphereCollider coin, List<string> journal) FlyThroughCoin()
    {
        var host = new TestHost();
        var journal = new List<string>();
        var coin = host.Sphere("Coin", new Vector3(5, 0, 0), 0.5f, trigger: true);
        coin.Listen(journal);
        var bird = host.Body("Bird", Vector3.Zero);
        bird.Velocity = new Vector3(10, 0, 0);
        // Both sides write to the same list, so the journal also shows which side hears of a
        // contact first.
        bird.GetComponent<SphereCollider>()!.Listen(journal);
        return (host, bird, coin, journal);
    }

    [Fact]
    public void A_pass_through_a_trigger_enters_once_while_overlapping_and_exits_once_after()
    {
        var (host, bird, _, journal) = FlyThroughCoin();
        // The host comes out of a tuple, so it needs a using variable of its own to be disposed.
        using var _h = host;
        var log = bird.GetComponent<ContactLog>()!;
        float enteredAt = float.NaN, exitedAt = float.NaN;
        // 90 frames are 1.5 s, which carries the bird to about x = 15, far beyond the exit at 6.
        for (int i = 0; i < 90; i++)
        {
            // Counters taken before the frame show whether this frame brought a contact. A frame
            // holds at most one step, so the position read afterwards is the one at which the
            // contact was found.
            int enters = log.Enters, exits = log.Exits;
            host.Frame();
            if (log.Enters > enters) enteredAt = bird.Position.X;
            if (log.Exits > exits) exitedAt = bird.Position.X;
        }
        Assert.Equal(new[] { "Coin enter Bird", "Bird enter Coin", "Coin exit Bird", "Bird exit Coin" }, journal);
        // Overlap means centres closer than 1 (two radii of 0.5); each step moves 0.2.
        Assert.InRange(enteredAt, 4.0f, 4.2f);
        // The bird leaves when the centres are 1 apart on the far side, at x = 6, and the exit
        // shows up within one step of 0.2 after that.
        Assert.InRange(exitedAt, 6.0f, 6.2f);
        Assert.Equal(0, host.Engine.Physics.TouchingPairCount);
    }

    /// <summary>
    /// The names double as the switch keys in the test below. The last matches no case on purpose:
    /// its object gets a collider and nothing else.
    /// </summary>
    public static TheoryData<string, int> Movers => new()
    {
        { "dynamic body", 1 },
        { "kinematic body moved by its transform", 1 },
        { "moving-body marker", 1 },
        { "child of a moving-body marker", 1 },
        { "plain object moved by the game", 0 },
    };

    [Theory, MemberData(nameof(Movers))]
    public void Only_colliders_that_move_with_a_body_or_marker_take_part(string kind, int expectedEnters)
    {
        using var host = new TestHost();
        var journal = new List<string>();
        host.Sphere("Gate", new Vector3(3, 0, 0), 1f, trigger: true).Listen(journal);
        var root = host.Create("Walker");
        // In the child case the collider sits on "Body" while the marker goes on the parent, so
        // taking part has to be decided by looking up the hierarchy.
        var holder = kind == "child of a moving-body marker" ? root.CreateChild("Body") : root;
        holder.AddComponent<SphereCollider>();
        switch (kind)
        {
            case "dynamic body": root.AddComponent<RigidBody>().UseGravity = false; break;
            case "kinematic body moved by its transform": root.AddComponent<RigidBody>().IsKinematic = true; break;
            case "moving-body marker" or "child of a moving-body marker": root.AddComponent<Mover>(); break;
        }
        // Walks from x = 0 to 5.9 through the gate at x = 3 by setting the transform each frame,
        // in the same way for each kind, so only the added component can make a difference.
        for (int i = 0; i < 60; i++) { root.Transform.Position = new Vector3(i * 0.1f, 0, 0); host.Frame(); }
        // The gate names the object holding the collider, which is "Body" in the child case and
        // "Walker" otherwise.
        Assert.Equal(expectedEnters, journal.Count(e => e == "Gate enter " + holder.Name));
        Assert.Equal(expectedEnters, journal.Count(e => e == "Gate exit " + holder.Name));
    }

    [Fact]
    public void A_child_collider_of_a_body_reports_to_its_own_object_and_to_the_body_object()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        host.Sphere("Coin", new Vector3(0, 0, 2), 0.5f, trigger: true).Listen(journal);
        var bird = host.Create("Bird");
        bird.AddComponent<RigidBody>().UseGravity = false;
        bird.AddComponent<ContactLog>().Journal = journal;
        // The beak's offset puts it right on the coin, while the bird's own object stays 2 units
        // away and has no collider.
        var beak = bird.CreateChild("Beak", new Vector3(0, 0, 2));
        beak.AddComponent<SphereCollider>().IsTrigger = true;
        beak.AddComponent<ContactLog>().Journal = journal;
        host.Frames(3);
        // The body's object hears of its child's contact after the two colliders' own objects. The
        // coin is told of Beak, the collider that touched it, and not of Bird.
        Assert.Equal(new[] { "Coin enter Beak", "Beak enter Coin", "Bird enter Coin" }, journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_a_trigger_off_exits_and_on_again_while_overlapping_enters_again(bool sameFrame)
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var coin = host.Sphere("Coin", Vector3.Zero, 1f, trigger: true);
        var bird = host.Body("Bird", new Vector3(0.5f, 0, 0));
        bird.GetComponent<SphereCollider>()!.Listen(journal);
        host.Frames(3);
        Assert.Equal(new[] { "Bird enter Coin" }, journal);

        coin.Enabled = false;
        // In the same-frame case no step runs between off and on, so the collider looks unchanged
        // to the next step. The exit and the new enter must still both be reported.
        if (!sameFrame) { host.Frames(3); Assert.Equal("Bird exit Coin", journal[^1]); }
        coin.Enabled = true;
        host.Frames(3);
        Assert.Equal(new[] { "Bird enter Coin", "Bird exit Coin", "Bird enter Coin" }, journal);
    }

    /// <summary>
    /// Each name selects a case in the switch below. A name without a case would end nothing, and
    /// the test would fail for want of an exit.
    /// </summary>
    public static TheoryData<string> Endings => new() { "disable collider", "deactivate object", "destroy object", "destroy collider", "deactivate parent" };

    [Theory, MemberData(nameof(Endings))]
    public void Ending_a_collider_while_overlapping_gives_the_other_side_one_exit_and_leaves_no_pair(string how)
    {
        using var host = new TestHost();
        var journal = new List<string>();
        // The parent exists for the last ending, where the coin goes inactive without being
        // touched itself.
        var group = host.Create("Coins");
        var coinObject = group.CreateChild("Coin");
        var coin = coinObject.AddComponent<SphereCollider>();
        coin.IsTrigger = true;
        var bird = host.Body("Bird", new Vector3(0.2f, 0, 0));
        bird.GetComponent<SphereCollider>()!.Listen(journal);
        host.Frames(2);
        // Makes sure there is a live contact to end; the two sides together count as one pair.
        Assert.Equal(1, host.Engine.Physics.TouchingPairCount);

        switch (how)
        {
            case "disable collider": coin.Enabled = false; break;
            case "deactivate object": coinObject.SetActive(false); break;
            case "destroy object": host.Engine.Destroy(coinObject); break;
            case "destroy collider": host.Engine.Destroy(coin); break;
            case "deactivate parent": group.SetActive(false); break;
        }
        host.Frames(5);
        // The exit line carries the coin's name, so the name has to be readable even when the coin
        // has been destroyed. Five frames leave time for a doubled exit to show.
        Assert.Equal(new[] { "Bird enter Coin", "Bird exit Coin" }, journal);
        Assert.Equal(0, host.Engine.Physics.TouchingPairCount);
    }

    [Fact]
    public void A_pickup_that_switches_its_collider_off_on_contact_counts_once_and_again_after_coming_back()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var coin = host.Sphere("Coin", Vector3.Zero, 1f, trigger: true);
        var log = coin.Listen(journal);
        // Runs inside the contact callback, so the engine must cope with a collider vanishing
        // while it is still reporting enters.
        log.OnEnter = _ => coin.Enabled = false;   // a coin hides itself when taken
        var bird = host.Body("Bird", new Vector3(0.5f, 0, 0));
        // The bird stays inside the coin for all 30 frames; a collider that was still registered
        // by mistake would show up as further entries.
        host.Frames(30);
        Assert.Equal(new[] { "Coin enter Bird", "Coin exit Bird" }, journal);

        coin.Enabled = true;                       // it comes back while the bird still sits in it
        host.Frames(30);
        Assert.Equal(new[] { "Coin enter Bird", "Coin exit Bird", "Coin enter Bird", "Coin exit Bird" }, journal);
        // The handler ran for the second contact too and switched the coin off again.
        Assert.False(coin.Enabled);
    }

    [Fact]
    public void Enters_of_one_step_come_in_the_order_the_colliders_were_enabled()
    {
        var runs = new List<List<string>>();
        // Builds the same scene twice, to catch an order that depends on hashing or memory layout
        // rather than on the colliders.
        for (int run = 0; run < 2; run++)
        {
            using var host = new TestHost();
            var journal = new List<string>();
            // The letter sets the place: A at z = 0, B at 1, C at 2, D at 3. Enabling them as C,
            // A, D, B matches neither the alphabet nor the positions, so sorting by name or by
            // place would fail.
            foreach (var name in new[] { "C", "A", "D", "B" })
                host.Sphere(name, new Vector3(0, 0, name[0] - 'A'), 0.4f, trigger: true);
            var rail = host.Body("Rail", new Vector3(0, 0, 1.5f), "capsule");
            // Laid along z, the capsule of height 6 centred at 1.5 reaches from -1.5 to 4.5 and
            // touches all four spheres at once. Left upright it would miss A and D.
            rail.GetComponent<CapsuleCollider>()!.Direction = 2;
            rail.GetComponent<CapsuleCollider>()!.Height = 6f;
            rail.GetComponent<CapsuleCollider>()!.Listen(journal);
            host.Frames(2);
            runs.Add(journal);
        }
        Assert.Equal(new[] { "Rail enter C", "Rail enter A", "Rail enter D", "Rail enter B" }, runs[0]);
        Assert.Equal(runs[0], runs[1]);
    }

    [Fact]
    public void Solid_colliders_overlapping_each_other_report_nothing()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        // The box ends at x = 1 and the bird's centre starts at 0.9, so they overlap from the
        // start; neither is a trigger, which is what keeps the journal empty.
        host.Box("Rock", Vector3.Zero, new Vector3(2, 2, 2)).Listen(journal);
        var bird = host.Body("Bird", new Vector3(0.9f, 0, 0));
        bird.GetComponent<SphereCollider>()!.Listen(journal);
        host.Frames(10);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_static_trigger_moved_by_the_game_is_seen_where_it_went()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var gate = host.Sphere("Gate", new Vector3(100, 0, 100), 1f, trigger: true);
        host.Body("Bird", Vector3.Zero).GetComponent<SphereCollider>()!.Listen(journal);
        host.Frames(5);
        Assert.Empty(journal);
        // The gate has no body and only its transform is set, so the engine has to notice the move
        // itself instead of testing the old place.
        gate.Transform.Position = new Vector3(0.5f, 0, 0);
        host.Frames(2);
        Assert.Equal(new[] { "Bird enter Gate" }, journal);
        gate.Transform.Position = new Vector3(-100, 0, 0);
        host.Frames(2);
        // Moving the trigger away must end the contact even though the bird never moved.
        Assert.Equal(new[] { "Bird enter Gate", "Bird exit Gate" }, journal);
    }

    [Fact]
    public void Clones_of_a_template_each_register_their_own_colliders()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var template = host.Engine.CreateTemplate("Coin");
        // Components are added to the template before cloning, so the test depends on each copy
        // registering its own collider with the physics.
        template.AddComponent<SphereCollider>().IsTrigger = true;
        template.AddComponent<ContactLog>();
        foreach (var z in new[] { 0f, 4f })
            host.Engine.Instantiate(template, new Vector3(0, 0, z), Quaternion.Identity).GetComponent<ContactLog>()!.Journal = journal;
        // From z = -2 at 5 units/s for 1.5 s the bird ends at 5.5, having passed the clones at 0
        // and 4. Both clones have the same name, hence two matching lines of each sort.
        var bird = host.Body("Bird", new Vector3(0, 0, -2));
        bird.Velocity = new Vector3(0, 0, 5);
        host.Frames(90);
        Assert.Equal(2, journal.Count(e => e == "Coin(Clone) enter Bird"));
        Assert.Equal(2, journal.Count(e => e == "Coin(Clone) exit Bird"));
    }

    [Fact]
    public void A_failing_contact_handler_is_logged_and_the_others_still_hear_of_the_contact()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var coin = host.Sphere("Coin", Vector3.Zero, 1f, trigger: true);
        // ContactLog writes its line before calling OnEnter, so the failing listener is counted as
        // well: with the coin's second listener and the bird's, that makes three lines.
        coin.Listen(journal).OnEnter = _ => throw new InvalidOperationException("boom");
        coin.Listen(journal);
        host.Body("Bird", Vector3.Zero).GetComponent<SphereCollider>()!.Listen(journal);
        host.Frames(2);
        Assert.Equal(3, journal.Count);
        Assert.Contains(host.Log.Lines, l => l.Contains("boom"));
    }

    /// <summary>
    /// The test picks its setup and its move by these texts, some by their first words only, so a
    /// changed text must be changed there too.
    /// </summary>
    public static TheoryData<string> StaticMoves => new()
    {
        "holder turns an off-centre box", "holder moves a spinning coin", "coin centre moved off its pivot then turned",
        "switched off and on, then moved", "the other collider of its object destroyed, then moved", "its rigid body removed, then moved",
        "holder put under a carrier, which then moves",
    };

    /// <summary>Static colliders are re-placed when their transforms tell them they moved: a move that comes
    /// from a parent, or a turn of a shape that turns with its object, must still be seen, while a centred
    /// coin's spin is not a move; so must a move after the collider left the static list and came back.</summary>
    [Theory, MemberData(nameof(StaticMoves))]
    public void A_static_collider_moved_through_its_parent_or_its_turn_is_seen(string kind)
    {
        using var host = new TestHost();
        var journal = new List<string>();
        // The target of all the moves: each kind must bring its collider to (0, 0, 4), where the
        // bird waits.
        var bird = host.Body("Bird", new Vector3(0, 0, 4));
        bird.GetComponent<SphereCollider>()!.Listen(journal);
        var holder = host.Create("Holder");
        var thing = holder.CreateChild("Thing");
        Collider c;
        if (kind == "holder turns an off-centre box")
        {
            // Turning the holder by -90 degrees moves this point without changing the child's
            // local position, so only a change passed down from the parent can reveal it.
            thing.Transform.LocalPosition = new Vector3(4, 0, 0);
            var box = thing.AddComponent<BoxCollider>();
            box.Size = Vector3.One;
            c = box;
        }
        else
        {
            // Moving the holder or the carrier by (6, 0, 4) brings the coin from (-6, 0, 0)
            // exactly onto the bird.
            thing.Transform.LocalPosition = new Vector3(-6, 0, 0);
            var coin = thing.AddComponent<SphereCollider>();
            coin.Radius = 0.5f;
            c = coin;
        }
        c.IsTrigger = true;
        Collider? other = null;
        if (kind.StartsWith("the other collider", StringComparison.Ordinal))
        {
            // A second collider on the same object, destroyed before the move. Removing it must
            // not stop the first from following the transform.
            other = thing.AddComponent<SphereCollider>();
            other.IsTrigger = true;
            ((SphereCollider)other).Radius = 0.1f;
        }
        // While it has a body the coin is not static; destroying the body has to put it back among
        // the static colliders, or the later move would be missed.
        RigidBody? body = kind.StartsWith("its rigid body", StringComparison.Ordinal) ? thing.AddComponent<RigidBody>() : null;
        for (int i = 0; i < 5; i++) host.Frame();
        Assert.Empty(journal);
        // Three frames let at least one step run without the collider, so switching it on again is
        // a real return.
        if (kind == "switched off and on, then moved") { c.Enabled = false; host.Frames(3); c.Enabled = true; }
        if (other != null) host.Engine.Destroy(other);
        if (body != null) host.Engine.Destroy(body);
        var carrier = host.Create("Carrier");
        if (kind.StartsWith("holder put under", StringComparison.Ordinal)) holder.Transform.SetParent(carrier.Transform);
        host.Frames(3);
        // None of the preparations may cause a contact, so the one expected at the end can only
        // come from the move.
        Assert.Empty(journal);

        switch (kind)
        {
            case "holder turns an off-centre box": holder.Transform.Rotate(0, -90, 0); break; // (4,0,0) swings to (0,0,4)
            case "holder moves a spinning coin":
                // Turning a sphere about its own centre leaves it where it was. The move that
                // follows shows that ignoring the spin did not make the engine stop watching.
                for (int i = 0; i < 3; i++) { thing.Transform.Rotate(0, 40, 0); host.Frame(); }
                Assert.Empty(journal);
                holder.Transform.Position = new Vector3(6, 0, 4);
                break;
            case "coin centre moved off its pivot then turned":
                // Pivot and centre trade places: the object goes to the origin and the sphere's
                // centre to (4, 0, 0), so the turn swings the sphere to (0, 0, 4) while the pivot
                // stays put.
                thing.Transform.LocalPosition = new Vector3(0, 0, 0);
                ((SphereCollider)c).Center = new Vector3(4, 0, 0);
                for (int i = 0; i < 3; i++) host.Frame(); // a 1/60 s frame does not always hold a physics step
                Assert.Empty(journal);
                thing.Transform.Rotate(0, -90, 0);
                break;
            // The carrier is two levels above the collider and became its ancestor only after
            // registration, so the new parent chain has to be followed.
            case "holder put under a carrier, which then moves": carrier.Transform.Position = new Vector3(6, 0, 4); break;
            // Covers the three kinds whose collider left the static list or lost a neighbour; for
            // them the move itself is plain.
            default: holder.Transform.Position = new Vector3(6, 0, 4); break;
        }
        for (int i = 0; i < 3; i++) host.Frame();
        // Exactly one line: a collider registered twice after coming back, or a destroyed
        // neighbour still present, would add another.
        Assert.Equal(new[] { "Bird enter Thing" }, journal);
    }
}
