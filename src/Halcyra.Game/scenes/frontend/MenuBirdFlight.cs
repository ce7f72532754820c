using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>
/// Keeps a bird behind the menu in the air: it takes off at once and then takes turns at flapping
/// and gliding, each bird on its own rhythm, as birds circling over a meadow do.
/// </summary>
public sealed class MenuBirdFlight : Component, IStart, IUpdate
{
    /// <summary>Seconds of flapping, then of gliding, in one round.</summary>
    public float FlapSeconds = 2.5f, GlideSeconds = 3f;

    /// <summary>Where in the round this bird starts, in seconds.</summary>
    public float Offset;

    Animator? animator;
    float clock;

    public void Start()
    {
        animator = GetComponent<Animator>();
        animator?.SetBool("IsSoaring", true);
        clock = Offset;
    }

    public void Update()
    {
        if (animator == null) return;
        clock = (clock + Time.DeltaTime) % (FlapSeconds + GlideSeconds);
        animator.SetFloat("Forward", clock < FlapSeconds ? 1f : 0f);
    }
}
