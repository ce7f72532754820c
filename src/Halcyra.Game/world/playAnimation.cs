using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;

namespace Halcyra.Game.World;

/// <summary>Keeps a creature in its standing state "Rex|Stand1B1": asked every frame, so a state
/// that something else started gives way to it again at once.</summary>
public sealed class playAnimation : Component, IStart, IUpdate
{
    public const string StandState = "Rex|Stand1B1";

    public Animator? anim;

    public void Start() => anim = GetComponent<Animator>();

    // Asking for the state that already plays changes nothing, so this costs nothing per frame.
    public void Update() => anim?.Play(StandState);
}
