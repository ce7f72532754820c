namespace Halcyra.Game.Replays;

/// <summary>
/// Per-frame channels in flat arrays: the real frame time, the kept axes and a bit set of buttons
/// and keys. Capacity is reserved ahead (ten minutes at 60 frames a second), so recording a frame
/// writes into arrays that exist and allocates nothing.
/// </summary>
public sealed class ReplayFrames
{
    /// <summary>Frames reserved up front.</summary>
    public const int DefaultCapacity = 60 * 60 * 10;

    float[] deltas;
    readonly float[][] axes;
    ushort[] bits;
    // The second player's channels, only in a race of two.
    float[][]? secondAxes;
    ushort[]? secondBits;

    public ReplayFrames(int capacity)
    {
        capacity = Math.Max(capacity, 16);
        deltas = new float[capacity];
        bits = new ushort[capacity];
        axes = new float[ReplayChannels.Axes.Length][];
        for (int i = 0; i < axes.Length; i++) axes[i] = new float[capacity];
    }

    public int Count { get; private set; }

    /// <summary>Whether the second player's channels are kept (a race of two).</summary>
    public bool HasSecondPlayer => secondBits != null;

    /// <summary>Keeps the second player's channels from now on (before the first frame).</summary>
    public void AddSecondPlayer()
    {
        if (secondBits != null) return;
        secondBits = new ushort[deltas.Length];
        secondAxes = new float[ReplayChannels.SecondAxes.Length][];
        for (int i = 0; i < secondAxes.Length; i++) secondAxes[i] = new float[deltas.Length];
    }

    public float SecondAxis(int axis, int frame) => secondAxes![axis][frame];
    public int SecondBits(int frame) => secondBits![frame];
    public void SetSecondAxis(int axis, int frame, float value) => secondAxes![axis][frame] = value;
    public void SetSecondBits(int frame, int value) => secondBits![frame] = (ushort)value;

    public float Delta(int frame) => deltas[frame];
    public float Axis(int axis, int frame) => axes[axis][frame];
    public int Bits(int frame) => bits[frame];

    /// <summary>Appends a frame; its axes and bits are filled with <see cref="SetAxis"/> and
    /// <see cref="SetBits"/>. Returns the frame's index.</summary>
    public int Add(float delta)
    {
        if (Count == deltas.Length) Grow();
        deltas[Count] = delta;
        bits[Count] = 0;
        for (int i = 0; i < axes.Length; i++) axes[i][Count] = 0f;
        if (secondBits != null)
        {
            secondBits[Count] = 0;
            for (int i = 0; i < secondAxes!.Length; i++) secondAxes[i][Count] = 0f;
        }
        return Count++;
    }

    public void SetDelta(int frame, float value) => deltas[frame] = value;
    public void SetAxis(int axis, int frame, float value) => axes[axis][frame] = value;
    public void SetBits(int frame, int value) => bits[frame] = (ushort)value;

    public void Clear() => Count = 0;

    public void EnsureCapacity(int frames)
    {
        while (deltas.Length < frames) Grow();
    }

    // Past the reserve the arrays double: rare, and only in runs longer than ten minutes.
    void Grow()
    {
        int size = deltas.Length * 2;
        Array.Resize(ref deltas, size);
        Array.Resize(ref bits, size);
        for (int i = 0; i < axes.Length; i++) Array.Resize(ref axes[i], size);
        if (secondBits == null) return;
        Array.Resize(ref secondBits, size);
        for (int i = 0; i < secondAxes!.Length; i++) Array.Resize(ref secondAxes[i], size);
    }
}
