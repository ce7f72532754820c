using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Game.Scenes;

/// <summary>
/// Turns every enabled <see cref="Spin"/> after the late updates. The turn is made on the local
/// rotation: spinning objects sit under unrotated holders, so this is the world vertical without a
/// walk up the parent chain. Spins of one rate share one turn per frame, worked out once.
/// <para>Only a few objects spin this way (the showroom's birds, the menu's); pick-ups on a course
/// turn in the renderer's shader through their material instead, at no cost to the simulation.</para>
/// </summary>
public sealed class Spinners : IEngineSystem
{
    GameEngine engine = null!;
    Spin[] spins = new Spin[16];
    // Each spin's transform beside it, so the turning loop goes straight to what it changes.
    Transform[] transforms = new Transform[16];
    int count;
    float rate = float.NaN, seconds = float.NaN;
    Quaternion turn = Quaternion.Identity;

    /// <summary>The engine's spinners, made on first use.</summary>
    public static Spinners Of(GameEngine engine) => engine.GetSystem<Spinners>() ?? engine.AddSystem(new Spinners());

    void IEngineSystem.Attach(GameEngine e) => engine = e;

    /// <summary>Spins enabled now.</summary>
    public int Count => count;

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
        Put(count++, s);
    }

    internal void Remove(Spin s)
    {
        if (!Holds(s)) return;
        int i = s.slot;
        count--;
        if (i != count) Put(i, spins[count]);
        spins[count] = null!;
        transforms[count] = null!;
        s.slot = -1;
    }

    void IEngineSystem.AfterLateUpdate()
    {
        float dt = engine.Time.DeltaTime;
        if (dt == 0f) return;
        for (int i = 0; i < count; i++) transforms[i].TurnLocal(TurnFor(spins[i].DegreesPerSecond, dt));
    }

    // The last turn about the vertical made, kept while the rate and the time are the same.
    Quaternion TurnFor(float degreesPerSecond, float time)
    {
        if (degreesPerSecond != rate || time != seconds)
        {
            rate = degreesPerSecond;
            seconds = time;
            turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * (MathF.PI / 180f) * time);
        }
        return turn;
    }

    void Put(int i, Spin s) { spins[i] = s; transforms[i] = s.Transform; s.slot = i; }
}
