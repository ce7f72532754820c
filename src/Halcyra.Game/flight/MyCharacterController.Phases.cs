using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;

namespace Halcyra.Game.Flight;

// Following the animator through the take-off, hover and glide phases, and the boost's end.
public sealed partial class MyCharacterController
{
    /// <summary>The boost step per frame: a fixed amount, not scaled by frame time, so a full bar
    /// lasts about 200 frames.</summary>
    public const float BoostDrainPerFrame = 0.005f;

    /// <summary>The boost panel: the parent object of <see cref="BoostBar"/>.</summary>
    SceneObject? BoostPanel => BoostBar?.Transform.Parent?.SceneObject;

    void CheckPhase()
    {
        var anim = PlayerAnimator;
        if (anim == null) return;
        // A state without a clip says nothing about the phase: leave everything as it is.
        string? name = anim.GetCurrentClipName(0);
        if (name == null) return;
        if (name.Contains("Hover", StringComparison.Ordinal))
        {
            if (!soaring) return;
            soaring = false;
            anim.SetBool("IsSoaring", false);
            anim.ApplyRootMotion = false;
        }
        else if (name.Contains("GlideForward", StringComparison.Ordinal))
        {
            // Every frame of the glide starts Move from cruise, unless a boost holds the top speed.
            if (!Boost) forwardSpeed = meanForwardSpeed;
            anim.ApplyRootMotion = false;
            isFlying = true;
        }
    }

    void DrainBoost()
    {
        if (!Boost) return;
        // A frame in which no game time passes (the game is paused) does not use the boost up.
        if (!(Time.DeltaTime > 0f)) return;
        // Without a bar in the scene the boost is timed by a bar of our own, so it still ends.
        var bar = BoostBar;
        float fill = bar != null ? bar.FillAmount : spareBarFill;
        if (fill >= 0f) fill -= BoostDrainPerFrame;
        bool empty = fill <= 0f;
        if (empty) fill = 1f;
        if (bar != null) bar.FillAmount = fill; else spareBarFill = fill;
        if (empty) EndBoost();
    }

    float spareBarFill = 1f;

    void EndBoost()
    {
        Boost = false;
        BoostPanel?.SetActive(false);
        var effect = BoostEffect();
        effect?.SetActive(false);
    }

    /// <summary>The boost effect object: the first child of the main camera's object.</summary>
    SceneObject? BoostEffect()
    {
        if (BoostEffectObject != null) return BoostEffectObject;
        var cam = Engine.FindWithTag("MainCamera");
        if (cam != null) mainCamera = cam;
        else if (mainCamera == null || mainCamera.IsDestroyed) return null;
        var t = mainCamera.Transform;
        return t.ChildCount > 0 ? t.GetChild(0).SceneObject : null;
    }
}
