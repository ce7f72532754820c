/*
 * Checks how shared game components are found, created and kept over scene loads, and how the
 * static event channels behave when two games exist at once. VanticSingleton returns a component
 * placed in the scene or makes a hidden object that goes with the scene. EventManagerSingleton
 * instead persists through loads and removes later duplicates. The event channels belong to
 * whichever host is current in the running flow, which changes when a host is created or runs a
 * frame.
 */
using Halcyra.Engine.Core;
using Halcyra.Game.Common;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.World;

public class SingletonTests
{
    /// <summary>
    /// Private to these tests, so the objects found under the name "(Counter)" can only come from
    /// the singleton look-up made here.
    /// </summary>
    sealed class Counter : Component { }

    [Fact]
    public void Reading_the_instance_twice_makes_one_hidden_object_and_a_scene_load_removes_it()
    {
        using var host = new TestHost();
        host.LoadScene(_ => { });
        var first = VanticSingleton<Counter>.Instance(host.Engine);
        var second = VanticSingleton<Counter>.Instance(host.Engine);
        Assert.Same(first, second);
        Assert.Single(WorldRig.Named(host.Engine, "(Counter)"));

        // An empty load is enough to destroy the hidden object. The next look-up must notice that
        // its remembered component is gone and build a new one, not hand back the destroyed one.
        host.LoadScene(_ => { });
        Assert.True(first.IsDestroyed);
        var after = VanticSingleton<Counter>.Instance(host.Engine);
        Assert.NotSame(first, after);
        Assert.Single(WorldRig.Named(host.Engine, "(Counter)"));
    }

    [Fact]
    public void The_instance_is_the_component_placed_in_the_scene_when_there_is_one()
    {
        using var host = new TestHost();
        Counter placed = null!;
        host.LoadScene(e => placed = new SceneObject(e, "Placed").AddComponent(new Counter()));
        Assert.Same(placed, VanticSingleton<Counter>.Instance(host.Engine));
        // The placed component was adopted, so no hidden object may have been made beside it.
        Assert.Empty(WorldRig.Named(host.Engine, "(Counter)"));
    }

    [Fact]
    public void The_first_event_manager_stays_through_loads_and_every_later_one_destroys_itself()
    {
        using var host = new TestHost();
        EventManagerSingleton first = null!, duplicate = null!, nextScene = null!;
        host.LoadScene(e =>
        {
            first = new SceneObject(e, "Events").AddComponent(new EventManagerSingleton());
            duplicate = new SceneObject(e, "Events again").AddComponent(new EventManagerSingleton());
        });
        // The frame lets both managers start and the duplicate's destruction take effect. The one
        // created first wins.
        host.Frame();
        Assert.True(first.IsInstance);
        Assert.True(duplicate.SceneObject.IsDestroyed);
        // The duplicate carries the persistent mark even though it is destroyed, so the mark does
        // not show which manager is the instance.
        Assert.True(duplicate.SceneObject.SurvivesSceneLoad);

        // The persistent manager meets a fresh one from the next scene here. The older one must
        // win, or listeners and references held on it would be lost at a load.
        host.LoadScene(e => nextScene = new SceneObject(e, "Events").AddComponent(new EventManagerSingleton()));
        host.Frame();
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.True(nextScene.SceneObject.IsDestroyed);
        Assert.Same(first, EventManagerSingleton.Instance(host.Engine));
    }

    [Fact]
    public void An_instance_asked_for_is_made_persistent_when_there_is_none()
    {
        using var host = new TestHost();
        host.LoadScene(_ => { });
        var made = EventManagerSingleton.Instance(host.Engine);
        host.LoadScene(_ => { });
        Assert.False(made.IsDestroyed);
        Assert.Same(made, EventManagerSingleton.Instance(host.Engine));
    }

    [Fact]
    public void Channels_exist_from_the_start_and_raise_in_order_past_a_faulty_listener_in_their_own_game_only()
    {
        using var other = new TestHost();
        var otherHeard = new List<string>();
        // Added while the other host is the current one, so this listener belongs to that game.
        // Creating the second host below makes that one current for the calls that follow.
        EventManagerSingleton.OnLevelWon.AddListener(() => otherHeard.Add("won"));
        using var host = new TestHost();
        var heard = new List<string>();
        Action any = () => heard.Add("any");
        Action<int> level = i => heard.Add("level " + i);
        Action broken = () => throw new InvalidOperationException("listener fault");
        Action won = () => heard.Add("won");
        EventManagerSingleton.OnAnyLevelStarted.AddListener(any);
        EventManagerSingleton.OnLevelStarted.AddListener(level);
        EventManagerSingleton.OnLevelWon.AddListener(broken);
        EventManagerSingleton.OnLevelWon.AddListener(won);
        // One raise feeds two channels, the general one first and then the one with the level
        // number, which gives "any" before "level 4".
        EventManagerSingleton.RaiseLevelStarted(4);
        EventManagerSingleton.RaiseLevelWon();
        EventManagerSingleton.RaiseGameExited(); // no listeners: nothing happens
        Assert.Equal(new[] { "any", "level 4", "won" }, heard);
        Assert.IsType<InvalidOperationException>(EventManagerSingleton.LastListenerFailure);
        // The faulty listener throws again, but the log keeps a single line for the channel. The
        // good listener still runs, taking the heard entries from three to four.
        EventManagerSingleton.RaiseLevelWon();   // failing again: still one line for the channel
        Assert.Single(host.Log.Lines, l => l.Contains("OnLevelWon: a listener failed (InvalidOperationException: listener fault)", StringComparison.Ordinal));
        Assert.Equal(4, heard.Count);

        Assert.Empty(otherHeard);                 // the other game's listener heard nothing
        other.Frame();                            // the other game runs in this flow now
        // The last failure is held per game as well: the fault happened in the second host, so the
        // first one reports null.
        Assert.Null(EventManagerSingleton.LastListenerFailure);
        EventManagerSingleton.RaiseLevelWon();
        Assert.Equal(new[] { "won" }, otherHeard);
        Assert.Equal(4, heard.Count);
    }
}
