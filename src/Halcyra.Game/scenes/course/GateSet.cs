using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Scenes.Course;

/// <summary>One gate of a track: where it stands on the racing line and what draws it.</summary>
public sealed class Gate
{
    /// <summary>Distance along the racing line from the finish line, within one lap.</summary>
    public float At;

    /// <summary>Centre of the opening, and the way through it (level, in racing order).</summary>
    public Vector3 Centre, Forward;

    public MeshRenderer? Look;

    /// <summary>The gate as the second view of a shared screen draws it (null in a race of one).</summary>
    public MeshRenderer? SecondLook;

    /// <summary>What draws the gate in view <paramref name="view"/> (0 or 1).</summary>
    public MeshRenderer? LookIn(int view) => view == 1 ? SecondLook : Look;
}

/// <summary>How a gate is shown: the one to fly through next, one further on, or one flown past.</summary>
public enum GateLook { Ahead, Next, Passed }

/// <summary>
/// The gates of one track in racing order, under the track's root, so they show with their track.
/// They only guide: no collider, no rule; the course view (<see cref="CourseView"/>) says which
/// gate is next and this set shows it.
/// </summary>
public sealed class GateSet : Component
{
    public List<Gate> Gates = new();

    // How each view shows each gate: [view][gate].
    readonly GateLook[][] shown = { Array.Empty<GateLook>(), Array.Empty<GateLook>() };

    /// <summary>How gate <paramref name="i"/> is shown now in view <paramref name="view"/>.</summary>
    public GateLook LookOf(int i, int view = 0)
    {
        var looks = shown[view == 1 ? 1 : 0];
        return i >= 0 && i < looks.Length ? looks[i] : GateLook.Ahead;
    }

    /// <summary>
    /// Gives every gate a look of its own for each of two views sharing the screen: the gates as
    /// built go on layer <paramref name="firstLayer"/>, their copies on <paramref name="secondLayer"/>,
    /// so each camera, showing one of the two, can light its own player's next gate.
    /// </summary>
    public void SplitViews(int firstLayer, int secondLayer)
    {
        foreach (var gate in Gates)
        {
            var look = gate.Look;
            if (look == null || gate.SecondLook != null) continue;
            var first = look.SceneObject;
            first.Layer = firstLayer;
            var twin = new SceneObject(Engine, first.Name + "View2", first.Transform.Parent) { Layer = secondLayer };
            twin.Transform.LocalPosition = first.Transform.LocalPosition;
            twin.Transform.LocalRotation = first.Transform.LocalRotation;
            twin.Transform.LocalScale = first.Transform.LocalScale;
            gate.SecondLook = twin.AddComponent(new MeshRenderer { Mesh = look.Mesh, Material = look.Material, CastShadows = false });
        }
    }

    /// <summary>
    /// Shows the gates in view <paramref name="view"/> for a racer whose next gate is <paramref name="next"/>
    /// (-1: every gate of the lap is behind, the finish line comes next; <see cref="Gates"/>.Count or
    /// more: the race is over and every gate fades). Materials change only for gates whose look changes.
    /// </summary>
    public void ShowNext(int next, int view = 0)
    {
        int v = view == 1 ? 1 : 0;
        if (shown[v].Length != Gates.Count) { shown[v] = new GateLook[Gates.Count]; Array.Fill(shown[v], (GateLook)(-1)); }
        var looks = shown[v];
        var art = CourseArt.Shared;
        for (int i = 0; i < Gates.Count; i++)
        {
            var look = next < 0 || i < next ? GateLook.Passed : i == next ? GateLook.Next : GateLook.Ahead;
            if (looks[i] == look) continue;
            looks[i] = look;
            var r = Gates[i].LookIn(v);
            if (r != null) r.Material = look switch { GateLook.Next => art.Next, GateLook.Passed => art.Passed, _ => art.Ahead };
        }
    }

    /// <summary>Index of the first gate beyond <paramref name="lapDistance"/>, or -1 when the finish line is next.</summary>
    public int NextAfter(float lapDistance)
    {
        for (int i = 0; i < Gates.Count; i++) if (Gates[i].At > lapDistance) return i;
        return -1;
    }
}
