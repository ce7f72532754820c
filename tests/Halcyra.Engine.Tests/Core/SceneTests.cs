/*
 * Covers scene loading, cloning from templates and object searches, using the public engine calls
 * on a fresh TestHost in each test. Loading has two paths: Scenes.LoadScene only asks for a scene,
 * which arrives once the running frame is over, while Scenes.LoadNow has built it by the time it
 * returns. Destroyed objects likewise go when a frame runs, so the tests step the host before
 * checking what is left.
 */
using Halcyra.Engine.Core;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Core;

public class SceneTests
{
    sealed class Loader : Component, IUpdate
    {
        public string Target = "";
        public bool SawSceneChangeMidFrame;
        /// <summary>
        /// Asks for the scene once, then clears Target so that later updates return early. The
        /// active name is read straight after the request: it would already equal Target if the
        /// load happened inside the call.
        /// </summary>
        public void Update()
        {
            if (Target.Length == 0) return;
            Engine.Scenes.LoadScene(Target);
            SawSceneChangeMidFrame = Engine.Scenes.ActiveSceneName == Target;
            Target = "";
        }
    }

    [Fact]
    public void A_load_asked_for_mid_frame_happens_after_it_and_survivors_stay_while_a_later_duplicate_goes()
    {
        using var host = new TestHost();
        Loader? loader = null;
        host.Engine.Scenes.Register("A", e =>
        {
            new SceneObject(e, "keeper").AddComponent<Keeper>();
            loader = new SceneObject(e, "loader").AddComponent<Loader>();
            new SceneObject(e, "scenery");
        });
        host.Engine.Scenes.Register("B", e => new SceneObject(e, "b-only"));
        host.Engine.Scenes.LoadNow("A");
        // Can be read without running a frame because LoadNow has already awakened the keeper, and
        // Awake is what sets Instance.
        var first = Keeper.Instance!;

        loader!.Target = "B";
        host.Frame();
        // The local reference still gives access to the flag after the scene that held the loader
        // has been replaced.
        Assert.False(loader.SawSceneChangeMidFrame);
        Assert.Equal("B", host.Engine.Scenes.ActiveSceneName);
        Assert.Null(host.Engine.Find("scenery"));
        Assert.NotNull(host.Engine.Find("b-only"));
        Assert.Same(first, Keeper.Instance);
        Assert.False(first.SceneObject.IsDestroyed);

        host.Engine.Scenes.LoadNow("A"); // brings a second keeper, which must destroy itself
        host.Frame();
        Assert.Same(first, Keeper.Instance);
        // The second keeper's Awake finds a live instance and destroys its own object without
        // touching Instance. The frame before this lets that destruction take effect, leaving one.
        Assert.Single(host.Engine.FindObjectsOfType<Keeper>());
    }

    [Fact]
    public void Unknown_scene_names_are_logged_and_leave_the_scene_alone()
    {
        using var host = new TestHost();
        host.LoadScene(e => new SceneObject(e, "x"), "Only");
        host.Engine.Scenes.LoadScene("Nowhere");
        host.Frame();
        Assert.Equal("Only", host.Engine.Scenes.ActiveSceneName);
        Assert.Contains(host.Log.Lines, l => l.Contains("Nowhere"));
    }

    [Fact]
    public void A_clone_has_its_own_components_children_and_state()
    {
        using var host = new TestHost();
        var outside = host.Create("outside");
        var template = host.Engine.CreateTemplate("coin");
        var child = template.CreateChild("spark");
        // Holds one of each kind of state a clone must treat differently: a plain value, a list, a
        // reference inside the template and one outside it.
        var h = template.AddComponent(new Holder { Count = 3, Child = child, Outside = outside });
        h.Items.Add(1);

        var a = host.Engine.Instantiate(template, new System.Numerics.Vector3(5, 0, 0), System.Numerics.Quaternion.Identity);
        var b = host.Engine.Instantiate(template, default, System.Numerics.Quaternion.Identity);
        var ha = a.GetComponent<Holder>()!;
        ha.Count = 10;
        ha.Items.Add(2);

        Assert.Equal(3, h.Count);
        Assert.Equal(new[] { 1 }, h.Items);
        // A list shared between copies would show here as 1, 2, since the other clone's list has
        // had a 2 added.
        Assert.Equal(new[] { 1 }, b.GetComponent<Holder>()!.Items);
        Assert.Same(a.Transform.Find("spark")!.SceneObject, ha.Child);   // re-pointed into the clone
        Assert.Same(outside, ha.Outside);                                  // outside references are kept
        Assert.Equal(5, a.Transform.Position.X);
        Assert.Null(host.Engine.Find("coin"));                             // templates are never found
        Assert.NotNull(host.Engine.Find("coin(Clone)"));
    }

    [Fact]
    public void Finds_by_type_tag_and_name_see_only_active_objects_and_walk_the_hierarchy()
    {
        using var host = new TestHost();
        var root = host.Create("root");
        var mid = root.CreateChild("mid");
        var leaf = mid.CreateChild("leaf");
        leaf.Tag = "Player";
        var t = leaf.AddComponent<Ticker>();
        Assert.Same(t, root.GetComponentInChildren<Ticker>());
        Assert.Null(leaf.GetComponentInParent<Holder>());
        Assert.Same(leaf, host.Engine.FindWithTag("Player"));
        // Only the middle object is switched off. The leaf's own flag is not touched, yet the
        // searches below must skip it because an ancestor is inactive.
        mid.SetActive(false);
        Assert.Null(host.Engine.FindWithTag("Player"));
        Assert.Null(root.GetComponentInChildren<Ticker>());
        Assert.Same(t, root.GetComponentInChildren<Ticker>(includeInactive: true));
        Assert.Null(host.Engine.FindObjectOfType<Ticker>());
        Assert.Same(leaf, host.Engine.FindIncludingInactive("leaf"));
    }

    [Fact]
    public void A_destroyed_object_is_found_by_no_search_among_many_others()
    {
        // Among many objects the list keeps a few destroyed ones for a while; no search may show them.
        using var host = new TestHost();
        for (int i = 0; i < 100; i++) host.Create("crowd" + i);
        var gone = host.Create("gone");
        gone.Tag = "Player";
        var ticker = gone.AddComponent<Ticker>();
        // Shares its name with the object about to be destroyed and was created after it, so a
        // search by name that stopped at the first match in creation order would return the wrong
        // one.
        var survivor = host.Create("gone");
        host.Engine.Destroy(gone);
        host.Frames(2);
        Assert.True(gone.IsDestroyed);
        Assert.Null(host.Engine.FindWithTag("Player"));
        Assert.Same(survivor, host.Engine.Find("gone"));
        Assert.Same(survivor, host.Engine.FindIncludingInactive("gone"));
        Assert.DoesNotContain(ticker, host.Engine.FindObjectsOfType<Ticker>(includeInactive: true));
        Assert.DoesNotContain(gone, host.Engine.AllObjects);
        // The 100 crowd objects and the survivor; the destroyed object must not be counted.
        Assert.Equal(101, host.Engine.AllObjects.Count);
    }
}
