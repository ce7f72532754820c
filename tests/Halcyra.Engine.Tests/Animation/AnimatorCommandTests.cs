/*
 * Covers what callers ask of an animator directly: starting states by name, addressing layers,
 * setting parameters, and how bad requests are answered. Each test builds a controller, attaches
 * it through BirdRig.Create, steps the host by whole frames and reads the state back. Wrong names,
 * a missing controller and bad layer numbers must not throw; the tests count log lines to show
 * that repeated mistakes are reported once.
 */
using Halcyra.Engine.Animation;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Animation;

public class AnimatorCommandTests
{
    [Fact]
    public void Play_leaves_a_playing_state_alone_and_restarts_only_with_a_time()
    {
        using var host = new TestHost();
        var c = new AnimatorController();
        c.AddState("Rex|Stand1B1", new AnimationClip("Rex|Stand1B1", 2f, loop: true));
        c.AddState("Rex|Roar", new AnimationClip("Rex|Roar", 1f));
        var rex = BirdRig.Create(host, c);
        // 60 frames make one second, which is half of the 2 s clip, hence about 0.5. If each call
        // restarted the state, the time would never get beyond a frame or so.
        for (int i = 0; i < 60; i++) { rex.Play("Rex|Stand1B1"); host.Frame(); }
        Assert.InRange(rex.GetCurrentStateInfo(0).NormalizedTime, 0.49f, 0.51f); // asked every frame, never restarted

        // Giving a time seeks even within the state already playing, and the new time can be read
        // at once, without a frame in between.
        rex.Play("Rex|Stand1B1", 0, 0.25f);
        Assert.Equal(0.25f, rex.GetCurrentStateInfo(0).NormalizedTime);
        rex.Play("Rex|Roar");
        Assert.Equal("Rex|Roar", rex.State());
        Assert.Equal(0f, rex.GetCurrentStateInfo(0).NormalizedTime);
        Assert.True(rex.HasState("Rex|Roar"));
        Assert.False(rex.HasState("Rex|Sleep"));
    }

    [Fact]
    public void Layers_play_side_by_side_and_play_finds_the_layer_of_a_state()
    {
        using var host = new TestHost();
        var c = BirdRig.Controller();
        c.AddLayer("Head").AddState("Look", new AnimationClip("Look", 1f, true));
        c.Layers[1].AddState("Blink", new AnimationClip("Blink", 0.2f));
        var bird = BirdRig.Create(host, c);
        host.Frames(3);
        Assert.Equal(2, bird.LayerCount);
        Assert.Equal("Look", bird.State(1));

        // No layer is given, so the name alone has to lead to layer 1; layer 0 keeps playing
        // "Idle".
        bird.Play("Blink");
        Assert.Equal("Blink", bird.State(1));
        Assert.Equal("Idle", bird.State(0));
        Assert.True(bird.HasState(1, "Blink"));
        Assert.False(bird.HasState(0, "Blink"));
        // A state's full name begins with the name of its layer, here "Head".
        Assert.True(bird.GetCurrentStateInfo(1).IsName("Head.Blink"));
    }

    [Fact]
    public void Unknown_names_are_logged_once_each_and_change_nothing()
    {
        using var host = new TestHost();
        var c = BirdRig.Controller();
        // Two faulty transitions: one leads to a state that does not exist, the other tests a
        // parameter that was not declared. States[0] is "Idle", the state the bird rests in, so
        // the second is met during play.
        c.AddState("Broken").AddTransition("Nowhere").WhenTrue("IsSoaring");
        c.BaseLayer.States[0].AddTransition("Hover").WhenTrue("Undeclared");
        var bird = BirdRig.Create(host, c);
        // Three rounds of the same mistakes, so that a count of 1 below shows one report per name
        // and not one per call or frame.
        for (int i = 0; i < 3; i++)
        {
            bird.SetFloat("Speed", 1f);
            bird.SetBool("Forward", true); // declared, but as a float
            bird.Play("Fly");
            bird.GetCurrentStateInfo(7);
            host.Frame();
        }
        Assert.Equal(0f, bird.GetFloat("Speed"));
        Assert.Equal(0f, bird.GetFloat("Forward"));
        Assert.Equal("Idle", bird.State());
        Assert.False(bird.GetCurrentStateInfo(7).IsValid);
        Assert.Equal(1, CountLines(host, "\"Speed\""));
        Assert.Equal(1, CountLines(host, "\"Forward\""));
        Assert.Equal(1, CountLines(host, "\"Fly\""));
        Assert.Equal(1, CountLines(host, "layer 7"));
        Assert.Equal(1, CountLines(host, "\"Nowhere\""));
        Assert.Equal(1, CountLines(host, "\"Undeclared\""));
    }

    [Fact]
    public void An_animator_without_a_controller_answers_empty_and_warns_once()
    {
        using var host = new TestHost();
        var a = host.Create("Empty").AddComponent<Animator>();
        a.SetTrigger("Start");
        a.Play("Idle");
        host.Frames(3);
        Assert.False(a.GetCurrentStateInfo(0).IsValid);
        Assert.Null(a.GetCurrentClipName());
        Assert.Equal(1, CountLines(host, "no controller"));
    }

    [Fact]
    public void Clones_keep_their_own_parameters_and_playback()
    {
        using var host = new TestHost();
        var template = host.Engine.CreateTemplate("Opponent");
        var original = template.AddComponent(new Animator { Controller = BirdRig.Controller() });
        original.SetFloat("Forward", 0.5f);
        var a = host.Engine.Instantiate(template).GetComponent<Animator>()!;
        var b = host.Engine.Instantiate(template).GetComponent<Animator>()!;
        Assert.Equal(0.5f, a.GetFloat("Forward"));

        // Only the first clone is changed; the second clone and the template's own animator must
        // keep their values.
        a.SetBool("IsSoaring", true);
        a.SetFloat("Forward", 0.9f);
        host.Frames(2);
        Assert.Equal("TakeOff", a.State());
        Assert.Equal("Idle", b.State());
        Assert.Equal(0.5f, b.GetFloat("Forward"));
        Assert.False(original.GetBool("IsSoaring"));
    }

    static int CountLines(TestHost host, string part)
    {
        // Counts matching lines, not matches within a line. Callers pass names with their
        // quotation marks, so that a longer name containing the same word is not counted.
        int n = 0;
        foreach (var line in host.Log.Lines) if (line.Contains(part)) n++;
        return n;
    }
}
