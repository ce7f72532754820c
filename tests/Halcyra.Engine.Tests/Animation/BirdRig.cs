using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Animation;

/// <summary>
/// A bird's animator as a level would set it up: idle on the ground, a one-second take-off that lifts
/// the bird, a hover, a glide blended by "Forward", a hit reaction, and a finish pose reached from
/// any state.
/// </summary>
static class BirdRig
{
    public static readonly AnimationClip Idle = new("Bird|Idle", 1f, loop: true);
    public static readonly AnimationClip TakeOff = new("Bird|TakeOff", 1f) { RootMotionVelocity = new Vector3(0f, 3f, 2f) };
    public static readonly AnimationClip Hover = new("Bird|Hover", 0.5f, loop: true);
    public static readonly AnimationClip Glide = new("Bird|GlideForward", 2f, loop: true) { RootMotionVelocity = new Vector3(0f, 0f, 4f) };
    public static readonly AnimationClip Flap = new("Bird|FlapFast", 1f, loop: true) { RootMotionVelocity = new Vector3(0f, 0f, 8f) };
    public static readonly AnimationClip Hit = new("Bird|Hit", 0.5f);
    public static readonly AnimationClip Finish = new("Bird|Finish", 1f, loop: true);

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Bird")
            .AddFloat("Forward").AddBool("IsSoaring").AddBool("Landing").AddTrigger("Finish").AddTrigger("Start");
        c.AddState("Idle", Idle).AddTransition("TakeOff").WhenTrue("IsSoaring");
        c.AddState("TakeOff", TakeOff).AddTransition("Hover").AtExitTime(1f);
        c.AddState("Hover", Hover).AddTransition("Glide").When("Forward", AnimatorConditionMode.Greater, 0.1f);
        c.BaseLayer.AddState("Glide", new ClipBlend("Forward").Add(Glide, 0f).Add(Flap, 1f));
        c.AddState("Hit", Hit).AddTransition("Hover").AtExitTime(1f);
        c.AddState("Finish", Finish);
        c.BaseLayer.AddAnyStateTransition("Finish").OnTrigger("Finish");
        return c;
    }

    /// <summary>A bird object with an animator playing <paramref name="controller"/> (the bird's by default).
    /// Its first update comes with the next frame.</summary>
    public static Animator Create(TestHost host, AnimatorController? controller = null)
        => host.Create("Bird").AddComponent(new Animator { Controller = controller ?? Controller() });

    public static string State(this Animator a, int layer = 0) => a.GetCurrentStateInfo(layer).Name;
}
