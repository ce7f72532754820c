using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Game.Flight.Viewers;

/// <summary>
/// Turns its object with a drag of the pointer (the bird on its showroom pedestal): sideways drags
/// turn it about the world vertical, up and down drags tilt it a little about the world x axis.
/// A drag that began on a widget belongs to the widget and turns nothing.
/// </summary>
public sealed class RotateObjectWithSwipe : Component, IUpdate
{
    /// <summary>Weights of sideways and up-and-down movement.</summary>
    public float horizontalSpeed = 1f;
    public float verticalSpeed = 1f;

    /// <summary>Degrees of turn per canvas pixel of drag.</summary>
    public float rotationSpeed = 0.25f;

    /// <summary>Furthest tilt either way, in degrees.</summary>
    public float maxTilt = 25f;

    bool dragging;
    float tilt;

    /// <summary>The tilt from drags so far, in degrees.</summary>
    public float Tilt => tilt;

    public void Update()
    {
        var pointer = Engine.Input.Pointer;
        if (pointer.Down) dragging = !Engine.Events.PressStartedOverUI;
        if (!pointer.Held) { dragging = false; return; }
        if (!dragging) return;
        Vector2 d = pointer.Delta;
        // Dragging right carries the near side of the object to the right.
        float yaw = -d.X * horizontalSpeed * rotationSpeed;
        if (yaw != 0f) Transform.Rotate(Vector3.UnitY, yaw, Space.World);
        // Canvas y grows downwards: dragging down tips the top towards the viewer.
        float wanted = Math.Clamp(tilt - d.Y * verticalSpeed * rotationSpeed, -maxTilt, maxTilt);
        float step = wanted - tilt;
        if (step != 0f) Transform.Rotate(Vector3.UnitX, step, Space.World);
        tilt = wanted;
    }
}
