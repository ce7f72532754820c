using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Scenes.Birds;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Flight;

/// <summary>A headless scene with the player's bird built as the race builds it, fed by test controls.</summary>
sealed class FlightRig : IDisposable
{
    public FlightRig(Action<GameEngine>? scenery = null, BirdDefinition? definition = null, float yaw = 0f,
        Func<GameEngine, Image>? boostBar = null)
    {
        Host = new TestHost();
        Controls = new FakeControls();
        Host.Engine.Input.AddSource(Controls);
        var def = definition ?? BirdSets.Get(BirdSets.Race, 0);
        SceneObject? bird = null;
        Host.LoadScene(engine =>
        {
            scenery?.Invoke(engine);
            bird = BirdBuilder.Build(engine, def, new Vector3(0f, 10f, 0f), GameMath.Euler(0f, yaw, 0f), boostBar?.Invoke(engine));
        });
        Bird = bird!;
        Flight = Bird.GetComponent<MyCharacterController>()!;
        Mapping = Bird.GetComponent<MyUserControllerScript>()!;
        // The rules are checked at the mapping's construction values: a turn that follows the stick at
        // once and the key rate of 3. The race's own bird eases its turn and climbs sooner (BirdFeelTests).
        Mapping.steerResponse = 0f;
        Mapping.upDownInputSpeed = 3f;
        Body = Bird.GetComponent<RigidBody>()!;
        Animator = Bird.GetComponent<Animator>()!;
        Host.Frame(); // start callbacks
    }

    public TestHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public FakeControls Controls { get; }
    public SceneObject Bird { get; }
    public MyCharacterController Flight { get; }
    public MyUserControllerScript Mapping { get; }
    public RigidBody Body { get; }
    public Animator Animator { get; }

    public string? Clip => Animator.GetCurrentClipName(0);

    /// <summary>Takes off and flies on until the glide (no throttle) has started.</summary>
    public void TakeOffAndGlide()
    {
        Flight.Soar();
        // The limit turns a take-off that gets stuck into a failure that names the clip.
        Assert.True(Host.RunUntil(() => Clip == BirdAnimatorController.GlideClip, 600), "the bird never reached the glide; clip " + Clip);
    }

    public void Dispose() => Host.Dispose();
}
