namespace Halcyra.Desktop.Theatre;

/// <summary>
/// How fast a replay runs on screen. The recorded frames must run exactly as recorded, so speed is
/// not a time scale: one recorded frame stands for one drawn frame at normal speed, at four times
/// four run per drawn frame, at a quarter one every fourth, and paused none.
/// </summary>
public sealed class ReplayPace
{
    /// <summary>The speeds offered, slowest first.</summary>
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    const int Normal = 2;
    int index = Normal;
    double owed;

    public float Speed => Speeds[index];
    public bool Paused { get; set; }

    /// <summary>The speed as the caption shows it: "¼×", "½×", "1×", "2×", "4×".</summary>
    public string SpeedText => index switch { 0 => "¼×", 1 => "½×", _ => Speeds[index].ToString(System.Globalization.CultureInfo.InvariantCulture) + "×" };

    /// <summary>Chooses speed number <paramref name="i"/> of <see cref="Speeds"/> (clamped).</summary>
    public void Choose(int i) { index = Math.Clamp(i, 0, Speeds.Length - 1); owed = 0; }

    public void Faster() => Choose(index + 1);
    public void Slower() => Choose(index - 1);

    /// <summary>Recorded frames due for this drawn frame.</summary>
    public int FramesDue()
    {
        if (Paused) return 0;
        owed = Math.Min(owed + Speed, Speeds[^1]);
        int due = (int)owed;
        owed -= due;
        return due;
    }
}
