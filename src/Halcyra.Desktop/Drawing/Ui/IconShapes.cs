using System.Numerics;
using Halcyra.Engine.UI;

namespace Halcyra.Desktop.Drawing.Ui;

/// <summary>
/// The game's pictograms as signed distances: for a point in the icon's square, from (−1, −1) at
/// the top-left to (1, 1) at the bottom-right (y down, as on the screen), how far it lies outside
/// the shape (negative inside). Distances rather than pixels, so one description gives a clean
/// anti-aliased edge and a rim of any width at any size.
/// </summary>
static class IconShapes
{
    static readonly Vector2[] StarPoints = StarPolygon(0.95f, 0.45f);

    static readonly Vector2[] SpeakerPoints =
    {
        new(-0.85f, -0.3f), new(-0.5f, -0.3f), new(-0.08f, -0.72f), new(-0.08f, 0.72f), new(-0.5f, 0.3f), new(-0.85f, 0.3f),
    };

    static readonly Vector2[] HeartPoints = { new(-0.9f, -0.12f), new(0.9f, -0.12f), new(0f, 0.86f) };

    static readonly Vector2[] PlayPoints = { new(-0.5f, -0.72f), new(0.75f, 0f), new(-0.5f, 0.72f) };

    // A bird in profile, flying right: the wing raised and swept back, a forked tail.
    static readonly Vector2[] WingPoints = { new(-0.12f, 0.08f), new(0.26f, 0.04f), new(-0.1f, -0.62f), new(-0.5f, -0.9f), new(-0.36f, -0.36f) };
    static readonly Vector2[] TailPoints = { new(-0.4f, 0.08f), new(-0.98f, -0.1f), new(-0.8f, 0.2f), new(-0.98f, 0.46f), new(-0.4f, 0.3f) };
    static readonly Vector2[] BeakPoints = { new(0.6f, -0.12f), new(0.96f, 0.02f), new(0.6f, 0.08f) };

    /// <summary>Signed distance of <paramref name="p"/> from <paramref name="icon"/>'s outline (negative inside).</summary>
    public static float Distance(UiIcon icon, Vector2 p) => icon switch
    {
        UiIcon.Star => Polygon(StarPoints, p) - 0.03f,
        UiIcon.Lock => Lock(p),
        UiIcon.Coin => Coin(p),
        UiIcon.Boost => MathF.Min(Chevron(p + new Vector2(0.3f, 0f), 0.5f, 0.14f), Chevron(p - new Vector2(0.32f, 0f), 0.5f, 0.14f)),
        UiIcon.Heart => Heart(p),
        UiIcon.Pause => MathF.Min(Box(p - new Vector2(-0.34f, 0f), new Vector2(0.19f, 0.7f), 0.1f), Box(p - new Vector2(0.34f, 0f), new Vector2(0.19f, 0.7f), 0.1f)),
        UiIcon.SoundOn => MathF.Min(Speaker(p), MathF.Min(Arc(p, new Vector2(-0.08f, 0f), 0.42f, 0.08f, 50f), Arc(p, new Vector2(-0.08f, 0f), 0.74f, 0.08f, 50f))),
        UiIcon.SoundOff => MathF.Min(Speaker(p), Cross(p - new Vector2(0.56f, 0f), 0.3f, 0.09f)),
        UiIcon.ArrowLeft => Chevron(new Vector2(-p.X, p.Y) + new Vector2(0.22f, 0f), 0.66f, 0.2f),
        UiIcon.ArrowRight => Chevron(p + new Vector2(0.22f, 0f), 0.66f, 0.2f),
        UiIcon.Close => Cross(p, 0.62f, 0.17f),
        UiIcon.Bird => Bird(p),
        UiIcon.Play => Polygon(PlayPoints, p) - 0.06f,
        UiIcon.Check => MathF.Min(Segment(p, new Vector2(-0.62f, 0.02f), new Vector2(-0.2f, 0.46f)), Segment(p, new Vector2(-0.2f, 0.46f), new Vector2(0.66f, -0.5f))) - 0.16f,
        UiIcon.Gear => Gear(p),
        UiIcon.Home => Home(p),
        UiIcon.Retry => MathF.Min(Arc(new Vector2(-p.X, p.Y), Vector2.Zero, 0.6f, 0.13f, 140f), Polygon(RetryHead, p) - 0.02f),
        UiIcon.Flag => MathF.Min(Box(p - new Vector2(-0.62f, 0.05f), new Vector2(0.08f, 0.85f), 0.05f), Polygon(FlagPoints, p) - 0.03f),
        UiIcon.Grid => Grid(p),
        _ => 1f,
    };

    static readonly Vector2[] RoofPoints = { new(0f, -0.86f), new(0.9f, -0.02f), new(-0.9f, -0.02f) };
    static readonly Vector2[] FlagPoints = { new(-0.56f, -0.8f), new(0.82f, -0.46f), new(-0.56f, -0.08f) };
    // The arrow head at the open end of the retry ring, pointing on round the circle.
    static readonly Vector2[] RetryHead = { new(0.2f, -0.86f), new(0.72f, -0.5f), new(0.16f, -0.2f) };

