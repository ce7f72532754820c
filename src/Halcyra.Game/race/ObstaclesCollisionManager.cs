using Halcyra.Engine.Animation;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;

namespace Halcyra.Game.Race;

/// <summary>
/// The player's contact rules, on the bird. Coins and boosts count towards the level's goals and
/// come back in the next lap; a boost also starts the flight controller's boost; heals restore
/// health; rods take it; the finish line counts the bird's crossings in the racing direction, closes laps and ends its race.
/// It owns the bird's health and its bar, and fails the level once when the health is used up.
/// Every event shows the pop-up text; most also spawn an effect and play a sound.
/// </summary>
/// <remarks>
/// The waits of each contact (the coin's 0.25 s re-show, a pick-up's 10 s away, a rod's 5 s, the
/// 1.5 s before the pop-up goes) are kept in one list of pending steps that a single routine of
/// this component works through, so a contact allocates nothing. Being a routine, the list runs on
/// game time (a time scale of 0 freezes it) and goes on after the component is disabled.
/// </remarks>
public sealed partial class ObstaclesCollisionManager : Component, IStart, IUpdate, IEnableHandler, ITriggerEnter, ITriggerExit, IOtherCameraSource
{
    /// <summary>Health bar: fill 0..1 is <see cref="currentHealth"/> / <see cref="Health"/>. Its parent
    /// object is the health panel; the bar moves only while that is on view.</summary>
    public Image? healthBar;

    /// <summary>Maximum health.</summary>
    public float Health = 100f;

    /// <summary>Current health; not limited below (a hit can take it under 0).</summary>
    public float currentHealth = 100f;

    /// <summary>The pop-up text; hidden at start. Without one the pop-up steps do nothing.</summary>
    public Text? FloatingText;

    /// <summary>Effect templates (optional): coins and heals, boosts, rods.</summary>
    public SceneObject? CoinHitEffect, BoostHitEffect, RodHitEffect;

    /// <summary>The bird's second camera; the driver uses it when its own is not set.</summary>
    public SceneObject? OtherCamera;

    /// <summary>One-shot sounds (optional): coins and heals, boosts, rods.</summary>
    public AudioClip? CoinHitSound, BoostHitSound, RodHitSound;

    SceneObject? IOtherCameraSource.OtherCamera => OtherCamera;

    /// <summary>Which player flies this bird in a race of two (0 or 1); its pick-ups, laps, health and
    /// end count for that player alone. A race of one has only player 0.</summary>
    public int PlayerIndex;

    /// <summary>The camera that follows this bird, when it is not the main camera (the second player's):
    /// its boost streaks and its shake are this bird's.</summary>
    public SceneObject? FollowCamera;

    // The race of two this bird is in, or null.
    static VersusRace? VersusOf(QuestManager? driver) => driver?.Versus;

    /// <summary>Seconds an effect clone stays on view.</summary>
    public const float EffectSeconds = 1f;

    /// <summary>Share of the health bar's gap closed per frame, per second of physics step.</summary>
    const float BarRate = 2.5f;

    MyCharacterController? flight;
    MyUserControllerScript? controls;
    Animator? animator;
    AudioSource? audioSource;
    Routine? pendingRunner;

    readonly FinishLinePasses finishPasses = new();

    /// <summary>This bird's passes through the finish line.</summary>
    public FinishLinePasses FinishPasses => finishPasses;

    // Set at this bird's final crossing: from then on the race is decided by its position.
    bool raceOver;

    /// <summary>True once this bird crossed the line for the last time (its race is over).</summary>
    public bool RaceOver => raceOver;

    // The finish sequence, made at load: the crossing that ends the race allocates nothing.
    Routine? finishSequence;

    public void Start()
    {
        if (QuestManager.ins is { } driver && !driver.IsDestroyed) finishSequence = PrepareRoutine(driver.wait(FinishSeconds));
        flight = GetComponent<MyCharacterController>();
        controls = GetComponent<MyUserControllerScript>();
        animator = GetComponent<Animator>();
        audioSource = GetComponent<AudioSource>();
        currentHealth = Health;
        FloatingText?.SceneObject.SetActive(false);
        // Clones made now, at load, so that the first contacts do not allocate either. A boosted bird
        // takes a coin a line about every tenth of a second, each spark lives a second: a dozen
        // coin sparks can be up at once, and a pool that runs dry clones mid-race.
        var pool = EffectPool.Of(Engine);
        if (CoinHitEffect != null && pool.FreeCount(CoinHitEffect) == 0) pool.Prewarm(CoinHitEffect, 14);
        if (BoostHitEffect != null && pool.FreeCount(BoostHitEffect) == 0) pool.Prewarm(BoostHitEffect, 4);
        if (RodHitEffect != null && pool.FreeCount(RodHitEffect) == 0) pool.Prewarm(RodHitEffect, 4);
    }

