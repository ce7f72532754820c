using System.Numerics;
using Halcyra.Desktop.Hosting;
using Raylib_cs;

namespace Halcyra.Desktop.Theatre;

/// <summary>
/// The theatre's timeline along the foot of the picture: the run as a bar, the part played filled,
/// a knob at the frame on view, and the lap marks of the run. Clicking or dragging on it asks for
/// the frame under the pointer. Laid out on the 1280×720 canvas; the pointer comes through the
/// window's letterbox.
/// </summary>
public sealed class TimelineBar
{
    public const float Left = 60f, Right = 1220f, Top = 702f, Height = 9f;

    bool dragging;

    /// <summary>Whether the pointer holds the knob (the host pauses the picture's stepping meanwhile).</summary>
    public bool Dragging => dragging;

    /// <summary>The frame the pointer asks for this frame, or -1: a press on the bar starts a drag,
    /// and the drag follows the pointer until the button is let go.</summary>
    public int Requested(in Letterbox box, int length)
    {
        var p = box.WindowToCanvas(Raylib.GetMousePosition());
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && Hit(p)) dragging = true;
        if (!down) { dragging = false; return -1; }
        return dragging ? FrameAt(p.X, length) : -1;
    }

    /// <summary>The frame at canvas x <paramref name="x"/> on a run of <paramref name="length"/> frames.</summary>
    public static int FrameAt(float x, int length) => (int)MathF.Round(Math.Clamp((x - Left) / (Right - Left), 0f, 1f) * length);

    static bool Hit(Vector2 p) => p.X >= Left - 8 && p.X <= Right + 8 && p.Y >= Top - 12 && p.Y <= Top + Height + 12;

    /// <summary>Draws the bar in window pixels through <paramref name="box"/>.</summary>
    public void Draw(in Letterbox box, int frame, int length, IReadOnlyList<int> lapFrames)
    {
        float s = box.Scale;
        float x0 = box.X + Left * s, x1 = box.X + Right * s, y = box.Y + Top * s, h = Height * s;
        float at = length > 0 ? x0 + (x1 - x0) * frame / length : x0;
        Raylib.DrawRectangleRounded(new Rectangle(x0, y, x1 - x0, h), 1f, 6, new Color(0, 0, 0, 150));
        Raylib.DrawRectangleRounded(new Rectangle(x0, y, Math.Max(at - x0, h), h), 1f, 6, new Color(120, 200, 255, 230));
        foreach (int lap in lapFrames)
        {
            float lx = x0 + (x1 - x0) * lap / Math.Max(length, 1);
            Raylib.DrawRectangle((int)lx - 1, (int)(y - 3 * s), 2, (int)(h + 6 * s), new Color(255, 220, 90, 230));
        }
        Raylib.DrawCircle((int)at, (int)(y + h / 2), 9 * s, dragging ? Color.Gold : Color.RayWhite);
    }
}
