using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Common;

namespace Halcyra.Game.Scenes.Birds;

/// <summary>
/// A faint line dropped from the flying bird to the ground under it, ending in the bird's shadow:
/// with it a player reads the bird's height over the ground at a glance, and sees at once whether
/// a coin or a boost ahead sits higher or lower than the bird's own line. Hidden on the ground, once
/// the race is over for the bird, and when nothing lies under the bird within reach.
/// </summary>
public sealed class HeightLine : Component, IStart, ILateUpdate, IPresentationOnly
{
    public const string LineName = "HeightLine";

    /// <summary>Longest line drawn; higher than this the ground is far enough not to need it.</summary>
    public float MaxHeight = 40f;

    /// <summary>Thickness of the line, world units.</summary>
    public float Width = 0.06f;

    /// <summary>Shorter than this (the bird about to touch down) the line is not drawn.</summary>
    public float MinHeight = 0.6f;

    MeshRenderer? line;
    Flight.MyCharacterController? flight;

    /// <summary>The line's renderer (tests read where it stands and whether it shows).</summary>
    public MeshRenderer? Line => line;

    public void Start()
    {
        flight = GetComponent<Flight.MyCharacterController>();
        var assets = SharedAssets.Of(Engine);
        var mesh = assets.Get("HeightLine mesh", static () => MeshFactory.Cylinder(0.5f, 1f, 8));
        var material = assets.Get("HeightLine material", static () => new Material(new Color(1f, 1f, 1f, 0.38f))
        { Name = "HeightLine", Transparent = true, Unlit = true, Emissive = new Color(0.5f, 0.5f, 0.5f) });
        var o = SceneObject.CreateChild(LineName);
        line = o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, CastShadows = false, Visible = false });
    }

    public void LateUpdate()
    {
        if (line == null) return;
        Vector3 from = Transform.Position;
        // A ray starting inside the bird's own collider passes it.
        // Flown by the player only: at the finish (the flight switched off) the line goes with the controls.
        bool flying = flight == null || (flight.isFlying && flight.Enabled);
        if (!flying || !Engine.Physics.Raycast(from, -Vector3.UnitY, out var hit, MaxHeight) || hit.Distance < MinHeight)
        {
            line.Visible = false;
            return;
        }
        var t = line.Transform;
        t.Position = (from + hit.Point) * 0.5f;
        t.Rotation = Quaternion.Identity;
        Vector3 parent = Transform.LossyScale;
        t.LocalScale = new Vector3(Width / Safe(parent.X), hit.Distance / Safe(parent.Y), Width / Safe(parent.Z));
        line.Visible = true;
    }

    static float Safe(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;
}
