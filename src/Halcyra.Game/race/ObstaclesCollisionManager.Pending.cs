using System.Collections;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Race;

// The waiting half of the contact rules. A contact that has to wait adds a step with the game time
// it is due; one routine of this component runs the steps that are due, in the order they were
// added, once a frame. The list keeps its room, so contacts in a race allocate nothing.
public sealed partial class ObstaclesCollisionManager
{
    /// <summary>Seconds a taken coin's pop-up stays off when it was already up.</summary>
    public const float CoinReshowSeconds = 0.25f;

    /// <summary>Seconds a pick-up is away before it comes back (lap races, before the last lap).</summary>
    public const float RespawnSeconds = 10f;

    /// <summary>Seconds before a rod that hit can hit again.</summary>
    public const float RodRearmSeconds = 5f;

    /// <summary>Seconds after a contact's last wait before it hides the pop-up.</summary>
    public const float PopupSeconds = 1.5f;

    /// <summary>Seconds of the finish sequence after the last crossing.</summary>
    public const float FinishSeconds = 2.5f;

    enum PendingKind : byte
    {
        /// <summary>Show the coin's "+25" again, then take the coin away.</summary>
        CoinPopupThenConsume,
        /// <summary>Show the pick-up again with its collider on, then close.</summary>
        Respawn,
        /// <summary>Switch the rod's collider on again, then close.</summary>
        RearmRod,
        /// <summary>Hide the pop-up if it is up; the contact is over.</summary>
        ClosePopup,
    }

    struct PendingStep
    {
        public PendingKind Kind;
        public double Due;
        public SceneObject? Pickup;
        public Collider? Collider;
    }

    readonly List<PendingStep> pending = new(32);

    void Schedule(PendingKind kind, float seconds, SceneObject? pickup, Collider? collider)
        => pending.Add(new PendingStep { Kind = kind, Due = Time.Time + seconds, Pickup = pickup, Collider = collider });

    IEnumerator RunPendingSteps()
    {
        while (true)
        {
            RunDueSteps();
            yield return null;
        }
    }

    void RunDueSteps()
    {
        if (pending.Count == 0) return;
        // The same tolerance as a timed wait, so a step is due in the frame a wait would end.
        double now = Time.Time + 1e-6;
        int count = pending.Count, kept = 0;
        for (int i = 0; i < count; i++)
        {
            var step = pending[i];
            if (step.Due > now) { pending[kept++] = step; continue; }
            Run(step);
        }
        // Steps that the due ones added sit after the first count entries; keep them, in order.
        for (int i = count; i < pending.Count; i++) pending[kept++] = pending[i];
        pending.RemoveRange(kept, pending.Count - kept);
    }

    void Run(in PendingStep step)
    {
        switch (step.Kind)
        {
            case PendingKind.CoinPopupThenConsume:
                ShowPopup(CoinPopup, Color.Yellow);
                if (step.Pickup != null && step.Collider != null && !step.Pickup.IsDestroyed) Consume(step.Pickup, step.Collider);
                else Schedule(PendingKind.ClosePopup, PopupSeconds, null, null);
                break;
            case PendingKind.Respawn:
                if (step.Pickup != null && !step.Pickup.IsDestroyed)
                {
                    step.Pickup.SetActive(true);
                    if (step.Collider != null) step.Collider.Enabled = true;
                }
                Schedule(PendingKind.ClosePopup, PopupSeconds, null, null);
                break;
            case PendingKind.RearmRod:
                if (step.Collider != null && !step.Collider.IsDestroyed) step.Collider.Enabled = true;
                Schedule(PendingKind.ClosePopup, PopupSeconds, null, null);
                break;
            case PendingKind.ClosePopup:
                HidePopup();
                break;
        }
    }
}
