using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Scenes;

/// <summary>
/// Turns every enabled <see cref="Spin"/> after the late updates. The turn is made on the local
/// rotation: pick-ups sit under unrotated holders, so this is the world vertical without a walk up
/// the parent chain, and a centred trigger that only turns does not count as moved for the physics.
/// Spins of one rate share one turn per frame, worked out once.
/// <para>A course holds thousands of coins and most are far from the camera, a few pixels wide.
/// Those near the camera and in front of it turn every frame; the others turn a share at a time,
/// each by all the time since its last turn, so every coin keeps its pace and a far one simply
/// shows fewer steps.
/// Which coins are near is checked a few at a time each frame, round the whole list.</para>
/// </summary>
public sealed class Spinners : IEngineSystem
{
    /// <summary>Within this distance of the camera a spin turns every frame.</summary>
    public const float NearDistance = 80f;

    // Nearer than this a spin turns every frame even behind the camera: the view may swing onto it.
    const float BesideDistance = 15f;

    /// <summary>Frames between two turns of a far spin.</summary>
    public const int FarInterval = 6;

    // Spins checked for near or far each frame, at least; a long list is gone round within about
    // half a second of game frames.
    const int CheckedPerFrame = 4, CheckRoundFrames = 30;

    GameEngine engine = null!;
    RenderRegistry? views;
    // [0, nearCount) turn every frame; [nearCount, count) are far.
    Spin[] spins = new Spin[256];
    // Each spin's transform beside it, so the turning loops go straight to what they change.
    Transform[] transforms = new Transform[256];
    int count, nearCount, farCursor, checkCursor;
    double clock;
    readonly TurnCache everyFrame = new(), farTurn = new();

    /// <summary>The engine's spinners, made on first use.</summary>
    public static Spinners Of(GameEngine engine) => engine.GetSystem<Spinners>() ?? engine.AddSystem(new Spinners());

    void IEngineSystem.Attach(GameEngine e) => engine = e;

    /// <summary>Spins enabled now.</summary>
    public int Count => count;

    /// <summary>Spins turned every frame now (near the camera, or all when there is none).</summary>
    public int NearCount => nearCount;

    // A clone copies its template's slot, so a slot counts only where the list holds that very spin.
    bool Holds(Spin s) => s.slot >= 0 && s.slot < count && spins[s.slot] == s;

    internal void Add(Spin s)
    {
        if (Holds(s)) return;
        if (count == spins.Length)
        {
            Array.Resize(ref spins, count * 2);
            Array.Resize(ref transforms, count * 2);
        }
        // New spins start near; the checks move them out when they are far.
        Put(count, s);
        count++;
        Swap(nearCount, count - 1);
        nearCount++;
        s.turnedAt = clock;
    }

    internal void Remove(Spin s)
    {
        if (!Holds(s)) return;
        int i = s.slot;
        if (i < nearCount)
        {
            // Keep the near ones together: the last near one fills the hole, the last far one its place.
            Swap(i, nearCount - 1);
            i = --nearCount;
        }
        Swap(i, count - 1);
        count--;
        spins[count] = null!;
        transforms[count] = null!;
        s.slot = -1;
    }

    void IEngineSystem.AfterLateUpdate()
    {
        float dt = engine.Time.DeltaTime;
        if (dt == 0f) return;
        clock += dt;
        for (int i = 0; i < nearCount; i++) transforms[i].TurnLocal(everyFrame.For(spins[i].DegreesPerSecond, dt));
        TurnFarShare();
        Check();
    }

    void TurnFarShare()
    {
        int far = count - nearCount;
        if (far == 0) return;
        int share = (far + FarInterval - 1) / FarInterval;
        for (int k = 0; k < share; k++)
        {
            if (farCursor < nearCount || farCursor >= count) farCursor = nearCount;
            CatchUp(farCursor++);
        }
    }

    // Turns a spin by everything it is owed; spins last turned at the same moment share one turn.
    void CatchUp(int i)
    {
        var s = spins[i];
        float owed = (float)(clock - s.turnedAt);
        s.turnedAt = clock;
        if (owed > 0f) transforms[i].TurnLocal(farTurn.For(s.DegreesPerSecond, owed));
    }

    void Check()
    {
        views ??= RenderRegistry.Of(engine);
        var camera = views.ActiveCamera;
        if (camera == null)
        {
            // Nothing on view to be far from: all turn every frame.
            while (nearCount < count) { CatchUp(nearCount); nearCount++; }
            return;
        }
        var view = camera.Transform;
        Vector3 eye = view.Position, ahead = view.Forward;
        // A move swaps an unchecked spin into the place, which is checked again: twice the list at most.
        int checks = Math.Min(2 * count, Math.Max(CheckedPerFrame, count / CheckRoundFrames));
        for (int k = 0; k < checks; k++)
        {
            if (checkCursor >= count) checkCursor = 0;
            int i = checkCursor++;
            var s = spins[i];
            bool near = IsNear(transforms[i].Position - eye, ahead);
            if (near == i < nearCount) continue;
            if (near)
            {
                CatchUp(i);
                Swap(i, nearCount++);
            }
            else
            {
                s.turnedAt = clock;
                Swap(i, --nearCount);
            }
            // The spin swapped into this place has not been looked at yet.
            checkCursor = i;
        }
    }

    // Near: within reach of the camera and not behind it (a wide cone, so a turn of the view finds
    // the coins at its edges already turning); right beside the camera, whichever way it looks.
    static bool IsNear(Vector3 away, Vector3 ahead)
    {
        float distanceSquared = away.LengthSquared();
        if (distanceSquared >= NearDistance * NearDistance) return false;
        if (distanceSquared < BesideDistance * BesideDistance) return true;
        return Vector3.Dot(away, ahead) > -0.3f * MathF.Sqrt(distanceSquared);
    }

    void Put(int i, Spin s) { spins[i] = s; transforms[i] = s.Transform; s.slot = i; }

    void Swap(int a, int b)
    {
        if (a == b) return;
        var s = spins[a];
        Put(a, spins[b]);
        Put(b, s);
    }

    /// <summary>The last turn about the vertical made, kept while the rate and the time are the same.</summary>
    sealed class TurnCache
    {
        float rate = float.NaN, seconds = float.NaN;
        Quaternion turn = Quaternion.Identity;

        public Quaternion For(float degreesPerSecond, float time)
        {
            if (degreesPerSecond != rate || time != seconds)
            {
                rate = degreesPerSecond;
                seconds = time;
                turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * (MathF.PI / 180f) * time);
            }
            return turn;
        }
    }
}
