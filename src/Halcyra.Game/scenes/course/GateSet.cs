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

    GateLook[] shown = Array.Empty<GateLook>();

    /// <summary>How gate <paramref name="i"/> is shown now.</summary>
    public GateLook LookOf(int i) => i >= 0 && i < shown.Length ? shown[i] : GateLook.Ahead;

    /// <summary>
    /// Shows the gates for a racer whose next gate is <paramref name="next"/> (-1: every gate of
    /// the lap is behind, the finish line comes next; <see cref="Gates"/>.Count or more: the race is
    /// over and every gate fades). Materials change only for gates whose look changes.
    /// </summary>
    public void ShowNext(int next)
    {
        if (shown.Length != Gates.Count) { shown = new GateLook[Gates.Count]; Array.Fill(shown, (GateLook)(-1)); }
        var art = CourseArt.Shared;
        for (int i = 0; i < Gates.Count; i++)
        {
            var look = next < 0 || i < next ? GateLook.Passed : i == next ? GateLook.Next : GateLook.Ahead;
            if (shown[i] == look) continue;
            shown[i] = look;
            var r = Gates[i].Look;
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
