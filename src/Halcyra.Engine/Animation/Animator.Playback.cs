using System.Numerics;

namespace Halcyra.Engine.Animation;

// Advancing the layers, firing transitions, root motion, and the Play and CrossFade commands.
public sealed partial class Animator
{
    /// <summary>Advances every layer by this frame's game time × <see cref="Speed"/>.</summary>
    public void Update()
    {
        DeltaPosition = Vector3.Zero;
        var b = Bound();
        if (b == null) return;
        float dt = Time.DeltaTime * speed;
        if (!(dt > 0f)) return; // paused game or a stopped animator: nothing moves, nothing fires

        Vector3 localMotion = Vector3.Zero;
        for (int l = 0; l < b.Layers.Length; l++)
        {
            Vector3 m = AdvanceLayer(b.Layers[l], ref playback[l], dt);
            if (l == 0) localMotion = m;
        }
        if (localMotion == Vector3.Zero) return;
        DeltaPosition = Transform.TransformDirection(localMotion);
        if (ApplyRootMotion) Transform.Position += DeltaPosition;
    }

    /// <summary>Moves one layer on by <paramref name="dt"/> animator seconds; returns the root motion in
    /// local axes that its states gave over that time.</summary>
    Vector3 AdvanceLayer(LayerBinding layer, ref LayerPlayback p, float dt)
    {
        if (p.Current < 0) return Vector3.Zero;
        float t0 = p.Time;
        p.Time = Advance(layer, p.Current, t0, dt);
        Vector3 motion = Motion(layer, p.Current, t0, p.Time, dt);

        if (p.InTransition)
        {
            float n0 = p.NextTime;
            p.NextTime = Advance(layer, p.Next, n0, dt);
            p.FadeElapsed += dt;
            float w = p.FadeWeight;
            motion = motion * (1f - w) + Motion(layer, p.Next, n0, p.NextTime, dt) * w;
            if (p.FadeElapsed >= p.FadeDuration)
            {
                p.Current = p.Next;
                p.Time = p.NextTime;
                p.Next = -1;
            }
        }
        else
        {
            // A fade is not interrupted; transitions are looked at only while one state plays alone.
            TryTransitions(layer, ref p, t0);
        }
        return motion;
    }

    float Advance(LayerBinding layer, int state, float t, float dt)
        => t + dt * MathF.Max(0f, layer.States[state].Speed) / StateLength(layer, state);

    /// <summary>Root motion of <paramref name="state"/> while its time went from t0 to t1. A clip that does
    /// not loop carries its object only until its end.</summary>
    Vector3 Motion(LayerBinding layer, int state, float t0, float t1, float dt)
    {
        if (!(t1 > t0)) return Vector3.Zero;
        var s = layer.States[state];
        float share = s.Loop ? 1f : (MathF.Min(t1, 1f) - MathF.Min(t0, 1f)) / (t1 - t0);
        if (share <= 0f) return Vector3.Zero;
        return StateVelocity(layer, state) * (dt * MathF.Max(0f, s.Speed) * share);
    }

    void TryTransitions(LayerBinding layer, ref LayerPlayback p, float t0)
    {
        bool loop = layer.States[p.Current].Loop;
        var any = layer.AnyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.Destination == p.Current && !t.CanTransitionToSelf) continue;
            if (CanFire(t, loop, t0, p.Time)) { Fire(t, ref p); return; }
        }
        var own = layer.StateTransitions[p.Current];
        for (int i = 0; i < own.Length; i++)
            if (CanFire(own[i], loop, t0, p.Time)) { Fire(own[i], ref p); return; }
    }

    bool CanFire(BoundTransition t, bool loop, float t0, float t1)
    {
        if (t.HasExitTime)
        {
            float e = t.ExitTime;
            // On a loop an exit time below 1 comes round every loop: the transition may fire only in the
            // frame that passes it, and otherwise waits for the next loop.
            bool reached = loop && e < 1f ? MathF.Floor(t1 - e) > MathF.Floor(t0 - e) : t1 >= e;
            if (!reached) return false;
        }
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    bool Holds(BoundCondition c)
    {
        int i = c.Parameter;
        if (i < 0) return false;
        switch (binding!.Parameters[i].Type)
        {
            case AnimatorParameterType.Float:
                return c.Mode == AnimatorConditionMode.Greater ? floats[i] > c.Threshold : floats[i] < c.Threshold;
            case AnimatorParameterType.Int:
                return c.Mode switch
                {
                    AnimatorConditionMode.Greater => ints[i] > c.Threshold,
                    AnimatorConditionMode.Less => ints[i] < c.Threshold,
                    AnimatorConditionMode.Equals => ints[i] == c.Threshold,
                    _ => ints[i] != c.Threshold,
                };
            default:
                return c.Mode == AnimatorConditionMode.If ? flags[i] : !flags[i];
        }
    }

    void Fire(BoundTransition t, ref LayerPlayback p)
    {
        // The triggers this transition tested are used up by it, so one SetTrigger makes one transition.
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
        {
            int k = conditions[i].Parameter;
            if (k >= 0 && binding!.Parameters[k].Type == AnimatorParameterType.Trigger) flags[k] = false;
        }
        Begin(ref p, t.Destination, t.Duration, 0f);
    }

    static void Begin(ref LayerPlayback p, int state, float duration, float normalizedTime)
    {
        if (duration > 0f)
        {
            p.Next = state;
            p.NextTime = normalizedTime;
            p.FadeElapsed = 0f;
            p.FadeDuration = duration;
        }
        else
        {
            p.Current = state;
            p.Time = normalizedTime;
            p.Next = -1;
        }
    }

    /// <summary>Plays the state <paramref name="stateName"/> on the first layer that has it. A state that
    /// already plays goes on undisturbed; any other starts from its beginning, ending any fade.</summary>
    public void Play(string stateName) => Play(stateName, -1, float.NegativeInfinity);

    /// <summary>Plays <paramref name="stateName"/> on <paramref name="layer"/> (-1: the first layer that has
    /// it) from <paramref name="normalizedTime"/>; negative infinity keeps a state that already plays.</summary>
    public void Play(string stateName, int layer, float normalizedTime = float.NegativeInfinity)
    {
        if (!Locate(stateName, layer, out int l, out int s)) return;
        ref var p = ref playback[l];
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (p.Current == s && !p.InTransition) return;
            normalizedTime = 0f;
        }
        Begin(ref p, s, 0f, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>Fades from the playing state into <paramref name="stateName"/> over
    /// <paramref name="seconds"/> of animator time, the new state starting from its beginning.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1)
    {
        if (!Locate(stateName, layer, out int l, out int s)) return;
        Begin(ref playback[l], s, seconds, 0f);
    }

    /// <summary>Finds the layer and state for a command; false (logged once) when there is none.</summary>
    bool Locate(string stateName, int layer, out int layerIndex, out int stateIndex)
    {
        layerIndex = stateIndex = -1;
        var b = Bound();
        if (b == null) return false;
        if (layer >= 0)
        {
            var lb = LayerAt(b, layer);
            if (lb == null) return false;
            layerIndex = layer;
            stateIndex = lb.IndexOf(stateName);
        }
        else
        {
            for (int i = 0; i < b.Layers.Length && stateIndex < 0; i++)
            {
                layerIndex = i;
                stateIndex = b.Layers[i].IndexOf(stateName);
            }
        }
        if (stateIndex >= 0) return true;
        WarnUnknownState(stateName);
        return false;
    }
}
