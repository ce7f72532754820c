using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Game.World;

/// <summary>
/// Shakes a camera for a moment (a rod hit). It runs in the late update after the follow camera
/// has placed the camera, and adds a small jolt that dies away over the shake. When nothing else
/// moved the camera since the last jolt, that jolt is taken back first, so a camera that no one
/// places each frame does not wander off. Game time: a paused game holds the shake.
/// </summary>
public sealed class CameraShake : Component, ILateUpdate, IPresentationOnly
{
    public const string MainCameraTag = "MainCamera";

    // Its own random numbers: a shake must not change what the game's sequence gives the race.
    readonly RandomSource random = new(0x5A4E);
    float duration, remaining, amplitude;
    Vector3 applied, shakenPosition;
    bool hasApplied;

    /// <summary>Whether a shake is running.</summary>
    public bool IsShaking => remaining > 0f;

    /// <summary>Shakes for <paramref name="seconds"/> by up to <paramref name="amplitude"/> units; a
    /// stronger or longer shake replaces a weaker one that is running.</summary>
    public void Shake(float seconds, float amplitude)
    {
        if (!(seconds > 0f) || !(amplitude > 0f)) return;
        if (IsShaking && amplitude < this.amplitude * (remaining / duration) && seconds < remaining) return;
        duration = remaining = seconds;
        this.amplitude = amplitude;
    }

    /// <summary>Shakes the main camera of <paramref name="engine"/>, if it has a shake.</summary>
    public static void ShakeMain(GameEngine engine, float seconds, float amplitude)
        => engine.FindWithTag(MainCameraTag)?.GetComponent<CameraShake>()?.Shake(seconds, amplitude);

    public void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (!(dt > 0f) || (!IsShaking && !hasApplied)) return;
        var t = Transform;
        Vector3 basePosition = t.Position;
        if (hasApplied && basePosition == shakenPosition) basePosition -= applied;
        hasApplied = false;
        remaining = MathF.Max(0f, remaining - dt);
        if (remaining <= 0f)
        {
            t.Position = basePosition;
            return;
        }
        float strength = amplitude * (remaining / duration);
        applied = new Vector3(Jitter(), Jitter(), Jitter() * 0.5f) * strength;
        t.Position = shakenPosition = basePosition + t.TransformDirection(applied);
        applied = shakenPosition - basePosition;
        hasApplied = true;
    }

    float Jitter() => random.Range(-1f, 1f);
}
