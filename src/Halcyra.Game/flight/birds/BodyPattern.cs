using System.Numerics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Flight.Birds;

/// <summary>
/// Paints the trunk, neck and head: each face takes the colour of the marking it falls in (cap,
/// nape, face, mask, throat, belly with its bars, vent, eye ring), found from where the face sits
/// against the anatomy's landmarks and which way it faces. A faint shade that differs from face to
/// face keeps big areas of one colour from looking like plastic.
/// </summary>
public sealed class BodyPattern
{
    readonly Anatomy a;
    readonly BirdForm f;
    readonly BirdDefinition def;

    public BodyPattern(Anatomy anatomy, BirdDefinition definition)
    {
        a = anatomy; f = anatomy.Form; def = definition;
    }

    public Color Paint(Vector3 c, Vector3 n) => Shade(Marking(c, n), c);

    Color Marking(Vector3 c, Vector3 n)
    {
        float h = f.HeadSize;
        var side = new Vector3(MathF.Abs(c.X), c.Y, c.Z);
        if (f.EyeRingColor is Color ring && Vector3.Distance(side, a.Eye) < h * 0.3f) return ring;
        bool head = Vector3.Distance(c, a.HeadCentre) < h * 1.25f && c.Z > a.NeckTop.Z - h * 0.2f;
        if (head)
        {
            if (f.MaskColor is Color mask && MathF.Abs(n.X) > 0.3f && c.Y < a.Eye.Y + h * 0.1f
                && MathF.Abs(c.Z - a.Eye.Z) < h * 0.32f) return mask;
            if (f.CapColor is Color cap && n.Y > 0.45f && c.Y > a.Eye.Y - h * 0.1f) return cap;
            if (f.ThroatColor is Color throat && n.Y < -0.25f) return throat;
            if (f.FaceColor is Color face && MathF.Abs(n.X) > 0.35f) return face;
            if (f.NapeColor is Color nape0 && n.Y > 0.2f && c.Z < a.HeadCentre.Z) return nape0;
            return def.BodyColor;
        }
        bool neck = c.Z > a.NeckZ - f.BodyLength * 0.12f;
        if (neck)
        {
            if (f.ThroatColor is Color throat && n.Y < 0.15f) return throat;
            if (f.NapeColor is Color nape && n.Y > -0.1f) return nape;
        }
        float t = (c.Z - a.TailZ) / f.BodyLength;
        if (n.Y < -0.2f)
        {
            if (f.VentColor is Color vent && t < 0.22f) return vent;
            if (f.ThroatColor is Color bib && t > 0.78f) return bib;
            if (f.BarColor is Color bar && ((int)MathF.Floor(c.Z / 0.05f + 100f) & 1) == 1 && n.Y < -0.45f) return bar;
            return def.BellyColor;
        }
        if (n.Y < 0.1f && f.ThroatColor is Color chest && t > 0.85f) return chest;
        if (n.Y > 0.25f && f.BackColor is Color back) return back;
        return def.BodyColor;
    }

    /// <summary>A shade within a few percent, the same for a face at the same place every build.</summary>
    public static Color Shade(Color color, Vector3 c)
    {
        float hash = MathF.Sin(c.X * 127.1f + c.Y * 311.7f + c.Z * 74.7f) * 43758.547f;
        float k = 0.95f + 0.08f * (hash - MathF.Floor(hash));
        return new Color(MathF.Min(color.R * k, 1f), MathF.Min(color.G * k, 1f), MathF.Min(color.B * k, 1f), color.A);
    }
}
