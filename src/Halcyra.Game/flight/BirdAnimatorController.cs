using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Game.Common;

namespace Halcyra.Game.Flight;

/// <summary>
/// The birds' animator controller. On the ground the bird idles; "IsSoaring" starts the take-off,
/// whose clip lifts the bird by root motion; the take-off settles into a hover (clip name with
/// "Hover", where the flight controller switches root motion off), and from the hover the bird
/// flaps while "Forward" is above 0.1 and glides (clip name with "GlideForward") otherwise. The
/// contact rules play "Hit" at a rod and set "Finish" at the end of a race; "Landing" sets the bird
/// down. One controller serves every bird: each animator keeps its own values.
/// </summary>
public static class BirdAnimatorController
{
    // State names.
    public const string IdleState = "Idle";
    public const string TakeOffState = "TakeOff";
    public const string HoverState = "Hover";
    public const string FlyState = "Fly";
    public const string GlideState = "Glide";
    public const string HitState = "Hit";
    public const string FinishState = "Finish";
    public const string LandedState = "Landed";

    // Clip names; the flight controller recognises the hover and glide clips by these parts.
    public const string IdleClip = "Bird|Idle";
    public const string TakeOffClip = "Bird|TakeOff";
    public const string HoverClip = "Bird|Hover";
    public const string FlapClip = "Bird|FlapForward";
    public const string GlideClip = "Bird|GlideForward";
    public const string HitClip = "Bird|Hit";
    public const string FinishClip = "Bird|FinishFlap";
    public const string LandClip = "Bird|Land";

    /// <summary>Seconds of the take-off clip and how fast its root motion carries the bird (own axes):
    /// up and a little forward, 3 units of height in all.</summary>
    public const float TakeOffSeconds = 1.2f;
    public static readonly Vector3 TakeOffLift = new(0f, 2.5f, 1.5f);

    /// <summary>Height the take-off gains in all: a bird that waits this far under the racing line
    /// levels out on it, where the coins and boosts are.</summary>
    public static float TakeOffRise => TakeOffLift.Y * TakeOffSeconds;

    /// <summary>"Forward" above this flaps; at or below it the bird glides.</summary>
    public const float FlapThreshold = 0.1f;

    /// <summary>The controller all birds of <paramref name="engine"/> share (built on first use).</summary>
    public static AnimatorController Shared(GameEngine engine) => SharedAssets.Of(engine).Get("bird controller", Create);

    /// <summary>The opponents' controller: idle until the trigger "Start", then flapping; it has the
    /// same "Hit" and "Finish" as the player's bird. The path follower moves opponents, so no clip
    /// carries root motion.</summary>
    public static AnimatorController SharedOpponent(GameEngine engine) => SharedAssets.Of(engine).Get("opponent bird controller", CreateOpponent);

    /// <summary>A new opponent controller (see <see cref="SharedOpponent"/>).</summary>
    public static AnimatorController CreateOpponent()
    {
        var c = new AnimatorController("Opponent bird");
        c.AddFloat("Forward").AddTrigger("Start").AddTrigger("Finish");
        c.AddState(IdleState, new AnimationClip(IdleClip, 2f, loop: true));
        c.AddState(FlyState, new AnimationClip(FlapClip, 0.5f, loop: true));
        c.AddState(HitState, new AnimationClip(HitClip, 0.5f));
        c.AddState(FinishState, new AnimationClip(FinishClip, 0.8f, loop: true));
        c.BaseLayer.DefaultState = IdleState;
        State(c, IdleState).AddTransition(FlyState).OnTrigger("Start").Over(0.2f);
        State(c, HitState).AddTransition(FlyState).AtExitTime(1f).Over(0.2f);
        c.BaseLayer.AddAnyStateTransition(FinishState).OnTrigger("Finish");
        return c;
    }

    /// <summary>A new controller with the bird's parameters, states and transitions.</summary>
    public static AnimatorController Create()
    {
        var c = new AnimatorController("Bird");
        c.AddFloat("Forward").AddFloat("Turn").AddFloat("UpDown").AddFloat("UpVelocity")
         .AddBool("IsSoaring").AddBool("Landing").AddTrigger("Finish");

        var takeOff = new AnimationClip(TakeOffClip, TakeOffSeconds) { RootMotionVelocity = TakeOffLift };
        c.AddState(IdleState, new AnimationClip(IdleClip, 2f, loop: true));
        c.AddState(TakeOffState, takeOff);
        c.AddState(HoverState, new AnimationClip(HoverClip, 0.6f, loop: true));
        c.AddState(FlyState, new AnimationClip(FlapClip, 0.5f, loop: true));
        c.AddState(GlideState, new AnimationClip(GlideClip, 2f, loop: true));
        c.AddState(HitState, new AnimationClip(HitClip, 0.5f));
        c.AddState(FinishState, new AnimationClip(FinishClip, 0.8f, loop: true));
        c.AddState(LandedState, new AnimationClip(LandClip, 0.6f));
        c.BaseLayer.DefaultState = IdleState;

        State(c, IdleState).AddTransition(TakeOffState).WhenTrue("IsSoaring");
        State(c, LandedState).AddTransition(TakeOffState).WhenTrue("IsSoaring");
        State(c, TakeOffState).AddTransition(HoverState).AtExitTime(1f).Over(0.15f);
        // One beat of hover before the bird sets off, so the hover phase is always reached.
        AddFlightChoice(State(c, HoverState), exitTime: 1f);
        AddFlightChoice(State(c, HitState), exitTime: 1f);
        State(c, FlyState).AddTransition(GlideState).When("Forward", AnimatorConditionMode.Less, GlideBelow).Over(0.25f);
        State(c, GlideState).AddTransition(FlyState).When("Forward", AnimatorConditionMode.Greater, FlapThreshold).Over(0.2f);

        c.BaseLayer.AddAnyStateTransition(FinishState).OnTrigger("Finish");
        c.BaseLayer.AddAnyStateTransition(LandedState).WhenTrue("Landing").Over(0.2f);
        return c;
    }

    // "Less" is strict, so a threshold a hair above 0.1 sends exactly 0.1 to the glide as well.
    const float GlideBelow = FlapThreshold + 1e-5f;

    static void AddFlightChoice(AnimatorState from, float exitTime)
    {
        from.AddTransition(FlyState).When("Forward", AnimatorConditionMode.Greater, FlapThreshold).AtExitTime(exitTime).Over(0.2f);
        from.AddTransition(GlideState).When("Forward", AnimatorConditionMode.Less, GlideBelow).AtExitTime(exitTime).Over(0.2f);
    }

    static AnimatorState State(AnimatorController c, string name)
    {
        foreach (var s in c.BaseLayer.States) if (s.Name == name) return s;
        throw new InvalidOperationException("no state " + name);
    }
}
