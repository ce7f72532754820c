using Halcyra.Engine.Core;

namespace Halcyra.Game.Ads;

/// <summary>
/// Every 5 s of game time (so it stands still while the game is paused), asks the manager to reload
/// the rewarded videos whose load failed. Offline at start, it never asks.
/// </summary>
public sealed class LoadRewarded : Component, IStart, IUpdate
{
    public const float RetrySeconds = 5f;

    /// <summary>Seconds left until the next retry.</summary>
    public float interval;

    public void Start() => interval = RetrySeconds;

    public void Update()
    {
        if (interval > 0)
        {
            interval -= Time.DeltaTime;
            return;
        }
        interval = RetrySeconds;
        if (AdsSequence.Internet_Available) AdsSequence.instance?.LoadRewarded();
    }
}
