/*
 * Builds the display dinosaur from shared parts and drives it with an animator whose controller is
 * made once per engine. The controller holds two looping states, and the component added last in
 * Build is what selects standing over the default roar. The state name on that side comes from
 * playAnimation, so controller and component agree on it.
 */
using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Game.Common;
using Halcyra.Game.World;

namespace Halcyra.Game.Scenes.Dressing;

/// <summary>A standing dinosaur for display, kept in its standing state by <see cref="playAnimation"/>.</summary>
public static class Rex
{
    public const string RoarState = "Rex|Roar";

    /// <summary>Starts in a roar; only <see cref="playAnimation"/> keeps it standing. One per engine.</summary>
    public static AnimatorController Controller(GameEngine engine) => SharedAssets.Of(engine).Get("Rex controller", Create);

    /// <summary>
    /// Passed to the shared assets as the factory for "Rex controller", so Build goes through
    /// Controller and does not call this directly.
    /// </summary>
    static AnimatorController Create()
    {
        var c = new AnimatorController("Rex");
        c.AddState(RoarState, new AnimationClip(RoarState, 1.5f, loop: true));
        c.AddState(playAnimation.StandState, new AnimationClip(playAnimation.StandState, 3f, loop: true));
        // An animator using this controller without playAnimation would start in the roar and loop
        // it.
        c.BaseLayer.DefaultState = RoarState;
        return c;
    }

    public static SceneObject Build(GameEngine engine, Vector3 position, Transform? parent = null)
    {
        var rex = new SceneObject(engine, "Rex", parent);
        // A world position, set after parenting: under the turntable's disc the dinosaur stands
        // where asked and is carried round with it.
        rex.Transform.Position = position;
        CreatureParts.Part(rex, "Body", CreatureParts.Ball, CreatureParts.RexGreen, new Vector3(0f, 1.6f, 0f), new Vector3(1.1f, 1.2f, 2f), new Vector3(-10f, 0f, 0f));
        CreatureParts.Part(rex, "Belly", CreatureParts.Ball, CreatureParts.RexBelly, new Vector3(0f, 1.4f, 0.35f), new Vector3(0.8f, 0.9f, 1.2f));
        CreatureParts.Part(rex, "Head", CreatureParts.Block, CreatureParts.RexGreen, new Vector3(0f, 2.6f, 1.1f), new Vector3(0.6f, 0.55f, 1f));
        // The turn of -100 degrees about X lays the upright cone backwards, its tip slightly below
        // level.
        CreatureParts.Part(rex, "Tail", CreatureParts.Horn, CreatureParts.RexGreen, new Vector3(0f, 1.5f, -1.6f), new Vector3(0.6f, 1.8f, 0.6f), new Vector3(-100f, 0f, 0f));
        // A leg 1 high centred at 0.5 puts the soles at 0, so the origin lies at the feet and
        // position is a ground point.
        CreatureParts.Part(rex, "LeftLeg", CreatureParts.Block, CreatureParts.RexGreen, new Vector3(-0.4f, 0.5f, 0f), new Vector3(0.35f, 1f, 0.45f));
        CreatureParts.Part(rex, "RightLeg", CreatureParts.Block, CreatureParts.RexGreen, new Vector3(0.4f, 0.5f, 0f), new Vector3(0.35f, 1f, 0.45f));
        CreatureParts.Part(rex, "Arm", CreatureParts.Block, CreatureParts.RexGreen, new Vector3(-0.35f, 1.9f, 0.75f), new Vector3(0.12f, 0.12f, 0.4f));
        CreatureParts.Part(rex, "Arm", CreatureParts.Block, CreatureParts.RexGreen, new Vector3(0.35f, 1.9f, 0.75f), new Vector3(0.12f, 0.12f, 0.4f));
        rex.AddComponent(new Animator { Controller = Controller(engine) });
        rex.AddComponent(new playAnimation());
        return rex;
    }
}
