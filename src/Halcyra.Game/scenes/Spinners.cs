using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Game.Scenes;

/// <summary>
/// Turns every enabled <see cref="Spin"/> once a frame, after the late updates. The turn is made on
/// the local rotation: pick-ups sit under unrotated holders, so this is the world vertical without a
/// walk up the parent chain, and a centred trigger that only turns does not count as moved for the
/// physics. Spins of one rate share one turn per frame, worked out once.
/// </summary>
public sealed class Spinners : IEngineSystem
{
    GameEngine engine = null!;
    Spin[] spins = new Spin[256];
    int count;
    float turnRate = float.NaN, turnDelta = float.NaN;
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
        if (count == spins.Length) Array.Resize(ref spins, count * 2);
        s.slot = count;
        spins[count++] = s;
    }

    internal void Remove(Spin s)
    {
        if (!Holds(s)) return;
        int i = s.slot;
        var last = spins[--count];
        spins[i] = last;
        last.slot = i;
        spins[count] = null!;
        s.slot = -1;
    }

    void IEngineSystem.AfterLateUpdate()
    {
        float dt = engine.Time.DeltaTime;
        if (dt == 0f) return;
        for (int i = 0; i < count; i++)
        {
            var s = spins[i];
            float rate = s.DegreesPerSecond;
            if (rate != turnRate || dt != turnDelta)
            {
                turnRate = rate;
                turnDelta = dt;
                turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rate * (MathF.PI / 180f) * dt);
            }
            s.Transform.TurnLocal(turn);
        }
    }
}
