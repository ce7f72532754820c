using Halcyra.Engine.Core;
using Halcyra.Engine.Paths;

namespace Halcyra.Game.Race;

/// <summary>
/// Varies an opponent's path speed: every 2 to <see cref="changeSpeedAfter"/> seconds of game time
/// it picks a new speed within the level's range. The schedule runs from the opponent's first frame,
/// also while its follower still waits for the countdown, and stands still while time is stopped.
/// </summary>
public sealed class OpponentSpeedController : Component, IAwake, IStart
{
    /// <summary>Shortest delay between two speed changes, in seconds.</summary>
    public const float MinChangeDelay = 2f;

    /// <summary>Upper bound of the random delay between two speed changes, in seconds.</summary>
    public float changeSpeedAfter = 5f;

    /// <summary>The level's speed bounds, copied at start.</summary>
    public float MaxSpeed, MinSpeed;

    /// <summary>The path follower on the same object.</summary>
    public PathFollower? splineRef;

    public void Awake() => splineRef = GetComponent<PathFollower>();

    public void Start()
    {
        var driver = QuestManager.ins;
        if (driver == null)
        {
            // No race on this scene (a showroom bird, say): keep the scene's speed.
            Engine.Log.Warning($"{Name}: no race driver; speed left as set");
            return;
        }
        var level = driver.CurrentLevel;
        MaxSpeed = level.OpponentMaxSpeed;
        MinSpeed = level.OpponentMinSpeed;
        Invoke(nameof(modifySpeed), NextDelay());
    }

    /// <summary>Gives the follower a new speed and schedules the next change.</summary>
    public void modifySpeed()
    {
        // Bounds in either order give a speed between them; a negative bound still moves forwards.
        float speed = MathF.Abs(QuestManager.RandomOf(Engine).Range(MaxSpeed, MinSpeed));
        splineRef?.ChangeSpeed(speed);
        Invoke(nameof(modifySpeed), NextDelay());
    }

    float NextDelay() => QuestManager.RandomOf(Engine).Range(MinChangeDelay, changeSpeedAfter);
}