    static float Gear(Vector2 p)
    {
        // Eight teeth round a ring with a hole in the middle.
        float angle = MathF.Atan2(p.Y, p.X);
        float tooth = MathF.Cos(angle * 8f) > 0.2f ? 0.9f : 0.68f;
        float body = p.Length() - tooth;
        return MathF.Max(body, -Circle(p, 0.3f));
    }

    static float Home(Vector2 p)
    {
        float house = MathF.Min(Polygon(RoofPoints, p) - 0.03f, Box(p - new Vector2(0f, 0.42f), new Vector2(0.6f, 0.44f), 0.06f));
        float door = Box(p - new Vector2(0f, 0.6f), new Vector2(0.17f, 0.3f), 0.04f);
        return MathF.Max(house, -door);
    }

    static float Grid(Vector2 p)
    {
        float d = 1f;
        for (int i = -1; i <= 1; i += 2)
            for (int j = -1; j <= 1; j += 2)
                d = MathF.Min(d, Box(p - new Vector2(i * 0.45f, j * 0.45f), new Vector2(0.34f, 0.34f), 0.1f));
        return d;
    }

    static float Bird(Vector2 p)
    {
        // The body an ellipse (a stretched circle, close enough near its edge).
        Vector2 b = (p - new Vector2(0f, 0.18f)) / new Vector2(0.56f, 0.24f);
        float body = (b.Length() - 1f) * 0.24f;
        float head = Circle(p - new Vector2(0.48f, -0.02f), 0.2f);
        float parts = MathF.Min(Polygon(WingPoints, p), MathF.Min(Polygon(TailPoints, p), Polygon(BeakPoints, p))) - 0.02f;
        return MathF.Min(MathF.Min(body, head), parts);
    }

    static float Lock(Vector2 p)
    {
        float body = Box(p - new Vector2(0f, 0.3f), new Vector2(0.66f, 0.5f), 0.14f);
        // The shackle: a half ring over the body and its two legs.
        Vector2 c = new(0f, -0.22f);
        const float r = 0.4f;
        Vector2 q = p - c;
        float curve = q.Y < 0f ? MathF.Abs(q.Length() - r) : MathF.Min(Segment(p, c + new Vector2(-r, 0f), c + new Vector2(-r, 0.4f)), Segment(p, c + new Vector2(r, 0f), c + new Vector2(r, 0.4f)));
        float shape = MathF.Min(body, curve - 0.13f);
        float keyhole = MathF.Min(Circle(p - new Vector2(0f, 0.2f), 0.13f), Box(p - new Vector2(0f, 0.38f), new Vector2(0.055f, 0.17f), 0.03f));
        return MathF.Max(shape, -keyhole);
    }

    static float Coin(Vector2 p)
    {
        float disc = Circle(p, 0.92f);
        float groove = MathF.Abs(p.Length() - 0.68f) - 0.045f;
        float slot = Box(p, new Vector2(0.11f, 0.38f), 0.08f);
        return MathF.Max(disc, -MathF.Min(groove, slot));
    }

    static float Heart(Vector2 p)
    {
        float lobes = MathF.Min(Circle(p - new Vector2(-0.44f, -0.3f), 0.47f), Circle(p - new Vector2(0.44f, -0.3f), 0.47f));
        return MathF.Min(lobes, Polygon(HeartPoints, p) - 0.04f);
    }

    static float Speaker(Vector2 p) => Polygon(SpeakerPoints, p) - 0.05f;

    static float Cross(Vector2 p, float half, float thickness) =>
        MathF.Min(Segment(p, new Vector2(-half, -half), new Vector2(half, half)), Segment(p, new Vector2(-half, half), new Vector2(half, -half))) - thickness;

    // A ">" whose arms reach <paramref name="size"/> back from its tip at (size/2, 0).
    static float Chevron(Vector2 p, float size, float thickness)
    {
        Vector2 tip = new(size * 0.5f, 0f);
        return MathF.Min(Segment(p, tip, new Vector2(-size * 0.5f, -size)), Segment(p, tip, new Vector2(-size * 0.5f, size))) - thickness;
    }

    // A ring piece opening to the right, within ±<paramref name="halfAngle"/> degrees of the x axis.
    static float Arc(Vector2 p, Vector2 centre, float radius, float thickness, float halfAngle)
    {
        Vector2 q = p - centre;
        float a = halfAngle * MathF.PI / 180f;
        if (MathF.Abs(MathF.Atan2(q.Y, q.X)) <= a) return MathF.Abs(q.Length() - radius) - thickness;
        Vector2 end = new(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        return MathF.Min(Vector2.Distance(q, end), Vector2.Distance(q, new Vector2(end.X, -end.Y))) - thickness;
    }

    static float Circle(Vector2 p, float r) => p.Length() - r;

    static float Box(Vector2 p, Vector2 half, float round)
    {
        Vector2 d = Vector2.Abs(p) - half + new Vector2(round);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - round;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a, ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    /// <summary>Signed distance to a closed polygon (negative inside), by its nearest edge and the crossing rule.</summary>
    internal static float Polygon(ReadOnlySpan<Vector2> v, Vector2 p)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    static Vector2[] StarPolygon(float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // The first point straight up (−y), then round clockwise, a little low so the star sits centred.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r + 0.06f);
        }
        return points;
    }
}
