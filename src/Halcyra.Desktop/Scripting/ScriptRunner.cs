using System.Numerics;

namespace Halcyra.Desktop.Scripting;

/// <summary>Where a script stands.</summary>
public enum ScriptState { Running, Finished, Quit, Failed }

/// <summary>
/// Plays a parsed script, one <see cref="Tick"/> per frame before the engine runs that frame.
/// Key and axis holds run alongside the script, which goes on at once; wait, click and the
/// until-commands hold the script up. A click first waits until the button can be pressed and has
/// stayed in the same place for a frame (a layout moves new buttons in their first frame), then
/// takes three frames: the pointer moves over the button, presses, releases. Waiting for
/// something that never comes fails after the command's limit (<see cref="ScriptCommand.DefaultLimitSeconds"/>
/// unless the line gives one). Time is what the host feeds the game, so a slowed game speed
/// stretches waits with it.
/// </summary>
public sealed class ScriptRunner
{
    enum Waiting { Scene, Object, Button, InPlace }

    struct Hold { public string Name; public bool IsKey; public float Remaining; }

    readonly IReadOnlyList<ScriptCommand> commands;
    readonly IScriptDevices devices;
    readonly List<Hold> holds = new();
    int next;
    float waited, waitLeft;
    int clickPhase;
    bool located;
    Vector2 clickAt;

    /// <summary>A runner of <paramref name="commands"/> against <paramref name="devices"/>.</summary>
    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, IScriptDevices devices)
    {
        this.commands = commands;
        this.devices = devices;
        holds.Capacity = 8;
        waitLeft = -1;
    }

    /// <summary>Running until the last command is done, then Finished, or Quit, or Failed.</summary>
    public ScriptState State { get; private set; }

    /// <summary>Why the script failed; empty otherwise.</summary>
    public string FailureMessage { get; private set; } = "";

    /// <summary>Runs the script up to the next command that has to wait, for a frame of <paramref name="dt"/> seconds.</summary>
    public void Tick(float dt)
    {
        TickHolds(dt);
        while (State == ScriptState.Running)
        {
            if (next >= commands.Count) { State = ScriptState.Finished; return; }
            if (!Step(commands[next], dt)) return;
            next++;
            waited = 0;
            waitLeft = -1;
            clickPhase = 0;
            located = false;
            dt = 0; // the next command starts within this frame and has had no time yet
        }
    }

    // True when the command is done and the next one may start in the same frame.
    bool Step(in ScriptCommand c, float dt)
    {
        switch (c.Verb)
        {
            case ScriptVerb.Key:
            case ScriptVerb.Axis:
                StartHold(c);
                return true;
            case ScriptVerb.Wait:
                if (waitLeft < 0) waitLeft = c.Seconds;
                else waitLeft -= dt;
                return waitLeft <= 1e-4f;
            case ScriptVerb.UntilScene:
                return devices.ActiveScene == c.Name || TimedOut(c, dt, Waiting.Scene);
            case ScriptVerb.UntilActive:
                return devices.IsActive(c.Name) || TimedOut(c, dt, Waiting.Object);
            case ScriptVerb.Click:
                return StepClick(c, dt);
            case ScriptVerb.Screenshot:
                devices.RequestScreenshot(c.Name);
                return true;
            case ScriptVerb.Quit:
                State = ScriptState.Quit;
                return false;
            default:
                return true;
        }
    }

    bool StepClick(in ScriptCommand c, float dt)
    {
        switch (clickPhase)
        {
            case 0:
                if (!devices.TryLocateButton(c.Name, out var at))
                {
                    located = false;
                    return TimedOut(c, dt, Waiting.Button);
                }
                if (!located || at != clickAt)
                {
                    located = true;
                    clickAt = at;
                    return TimedOut(c, dt, Waiting.InPlace);
                }
                devices.SetPointer(clickAt, false);
                clickPhase = 1;
                return false;
            case 1:
                devices.SetPointer(clickAt, true);
                clickPhase = 2;
                return false;
            case 2:
                devices.SetPointer(clickAt, false);
                clickPhase = 3;
                return false;
            default:
                devices.ReleasePointer();
                return true;
        }
    }

    // Always false, so the caller keeps waiting; once past the limit the script fails instead.
    // The message is only written when the wait fails, so waiting allocates nothing a frame.
    bool TimedOut(in ScriptCommand c, float dt, Waiting what)
    {
        waited += dt;
        if (waited < c.Seconds) return false;
        State = ScriptState.Failed;
        string thing = what switch
        {
            Waiting.Scene => $"scene \"{c.Name}\" never loaded",
            Waiting.Object => $"no object \"{c.Name}\" became active",
            Waiting.Button => $"no button \"{c.Name}\" that can be pressed",
            _ => $"button \"{c.Name}\" never stayed in place",
        };
        FailureMessage = $"script line {c.Line}: {thing} within {c.Seconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} s";
        return false;
    }

    void StartHold(in ScriptCommand c)
    {
        bool isKey = c.Verb == ScriptVerb.Key;
        for (int i = 0; i < holds.Count; i++)
            if (holds[i].IsKey == isKey && holds[i].Name == c.Name) { holds.RemoveAt(i); break; }
        if (isKey) devices.SetKey(c.Name, true); else devices.SetAxis(c.Name, c.Value);
        holds.Add(new Hold { Name = c.Name, IsKey = isKey, Remaining = c.Seconds });
    }

    void TickHolds(float dt)
    {
        for (int i = holds.Count - 1; i >= 0; i--)
        {
            var h = holds[i];
            h.Remaining -= dt;
            if (h.Remaining > 1e-4f) { holds[i] = h; continue; }
            if (h.IsKey) devices.SetKey(h.Name, false); else devices.SetAxis(h.Name, 0f);
            holds.RemoveAt(i);
        }
    }
}
