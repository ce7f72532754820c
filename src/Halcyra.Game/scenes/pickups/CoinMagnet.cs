using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;

namespace Halcyra.Game.Scenes;

/// <summary>
/// A gentle pull on a track's coins: a coin that the flying bird passes within
/// <see cref="PullRadius"/> of lets go of its place and drifts onto the bird, so a near miss
/// by a player steering with keys still counts. Beyond that radius a coin stays where it was
/// placed: taking the side arcs still means flying out to them.
/// </summary>
/// <remarks>
/// One per track, beside its <see cref="PickupReach"/>. A pulled coin rides along with the bird
/// while it closes in, so it arrives however fast the bird flies. A coin that goes out of sight
/// (taken and waiting to come back in a later lap) is put back on its place.
/// </remarks>
public sealed class CoinMagnet : Component, IStart, IFixedUpdate
{
    /// <summary>How near (bird centre to coin centre, world units) a coin must come to be pulled.</summary>
    public float PullRadius = 3f;

    /// <summary>The share of the gap a pulled coin closes each second, as a rate: 12 closes
    /// nine tenths of it in about a fifth of a second.</summary>
    public float PullRate = 12f;

    readonly List<SceneObject> coins = new();
    readonly List<Vector3> places = new();
    readonly List<bool> pulled = new();
    MyCharacterController? bird;
    Vector3 lastBird;

    /// <summary>Puts <paramref name="coin"/> under the pull; its place is where it stands now.</summary>
    public void Add(SceneObject coin)
    {
        coins.Add(coin);
        places.Add(coin.Transform.Position);
        pulled.Add(false);
    }

    /// <summary>Whether coin <paramref name="i"/> (in the order added) is being pulled now.</summary>
    public bool IsPulled(int i) => i >= 0 && i < pulled.Count && pulled[i];

    public void Start()
    {
        bird = QuestManager.ins?.ChosenBird?.GetComponent<MyCharacterController>();
        if (bird != null) lastBird = bird.Transform.Position;
    }

    public void FixedUpdate()
    {
        if (bird == null || bird.IsDestroyed) return;
        var at = bird.Transform.Position;
        var moved = at - lastBird;
        lastBird = at;
        bool flying = bird.isFlying;
        float reach = PullRadius * PullRadius;
        float close = 1f - MathF.Exp(-PullRate * Engine.Time.DeltaTime);
        for (int i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            if (coin.IsDestroyed) continue;
            var t = coin.Transform;
            if (!coin.ActiveSelf)
            {
                if (pulled[i]) { t.Position = places[i]; pulled[i] = false; }
                continue;
            }
            if (!pulled[i])
            {
                if (!flying || Vector3.DistanceSquared(places[i], at) > reach) continue;
                pulled[i] = true;
            }
            t.Position = Vector3.Lerp(t.Position + moved, at, close);
        }
    }
}
