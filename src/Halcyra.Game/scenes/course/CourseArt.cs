using System.Numerics;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Scenes.Course;

/// <summary>
/// What the course guides are drawn with, made once per run and shared by every level scene (the
/// backend uploads a mesh or a texture once): the gate hoop, its three looks, the finish beacon and
/// the arrow sprites of the screen-edge pointer.
/// </summary>
internal sealed class CourseArt
{
    static readonly Lazy<CourseArt> shared = new(() => new CourseArt());

    public static CourseArt Shared => shared.Value;

    /// <summary>Half the width and half the height of a gate's opening, and how far its centre sits
    /// above the racing line (the opponents' lanes run from 1.2 below to 3.6 above it).</summary>
    public const float HalfWidth = 6.5f, HalfHeight = 5f, CentreRise = 1.1f;

    /// <summary>Directions of the arrow sprites, evenly round the circle.</summary>
    public const int ArrowDirections = 16;

    const int HoopSegments = 24;
    /// <summary>Thickness of a gate's hoop.</summary>
    public const float TubeWidth = 0.45f;
    const float Tube = TubeWidth;
    const int ArrowSize = 64;

    CourseArt()
    {
        Hoop = BuildHoop();
        Arrows = new Sprite[ArrowDirections];
        for (int i = 0; i < ArrowDirections; i++) Arrows[i] = ArrowSprite(i * (2f * MathF.PI / ArrowDirections));
        UTurnLeft = UTurnSprite(1f);
        UTurnRight = UTurnSprite(-1f);
    }

    /// <summary>U-turn arrows (up, over and back down), for a target behind: turning round to the
    /// left, and to the right.</summary>
    public Sprite UTurnLeft { get; }
    public Sprite UTurnRight { get; }

    /// <summary>An upright elliptical ring in the x-y plane, facing ±z.</summary>
    public Mesh Hoop { get; }

    public Mesh Beacon { get; } = MeshFactory.Cube();

    /// <summary>The looping rush of air that the main camera plays louder with speed.</summary>
    public Halcyra.Engine.Audio.AudioClip Wind { get; } = WindSound.Make();

    /// <summary>The gate to fly through next: bright and glowing.</summary>
    public Material Next { get; } = new(new Color(1f, 0.62f, 0.12f)) { Name = "GateNext", Emissive = new Color(1f, 0.5f, 0.05f), Unlit = true };

    /// <summary>Gates further on: light and see-through, so a row of them reads as the way ahead.</summary>
    public Material Ahead { get; } = new(new Color(0.95f, 0.97f, 1f, 0.55f)) { Name = "GateAhead", Emissive = new Color(0.35f, 0.38f, 0.45f), Transparent = true };

    /// <summary>Gates flown past: faded almost away.</summary>
    public Material Passed { get; } = new(new Color(0.7f, 0.85f, 1f, 0.16f)) { Name = "GatePassed", Transparent = true };

    /// <summary>The column of light over the finish arch, seen from anywhere on the course.</summary>
    public Material BeaconLight { get; } = new(new Color(1f, 0.78f, 0.25f, 0.6f)) { Name = "FinishBeacon", Emissive = new Color(1f, 0.7f, 0.2f), Unlit = true, Transparent = true };

    /// <summary>Arrow sprites: <c>Arrows[i]</c> points at i × 360° / <see cref="ArrowDirections"/>,
    /// counted from screen right towards screen up.</summary>
    public Sprite[] Arrows { get; }

    /// <summary>The sprite pointing nearest to <paramref name="radians"/> (0 = right, π/2 = up).</summary>
    public Sprite ArrowFor(float radians)
    {
        float step = 2f * MathF.PI / ArrowDirections;
        int i = (int)MathF.Round(radians / step) % ArrowDirections;
        return Arrows[i < 0 ? i + ArrowDirections : i];
    }

