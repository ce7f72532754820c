/*
 * Turns the figures of a finished run into one indented JSON object and saves it. The caller
 * passes in the race figures and timings; the scene name, frame count and game time are read from
 * the engine during the call, so it must still be alive. The object is built entirely in memory
 * and the path is touched only by the last call, so an exception while building leaves an existing
 * report as it was.
 */
using System.Text.Json;
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;

namespace Halcyra.Desktop.App;

/// <summary>Writes the --report JSON file at exit.</summary>
public static class RunReport
{
    /// <summary>
    /// Writes the report of a run to <paramref name="path"/> atomically. <paramref name="frameTimes"/>
    /// is given for a windowed run only (a headless run draws no frames to time).
    /// </summary>
    public static void Write(string path, GameEngine engine, string mode, RaceFigures race, double wallSeconds, FrameTimeStats? frameTimes)
    {
        using var buffer = new MemoryStream();
        // The inner block must end before the buffer is used: disposing the writer flushes its
        // pending JSON into the buffer.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", engine.Scenes.ActiveSceneName);
            w.WriteString("host", mode);
            w.WriteString("mode", race.Mode);
            w.WriteNumber("level", race.Level);
            w.WriteString("result", race.Result);
            w.WriteNumber("position", race.Position);
            w.WriteNumber("stars", race.Stars);
            w.WriteNumber("coins", race.Coins);
            w.WriteNumber("boosts", race.Boosts);
            w.WriteNumber("score", race.Score);
            // A race of one has an empty list, so the key is left out rather than written as an
            // empty array.
            if (race.Players.Count > 0)
            {
                w.WriteStartArray("players");
                foreach (var p in race.Players)
                {
                    w.WriteStartObject();
                    w.WriteNumber("player", p.Player);
                    w.WriteString("result", p.Result);
                    w.WriteNumber("position", p.Position);
                    w.WriteNumber("coins", p.Coins);
                    w.WriteNumber("boosts", p.Boosts);
                    w.WriteNumber("bird", p.Bird);
                    w.WriteNumber("race_seconds", p.Seconds);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            if (race.Medal != null) w.WriteString("medal", race.Medal);
            // Null leaves the key out, while a time trial with no laps gives an empty array.
            if (race.Splits != null)
            {
                w.WriteStartArray("splits");
                foreach (double s in race.Splits) w.WriteNumberValue(s);
                w.WriteEndArray();
            }
            w.WriteNumber("frames", engine.Time.FrameCount);
            // Four decimals: 100 frames of 1/60 s give 1.6667.
            w.WriteNumber("game_seconds", Math.Round(engine.Time.Time, 4));
            w.WriteNumber("wall_seconds", Math.Round(wallSeconds, 4));
            if (frameTimes != null)
            {
                w.WriteNumber("frame_ms_median", Math.Round(frameTimes.Median, 2));
                w.WriteNumber("frame_ms_p95", Math.Round(frameTimes.P95, 2));
            }
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        AtomicFile.WriteAllBytes(path, buffer.ToArray());
    }
}
