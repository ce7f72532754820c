using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Game.World;

namespace Halcyra.Game.Scenes.Dressing;

/// <summary>
/// Templates of the creatures of the air: a hawk that circles wide round the place it appears,
/// and a swarm of insects (tagged "insect") that churns on the spot, its capsule collider off
/// until a spawner in the 21st or 22nd level switches it on.
/// </summary>
public static class FlyingCreatures
{
    /// <summary>Radius of the hawk's circle and its speed round it, in degrees per second.</summary>
    public const float HawkCircle = 14f, HawkTurnRate = 22f;

    public static SceneObject Hawk(GameEngine engine)
    {
        // The root turns; the hawk sits out on the circle facing along it, banked into the turn.
        var root = engine.CreateTemplate("Hawk");
        root.AddComponent(new SOmobileFX_Rotate { rotation = new Vector3(0f, HawkTurnRate, 0f) });
        var hawk = root.CreateChild("HawkBody", new Vector3(HawkCircle, 0f, 0f));
        hawk.Transform.LocalRotation = GameMath.Euler(0f, 180f, -18f);
        CreatureParts.Part(hawk, "Body", CreatureParts.Ball, CreatureParts.HawkBrown, Vector3.Zero, new Vector3(0.5f, 0.45f, 1.3f));
        CreatureParts.Part(hawk, "Head", CreatureParts.Ball, CreatureParts.HawkPale, new Vector3(0f, 0.12f, 0.7f), new Vector3(0.35f));
        CreatureParts.Part(hawk, "Beak", CreatureParts.Horn, CreatureParts.HawkPale, new Vector3(0f, 0.08f, 0.92f), new Vector3(0.1f, 0.18f, 0.1f), new Vector3(90f, 0f, 0f));
        CreatureParts.Part(hawk, "LeftWing", CreatureParts.Block, CreatureParts.HawkBrown, new Vector3(-1.2f, 0.05f, 0f), new Vector3(2.2f, 0.06f, 0.7f), new Vector3(0f, 8f, 6f));
        CreatureParts.Part(hawk, "RightWing", CreatureParts.Block, CreatureParts.HawkBrown, new Vector3(1.2f, 0.05f, 0f), new Vector3(2.2f, 0.06f, 0.7f), new Vector3(0f, -8f, -6f));
        CreatureParts.Part(hawk, "Tail", CreatureParts.Block, CreatureParts.HawkPale, new Vector3(0f, 0f, -0.85f), new Vector3(0.5f, 0.05f, 0.5f));
        return root;
    }

    public static SceneObject InsectSwarm(GameEngine engine)
    {
        var root = engine.CreateTemplate("InsectSwarm");
        root.Tag = spawnEnemy.InsectTag;
        root.AddComponent(new CapsuleCollider { Radius = 1.6f, Height = 3.2f, IsTrigger = true, Enabled = false });
        root.AddComponent(new SOmobileFX_Rotate { rotation = new Vector3(0f, 140f, 0f) });
        // Two groups churning about different axes read as a cloud, not a wheel.
        var inner = root.CreateChild("Churn");
        inner.AddComponent(new SOmobileFX_Rotate { rotation = new Vector3(95f, 0f, 40f) });
        var scatter = new RandomSource(0x1A5EC7);
        for (int i = 0; i < 14; i++)
        {
            var parent = i % 2 == 0 ? root : inner;
            var at = new Vector3(scatter.Range(-1.4f, 1.4f), scatter.Range(-1.2f, 1.2f), scatter.Range(-1.4f, 1.4f));
            CreatureParts.Part(parent, "Insect", CreatureParts.Ball, CreatureParts.InsectBlack, at, new Vector3(0.12f));
        }
        return root;
    }
}
