using System.Numerics;
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;

namespace Halcyra.Game.World;

/// <summary>Shows the clip "Kang|IdleB" on the kangaroo's look: a hop while the clip plays.</summary>
public sealed class KangHop : Component, IStart, IUpdate
{
    public Transform? look;
    public float height = 0.9f;

    LegacyAnimation? anim;

    public void Start() => anim = GetComponent<LegacyAnimation>();

    public void Update()
    {
        if (look == null || anim == null) return;
        var hop = anim[FoodScript.EatClip];
        float y = hop != null && hop.Enabled ? MathF.Sin(MathF.PI * GameMath.Clamp01(hop.NormalizedTime)) * height : 0f;
        look.LocalPosition = new Vector3(0f, y, 0f);
        // After the hop it goes back to idling.
        if (!anim.IsAnyPlaying) anim.Play();
    }
}