    static Mesh BuildHoop()
    {
        var b = new MeshBuilder();
        var box = MeshFactory.Cube();
        for (int i = 0; i < HoopSegments; i++)
        {
            float a0 = i * 2f * MathF.PI / HoopSegments, a1 = (i + 1) * 2f * MathF.PI / HoopSegments;
            var p0 = new Vector3(HalfWidth * MathF.Cos(a0), HalfHeight * MathF.Sin(a0), 0f);
            var p1 = new Vector3(HalfWidth * MathF.Cos(a1), HalfHeight * MathF.Sin(a1), 0f);
            var d = p1 - p0;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
            // A little longer than the chord, so neighbouring pieces overlap at the corners.
            b.Add(box, (p0 + p1) * 0.5f, turn, new Vector3(d.Length() + Tube * 0.6f, Tube, Tube), Color.White);
        }
        return b.Build("Gate hoop");
    }

    // A white arrow head with a dark rim, pointing along the angle; the image tints it.
    static Sprite ArrowSprite(float angle)
    {
        var tex = new Texture2D(ArrowSize, ArrowSize) { Name = "Arrow" };
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        for (int y = 0; y < ArrowSize; y++)
            for (int x = 0; x < ArrowSize; x++)
            {
                // Pixel centre in the arrow's own frame: u along the arrow, v across it; texture
                // rows run downwards, screen up is -y.
                float px = (x + 0.5f) / ArrowSize * 2f - 1f, py = -((y + 0.5f) / ArrowSize * 2f - 1f);
                float u = px * c + py * s, v = -px * s + py * c;
                tex.SetPixel(x, y, Shade(ArrowDistance(u, v)));
            }
        tex.Apply();
        return new Sprite(tex, name: "Arrow");
    }

    // A white U-turn arrow with a dark rim: a stem up on one side, an arch over the top, and the
    // head coming down on the other. mirror 1 turns to the left, -1 to the right.
    static Sprite UTurnSprite(float mirror)
    {
        var tex = new Texture2D(ArrowSize, ArrowSize) { Name = "UTurn" };
        for (int y = 0; y < ArrowSize; y++)
            for (int x = 0; x < ArrowSize; x++)
            {
                float px = mirror * ((x + 0.5f) / ArrowSize * 2f - 1f), py = -((y + 0.5f) / ArrowSize * 2f - 1f);
                tex.SetPixel(x, y, Shade(UTurnDistance(px, py)));
            }
        tex.Apply();
        return new Sprite(tex, name: "UTurn");
    }

    static Color Shade(float inside)
    {
        if (inside < -0.09f) return Color.White;
        if (inside < 0f) return new Color(0.1f, 0.1f, 0.12f);
        return inside < 0.04f ? new Color(0.1f, 0.1f, 0.12f, 1f - inside / 0.04f) : Color.Clear;
    }

    // Negative inside the U-turn of a left turn: the stem rises on the right, the arch (radius
    // 0.45 round (0, 0.1)) crosses over, and the head points down on the left.
    static float UTurnDistance(float x, float y)
    {
        const float r = 0.45f, cy = 0.1f, half = 0.17f;
        float arch = y >= cy ? MathF.Abs(MathF.Sqrt(x * x + (y - cy) * (y - cy)) - r) - half : float.MaxValue;
        float stem = MathF.Max(MathF.Abs(x - r) - half, MathF.Max(-0.8f - y, y - cy));
        float neck = MathF.Max(MathF.Abs(x + r) - half, MathF.Max(-0.3f - y, y - cy));
        // Tip at y = -0.92, flat back at y = -0.25, 0.4 each side there.
        float head = MathF.Max(y + 0.25f, MathF.Abs(x + r) - (y + 0.92f) * 0.6f);
        return MathF.Min(MathF.Min(arch, stem), MathF.Min(neck, head));
    }

    // Negative inside a triangular arrow head pointing along +u: tip at u = 0.8, flat back at
    // u = -0.55, about as wide there as it is long.
    static float ArrowDistance(float u, float v) => MathF.Max(-0.55f - u, MathF.Abs(v) - (0.8f - u) * 0.6f);
}
