using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight;

namespace Halcyra.Game.Race;

// The five contact rules. Each one does at once what needs no wait and leaves the rest to the
// pending steps (see ObstaclesCollisionManager.Pending.cs).
public sealed partial class ObstaclesCollisionManager
{
    /// <summary>Health a heal pick-up gives back.</summary>
    public const float HealAmount = 35f;

    /// <summary>Rod damage: a whole number from <see cref="RodDamageMin"/> up to, not including, <see cref="RodDamageEnd"/>.</summary>
    public const int RodDamageMin = 15, RodDamageEnd = 35;

    // The pop-ups say what the results pay for a pick-up: 25 a coin, 50 a boost (see SetScoresRating).
    const string CoinPopup = "+25", BoostPopup = "+50", HealPopup = "+35";

    // "-15" … "-34", made once: a rod hit must not build a string.
    static readonly string[] RodPopups = MakeRodPopups();

    static string[] MakeRodPopups()
    {
        var texts = new string[RodDamageEnd - RodDamageMin];
        for (int i = 0; i < texts.Length; i++) texts[i] = "-" + (RodDamageMin + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    void TakeCoin(SceneObject p, Collider c)
    {
        // Over the line the run is paid for: what is picked up after it counts for nothing.
        if (raceOver) return;
        QuestManager.ins?.PickedUp(SceneObject, boost: false);
        c.Enabled = false;
        SpawnEffect(CoinHitEffect, p);
        PlaySound(CoinHitSound);
        if (FloatingText != null && FloatingText.SceneObject.ActiveSelf)
        {
            // A pop-up already up blinks off for a moment, so the new "+25" reads as a new one.
            FloatingText.SceneObject.SetActive(false);
            Schedule(PendingKind.CoinPopupThenConsume, CoinReshowSeconds, p, c);
            return;
        }
        ShowPopup(CoinPopup, Color.Yellow);
        Consume(p, c);
    }

    void TakeBoost(SceneObject p, Collider c)
    {
        if (raceOver) return;
        QuestManager.ins?.PickedUp(SceneObject, boost: true);
        c.Enabled = false;
        StartBoost();
        SpawnEffect(BoostHitEffect, p);
        PlaySound(BoostHitSound);
        ShowPopup(BoostPopup, Color.Blue);
        Consume(p, c);
    }

    // The flight controller runs the boost and ends it when the bar is empty; a boost taken during
    // a boost keeps the bar where it is.
    void StartBoost()
    {
        var f = flight ?? GetComponent<MyCharacterController>();
        if (f == null) return;
        f.Boost = true;
        f.BoostBar?.Transform.Parent?.SceneObject.SetActive(true);
        f.forwardAcceleration = 1f;
        f.forwardSpeed = f.maxForwardSpeed;
        BoostEffectObject()?.SetActive(true);
    }

    // The first child of the main camera's object (of this bird's own camera, in a race of two).
    SceneObject? BoostEffectObject()
    {
        var cam = FollowCamera ?? Engine.FindWithTag("MainCamera") ?? QuestManager.ins?.MainCam;
        if (cam == null || cam.Transform.ChildCount == 0) return null;
        return cam.Transform.GetChild(0).SceneObject;
    }

    void CrossFinishLine(Collider c)
    {
        Engine.Log.Info("Finish");
        var driver = QuestManager.ins;
        if (VersusOf(driver) is { } versus)
        {
            // In a race of two the line stays for the other player: this bird's own race ends here.
            var racer = driver!.RacerOf(SceneObject);
            if (!raceOver && driver.CountCrossing(racer) == FinishLineCrossing.Finished)
            {
                FinishOwnRace();
                versus.PlayerFinished(PlayerIndex, racer!.FinishPlace);
            }
            driver.UpdateStatus();
        }
        else if (driver != null)
        {
            // The driver keeps every racer's laps; a crossing without the lap's gates flown is no lap.
            var outcome = driver.CountCrossing(driver.RacerOf(SceneObject));
            if (outcome == FinishLineCrossing.Finished) FinishRace(driver, c);
            driver.UpdateStatus();
        }
        Schedule(PendingKind.ClosePopup, PopupSeconds, null, null);
    }

    void FinishRace(QuestManager driver, Collider finishLine)
    {
        raceOver = true;
        StopBird();
        // No later crossing is counted.
        finishLine.Enabled = false;
        animator ??= GetComponent<Animator>();
        animator?.SetTrigger("Finish");
        StartRoutine(finishSequence ?? PrepareRoutine(driver.wait(FinishSeconds)));
        finishSequence = null;
    }

    // The end of one player's race in a race of two: the bird stops, the race goes on for the other.
    void FinishOwnRace()
    {
        raceOver = true;
        StopBird();
        animator ??= GetComponent<Animator>();
        animator?.SetTrigger("Finish");
    }

    void HitRod(Collider c)
    {
        c.Enabled = false;
        int d = QuestManager.RandomOf(Engine).Range(RodDamageMin, RodDamageEnd);
        currentHealth -= d;
        ShowPopup(RodPopups[d - RodDamageMin], Color.Red);
        animator ??= GetComponent<Animator>();
        animator?.Play("Hit");
        SpawnEffect(RodHitEffect, c.SceneObject);
        PlaySound(RodHitSound);
        if (FollowCamera != null) FollowCamera.GetComponent<World.CameraShake>()?.Shake(0.35f, 0.25f);
        else World.CameraShake.ShakeMain(Engine, 0.35f, 0.25f);
        // The rod stays where it is and can hit again when it is armed again.
        Schedule(PendingKind.RearmRod, RodRearmSeconds, null, c);
    }

    void TakeHeal(SceneObject p, Collider c)
    {
        c.Enabled = false;
        SpawnEffect(CoinHitEffect, p);
        PlaySound(CoinHitSound);
        currentHealth += HealAmount;
        ShowPopup(HealPopup, Color.Green);
        if (currentHealth > Health) currentHealth = Health;
        Consume(p, c);
    }

    // A pick-up comes back in the next lap while more than one lap is left; in the last lap (and in
    // levels of one lap or none) it is gone for good.
    void Consume(SceneObject p, Collider c)
    {
        var driver = QuestManager.ins;
        if (driver != null && driver.CurrentLap >= 2)
        {
            p.SetActive(false);
            Schedule(PendingKind.Respawn, RespawnSeconds, p, c);
            return;
        }
        Engine.Destroy(p);
        Schedule(PendingKind.ClosePopup, PopupSeconds, null, null);
    }
}
