using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Game.Race;

namespace Halcyra.Game.World;

/// <summary>
/// Makes the coin chime climb when coins come quickly one after the other: it watches the race's
/// coin count and, after each coin, hands the bird's contact rules the next higher chime for the
/// coin that may follow. A pause longer than <see cref="SeriesSeconds"/> starts the series over.
/// </summary>
public sealed class CoinChimeSeries : Component, IStart, ILateUpdate
{
    /// <summary>Longest gap between two coins of one series, in seconds.</summary>
    public float SeriesSeconds = 1.6f;

    public QuestManager? Driver;
    public ObstaclesCollisionManager? Rules;
    public AudioClip[] Chimes = Array.Empty<AudioClip>();

    int lastCount, inSeries;
    float sinceCoin = float.PositiveInfinity;

    /// <summary>The chime position (0 the first) the next coin gets after <see cref="Notify"/> calls.</summary>
    public int InSeries => inSeries;

    public void Start()
    {
        Rules ??= GetComponent<ObstaclesCollisionManager>();
        lastCount = Driver?.coinsCount ?? 0;
    }

    public void LateUpdate()
    {
        if (Driver == null) return;
        Notify(Driver.coinsCount, Time.DeltaTime);
    }

    /// <summary>Takes the coin count after <paramref name="dt"/> seconds and readies the next chime.</summary>
    public void Notify(int coinsCount, float dt)
    {
        sinceCoin += dt;
        if (coinsCount > lastCount)
        {
            // Several coins in one frame climb as many steps.
            inSeries = sinceCoin <= SeriesSeconds ? inSeries + (coinsCount - lastCount) : coinsCount - lastCount;
            sinceCoin = 0f;
        }
        else if (coinsCount < lastCount || sinceCoin > SeriesSeconds) inSeries = 0;
        lastCount = coinsCount;
        if (Rules != null && Chimes.Length > 0) Rules.CoinHitSound = Chimes[Math.Min(inSeries, Chimes.Length - 1)];
    }
}
