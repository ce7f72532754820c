using System.Numerics;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Game.Flight;

namespace Halcyra.Game.World;

/// <summary>
/// The wind a flying bird hears: a seamless loop on a source of its own (so its level never touches
/// the bird's pick-up sounds), quiet when the bird stands or cruises slowly and rising in level and
/// brightness with its flight speed. Speed is measured from how far the bird moved, so a bird held
/// on the start grid hears only a breath of wind. While the game stands still (paused, or frozen
/// after a failure) or the results are up, the wind dies away.
/// </summary>
public sealed class FlightWind : Component, IStart, IUpdate
{
    /// <summary>Wind level at a standstill and at full speed.</summary>
    public float QuietVolume = 0.04f, FullVolume = 0.55f;

    /// <summary>Speed, in units a second, at which the wind is at its loudest.</summary>
    public float FullSpeed = 30f;

    public AudioSource? Source;

    /// <summary>The race whose results silence the wind (optional).</summary>
    public Race.QuestManager? Driver;

    MyCharacterController? controller;
    Vector3 lastPosition;
    float speed, level, calmness;

    /// <summary>The wind's level (0..1 of full) for a bird at <paramref name="speed"/>, with a
    /// <paramref name="controller"/> whose boost and dive push it up.</summary>
    public float LevelAt(float speed, MyCharacterController? controller)
    {
        float byMotion = GameMath.Clamp01(speed / MathF.Max(FullSpeed, 1e-3f));
        if (controller == null || controller.maxForwardSpeed <= 0f) return byMotion;
        float byThrottle = GameMath.Clamp01(controller.forwardSpeed / controller.maxForwardSpeed);
        // Throttle only counts while the bird really moves, so the grid stays calm.
        return MathF.Max(byMotion, byThrottle * GameMath.Clamp01(speed / 2f));
    }

    public void Start()
    {
        lastPosition = Transform.Position;
        controller = GetComponent<MyCharacterController>();
    }

    /// <summary>Whether the wind should be silent now: the game stands still or the results are up.</summary>
    public bool Calm => Time.TimeScale <= 0f || (Driver?.AllScoresPanel?.ActiveInHierarchy ?? false);

    public void Update()
    {
        if (Source == null) return;
        float dt = Time.DeltaTime, real = Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            var now = Transform.Position;
            float measured = Vector3.Distance(now, lastPosition) / dt;
            lastPosition = now;
            // A respawn or a teleport to the grid is not a gust: ignore jumps beyond any flight speed.
            if (measured < FullSpeed * 4f) speed += (measured - speed) * GameMath.Clamp01(dt * 3f);
        }
        bool calm = Calm;
        float target = calm ? 0f : LevelAt(speed, controller);
        level += (target - level) * GameMath.Clamp01(real * 2.5f);
        calmness += ((calm ? 1f : 0f) - calmness) * GameMath.Clamp01(real * 3f);
        Source.Volume = (QuietVolume + (FullVolume - QuietVolume) * level * level) * (1f - calmness);
        Source.Pitch = 0.75f + 0.6f * level;
    }
}
