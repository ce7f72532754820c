using System.Globalization;
using System.Numerics;
using System.Text;
using Halcyra.Desktop.Drawing;
using Halcyra.Game.Replays;
using Raylib_cs;

namespace Halcyra.Desktop.Theatre;

/// <summary>
/// The theatre's two strips of text: what is on view (level, pilot, time, speed, camera, HUD) at
/// the top, and the keys above the timeline. The texts are made again only when what they say
/// changes (the time in tenths), not every frame.
/// </summary>
sealed class CaptionText
{
    const int Size = 20;
    const string Keys = "Space pause   ·   Left / Right frame (Shift 5 s)   ·   Home rewind   ·   Up / Down speed   ·   C camera   ·   H HUD   ·   P picture";

    byte[]? status, keys;
    Vector2 statusSize, keysSize;
    string shownKey = "";

    public void Draw(SceneRenderer renderer, bool raceGhost, bool paused, string speed, string camera, bool hud, double seconds, double totalSeconds, Replay replay, string? note)
    {
        int tenths = (int)(seconds * 10), total = (int)(totalSeconds * 10);
        string key = string.Create(CultureInfo.InvariantCulture, $"{paused}{speed}{camera}{hud}{tenths}{note}");
        if (key != shownKey || status == null)
        {
            shownKey = key;
            string mode = replay.Mode == 1 ? "Show" : "Race";
            string kind = replay.TimeTrial ? "time trial" : "race";
            string text = $"{mode} level {replay.Level} {kind}   ·   {replay.Pilot}   ·   {Clock(tenths)} / {Clock(total)}   ·   {(paused ? "paused" : speed)}   ·   {camera} camera   ·   HUD {(hud ? "on" : "off")}";
            if (note != null) text += "   ·   " + note;
            status = Encoding.UTF8.GetBytes(text + "\0");
            statusSize = renderer.MeasureOverlayText(status, Size);
        }
        if (keys == null)
        {
            keys = Encoding.UTF8.GetBytes(Keys + (raceGhost ? "   ·   G race this ghost" : "") + "   ·   Esc back\0");
            keysSize = renderer.MeasureOverlayText(keys, Size - 4);
        }
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // Both strips stand low over the timeline, clear of the race's panels at the top corners.
        float keysTop = h * (1f - 30f / 720f) - keysSize.Y - 12;
        Strip(renderer, keys, keysSize, Size - 4, (w - keysSize.X) / 2, keysTop);
        Strip(renderer, status, statusSize, Size, (w - statusSize.X) / 2, keysTop - statusSize.Y - 18);
    }

    static void Strip(SceneRenderer renderer, byte[] text, Vector2 size, int fontSize, float x, float y)
    {
        var strip = new Rectangle(x - 16, y, size.X + 32, size.Y + 12);
        Raylib.DrawRectangleRounded(strip, 0.5f, 8, new Color(0, 0, 0, 170));
        renderer.DrawOverlayText(text, new Vector2(x, y + 6), fontSize, Color.RayWhite);
    }

    static string Clock(int tenths) => string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
}