    public void OnEnable()
    {
        // Hiding the bird stops its routines; the pending steps go on when it is shown again.
        if (pendingRunner == null || pendingRunner.IsDone) pendingRunner = StartRoutine(RunPendingSteps());
    }

    public void Update()
    {
        var driver = QuestManager.ins;
        var versus = VersusOf(driver);
        bool failed = versus != null ? versus.Players[PlayerIndex].Done : driver != null && driver.Failed;
        var bar = healthBar;
        var panel = bar?.Transform.Parent?.SceneObject;
        if (bar != null && panel != null && panel.ActiveInHierarchy && !failed)
        {
            // The physics step, not the frame time: the bar closes the same share of the gap each frame.
            float t = GameMath.Clamp(Time.FixedDeltaTime * BarRate, 0f, 1f);
            float target = Health != 0f ? currentHealth / Health : 0f;
            bar.FillAmount = bar.FillAmount + (target - bar.FillAmount) * t;
        }
        if (currentHealth <= 0f && !failed && !raceOver) HealthUsedUp(driver);
    }

    void HealthUsedUp(QuestManager? driver)
    {
        StopBird();
        var versus = VersusOf(driver);
        if (versus != null) versus.PlayerFailed(PlayerIndex);
        else driver?.QuestFail();
        if (healthBar != null) healthBar.FillAmount = 0f;
        Enabled = false;
    }

    void StopBird()
    {
        if (flight != null) flight.Enabled = false;
        if (controls != null) controls.Enabled = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        var p = other.SceneObject;
        // The tags in this order; the first that matches decides.
        if (p.CompareTag("Coin")) TakeCoin(p, other);
        else if (p.CompareTag("Boost")) TakeBoost(p, other);
        else if (p.CompareTag("FinishLine")) finishPasses.Entered(other.Transform, Transform.Position);
        else if (p.CompareTag("Rod")) HitRod(other);
        else if (p.CompareTag("Heal")) TakeHeal(p, other);
        else Schedule(PendingKind.ClosePopup, PopupSeconds, null, null);
    }

    /// <summary>A pass through the finish line is judged when the bird comes out of it, by the sides it
    /// went in and came out (see <see cref="FinishLinePasses"/>).</summary>
    public void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("FinishLine")) return;
        switch (finishPasses.Left(other.Transform, Transform.Position))
        {
            case LinePass.Forward: CrossFinishLine(other); break;
            case LinePass.Backward: Engine.Log.Info("Finish line crossed against the racing direction: not counted"); break;
            case LinePass.MadeGood:
                // On a course of gates a lap needs every gate in order, so a wrong-way crossing cannot
                // be turned into a lap: the next pass the racing way is judged like any other, and a
                // player who went over the line backwards by mistake is not asked to go round again.
                // Only a course without gates still wants the wrong-way crossing made good first.
                if (QuestManager.ins?.RacerOf(SceneObject) is { CheckpointCount: > 0 }) { CrossFinishLine(other); break; }
                Engine.Log.Info("Finish line crossed again in the racing direction: the wrong-way crossing is made good");
                break;
        }
    }

    // Clones the effect at the pick-up for a second, from the engine's pool.
    void SpawnEffect(SceneObject? effect, SceneObject at)
    {
        if (effect == null) return;
        EffectPool.Of(Engine).Spawn(effect, at.Transform.Position, effect.Transform.Rotation, EffectSeconds);
    }

    void PlaySound(AudioClip? clip)
    {
        if (clip == null) return;
        // The source may have been added after start.
        audioSource ??= GetComponent<AudioSource>();
        audioSource?.PlayOneShot(clip);
    }

    /// <summary>How many pop-ups this bird has shown: a fade can tell a pop-up shown again with the same text.</summary>
    public int PopupsShown { get; private set; }

    void ShowPopup(string text, Color color)
    {
        var label = FloatingText;
        if (label == null) return;
        PopupsShown++;
        label.SceneObject.SetActive(true);
        label.Value = text;
        label.Color = color;
    }

    void HidePopup()
    {
        var label = FloatingText;
        if (label != null && label.SceneObject.ActiveSelf) label.SceneObject.SetActive(false);
    }
}
