/*
 * Builds the scene for the contact tests and gives them the means to drive it. Load makes a
 * one-level race and then calls Attach, which adds the interface, the effects and the contact
 * rules to the bird, so a rig is complete when a test receives it. A test makes a trigger with
 * Pickup, passes it to Touch, lets time run with Frame, RunSeconds or SecondsUntil, and reads the
 * results from the driver and the interface.
 */
using Halcyra.Game.Audio;
using System.Numerics;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;
using Halcyra.Game.Tests.Race;

namespace Halcyra.Game.Tests.Decides;

/// <summary>
/// The driver's small race scene with the contact rules on its bird: a health bar in a panel, the
/// pop-up label, effect templates, sounds and the boost effect under the main camera. Pick-ups are
/// made on demand; <see cref="Touch"/> delivers a contact as the physics would.
/// </summary>
public sealed class ContactRig : IDisposable
{
    /// <summary>
    /// Private because the null! properties below are only filled by Attach; Load is the way to get
    /// a usable rig.
    /// </summary>
    ContactRig(RaceRig race) => Race = race;

    public RaceRig Race { get; }
    public GameEngine Engine => Race.Engine;
    public QuestManager Driver => Race.Driver;
    public ObstaclesCollisionManager Rules { get; private set; } = null!;
    public Text Popup { get; private set; } = null!;
    public Image HealthBar { get; private set; } = null!;
    public SceneObject HealthPanel { get; private set; } = null!;
    public SceneObject CoinEffect { get; private set; } = null!;
    public SceneObject BoostEffect { get; private set; } = null!;

    /// <summary>
    /// With the default of one lap the first lap is also the last, so a taken pick-up is destroyed;
    /// pass more laps to see it come back.
    /// </summary>
    public static ContactRig Load(int laps = 1, int opponents = 0, int coins = 10, int boosts = 2)
    {
        var race = new RaceRig().Load(opponents: opponents, levels: (o, p) => new[]
        {
            new RaceLevels { Laps = laps, Opponent = o, WayPointsForOpponents = p, CoinsTocollect = coins, BoostsToGet = boosts },
        });
        var rig = new ContactRig(race);
        rig.Attach();
        return rig;
    }

    void Attach()
    {
        var e = Engine;
        var canvas = new SceneObject(e, "Canvas");
        HealthPanel = new SceneObject(e, "HealthPanel", canvas.Transform);
        HealthBar = new SceneObject(e, "healthBar", HealthPanel.Transform).AddComponent(new Image { FillAmount = 1f });
        Popup = new SceneObject(e, "FloatingText", canvas.Transform).AddComponent(new Text());
        CoinEffect = Template("CoinHitEffect");
        BoostEffect = Template("BoostHitEffect");
        // Starts hidden, so a test can see a boost switch it on. Tests find it as the camera's
        // child 0, so nothing may be added before it.
        Driver.MainCam!.CreateChild("BoostEffect").SetActive(false);
        // The bar gets a panel of its own because a boost shows the bar's parent, not just the
        // bar.
        var panel = new SceneObject(e, "BoostPanel", canvas.Transform);
        var flight = Race.Bird.GetComponent<MyCharacterController>()!;
        flight.BoostBar = new SceneObject(e, "BoostBar", panel.Transform).AddComponent(new Image { FillAmount = 1f });
        // Added before the contact rules, so it is already on the bird when they arrive; tests
        // read its one-shot count.
        Race.Bird.AddComponent(new AudioSource { PlayOnAwake = false });
        Rules = Race.Bird.AddComponent(new ObstaclesCollisionManager
        {
            healthBar = HealthBar, FloatingText = Popup,
            CoinHitEffect = CoinEffect, BoostHitEffect = BoostEffect, RodHitEffect = Template("RodHitEffect"),
            CoinHitSound = SoundSynth.CoinChime(), BoostHitSound = SoundSynth.BoostWhoosh(), RodHitSound = SoundSynth.RodThud(),
        });
        // One frame passes here, so the new components have been through a frame before the first
        // contact.
        Frame();
    }

    SceneObject Template(string name)
    {
        var t = Engine.CreateTemplate(name);
        // With no looping and a rate of zero, the particles come only from the single burst.
        t.AddComponent(new ParticleSystem { Looping = false, Burst = 5, EmissionRate = 0f });
        return t;
    }

    /// <summary>A trigger tagged <paramref name="tag"/>, standing somewhere on the course.</summary>
    public SceneObject Pickup(string tag)
    {
        var o = new SceneObject(Engine, tag) { Tag = tag };
        // All pick-ups share this spot; Touch calls the handler directly, so distance plays no
        // part in a contact.
        o.Transform.Position = new Vector3(5f, 20f, 40f);
        o.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        return o;
    }

    public static Collider ColliderOf(SceneObject o) => o.GetComponent<Collider>()!;

    /// <summary>The bird touches <paramref name="o"/>.</summary>
    public void Touch(SceneObject o) => Rules.OnTriggerEnter(ColliderOf(o));

    public void Frame() => Race.Host.Frame();

    public void RunSeconds(float seconds) => Race.Host.RunSeconds(seconds);

    /// <summary>Game seconds until <paramref name="condition"/> holds (at most 30 s).</summary>
    public double SecondsUntil(Func<bool> condition)
    {
        // Measured from this call, not from the contact: a pop-up that closes 1.5 s after a
        // contact reads about 0.45 when 1.05 s have already run. The limit is 1800 frames, at 60 a
        // second, after which the test fails instead of hanging.
        double from = Engine.Time.Time;
        Assert.True(Race.Host.RunUntil(condition, 30 * 60), "never happened");
        return Engine.Time.Time - from;
    }

    public void Dispose() => Race.Dispose();
}
