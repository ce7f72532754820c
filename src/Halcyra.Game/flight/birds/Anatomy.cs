using System.Numerics;

namespace Halcyra.Game.Flight.Birds;

/// <summary>
/// Where the parts of one bird sit in its look's space (forward +z, up +y, right +x), worked out
/// from its form: the trunk's stations, the neck and head, the beak's root, the eyes, the shoulders
/// the wings turn about and the hips the legs hang from. The body, the markings and the rig all
/// read the same landmarks, so a longer neck moves the head, its markings and the beak together.
/// </summary>
public sealed class Anatomy
{
    public Anatomy(BirdForm f)
    {
        Form = f;
        TailZ = -f.BodyLength * f.ChestAt;
        NeckZ = f.BodyLength * (1f - f.ChestAt);
        // The trunk's spine rises a little to the neck; the tail's root sits a little high.
        TailRoot = new Vector3(0f, f.BodyHeight * 0.25f, TailZ);
        NeckBase = new Vector3(0f, f.BodyHeight * 0.3f, NeckZ);
        NeckDirection = Vector3.Normalize(new Vector3(0f, f.NeckRise, 1f));
        NeckTop = NeckBase + NeckDirection * f.NeckLength;
        HeadCentre = NeckTop + new Vector3(0f, f.HeadSize * 0.25f, f.HeadSize * 0.55f);
        BeakRoot = HeadCentre + new Vector3(0f, -f.HeadSize * 0.12f, f.HeadSize * 0.78f);
        Eye = HeadCentre + new Vector3(f.HeadSize * 0.72f, f.HeadSize * 0.2f, f.HeadSize * 0.35f);
        Shoulder = new Vector3(f.BodyWidth * 0.78f, f.BodyHeight * 0.45f, f.BodyLength * (0.55f - f.ChestAt) * 0.6f + 0.02f);
        Hip = new Vector3(f.BodyWidth * 0.35f, -f.BodyHeight * 0.6f, TailZ * 0.35f);
    }

    public BirdForm Form { get; }

    /// <summary>The z of the trunk's tail end and neck end.</summary>
    public float TailZ { get; }
    public float NeckZ { get; }

    public Vector3 TailRoot { get; }
    public Vector3 NeckBase { get; }
    public Vector3 NeckDirection { get; }
    public Vector3 NeckTop { get; }
    public Vector3 HeadCentre { get; }
    public Vector3 BeakRoot { get; }

    /// <summary>The right eye; the left one mirrors it.</summary>
    public Vector3 Eye { get; }

    /// <summary>The right shoulder; the left one mirrors it.</summary>
    public Vector3 Shoulder { get; }

    /// <summary>The right hip; the left one mirrors it.</summary>
    public Vector3 Hip { get; }

    /// <summary>How far below the look's origin the feet reach when the bird stands.</summary>
    public float StandHeight => -Hip.Y + Form.LegLength;

    /// <summary>
    /// The trunk's half width and half height and its spine's height at <paramref name="t"/>
    /// (0 at the tail's root, 1 at the neck): full at the chest, narrowing to the tail and the neck.
    /// </summary>
    public (float HalfWidth, float HalfHeight, float Y) Trunk(float t)
    {
        var f = Form;
        float k;
        if (t <= f.ChestAt) k = MathF.Sin(MathF.PI * 0.5f * t / f.ChestAt);
        else k = MathF.Cos(MathF.PI * 0.5f * (t - f.ChestAt) / (1f - f.ChestAt));
        float tailEnd = 0.32f;
        float neckEnd = f.NeckThickness / MathF.Max(f.BodyWidth, 1e-3f);
        float floor = t <= f.ChestAt ? tailEnd : neckEnd;
        float s = floor + (1f - floor) * k;
        float y = t <= f.ChestAt ? TailRoot.Y * (1f - t / f.ChestAt) : NeckBase.Y * ((t - f.ChestAt) / (1f - f.ChestAt));
        return (f.BodyWidth * s, f.BodyHeight * MathF.Max(s, 0.3f), y);
    }
}
