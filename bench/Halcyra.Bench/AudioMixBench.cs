/*
 * Times the mixing of sound blocks and counts the bytes it allocates, with Run calling the mixers
 * directly on its own thread. It starts the menu song and the wind loop, mixes 200 untimed blocks
 * to warm up, then measures each further block while switching songs at a fixed interval. The
 * sorted times become a table of percentiles handed to BenchReport.
 */
using Halcyra.Game.Audio;
using System.Diagnostics;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Audio.Music;

namespace Halcyra.Bench;

/// <summary>What the sound output's thread does for each block it asks for: the soundtrack in the
/// middle of a cross-fade (two songs at once, the worst case), the wind loop, and the master limiter.</summary>
public sealed class AudioMixBench : IBenchmark
{
    public string Name => "audio-mix";
    public string Description => "soundtrack cross-fade + wind loop + limiter: µs per 1024-frame block, share of real time, bytes per block";

    const int Block = 1024, Rate = 44100;

    public int Run(string[] args)
    {
        // The default of 4000 blocks stands for about 93 s of sound.
        int blocks = args.Length > 0 ? int.Parse(args[0]) : 4000;
        var music = new MusicPlayer(Rate);
        var loops = new LoopMixer(Rate);
        var limiter = new SoftLimiter(Rate);
        // Two floats a frame, left and right.
        var buffer = new float[Block * 2];
        var startWatch = Stopwatch.StartNew();
        music.Play(SongTrack.Menu, 0.01f);
        double firstPlayMs = startWatch.Elapsed.TotalMilliseconds;
        loops.Start(1, SoundSynth.Wind(), 0.5f, 1.2f, 0f);
        for (int i = 0; i < 200; i++) Mix(music, loops, limiter, buffer);

        var times = new List<double>(blocks);
        long allocated = 0;
        for (int i = 0; i < blocks; i++)
        {
            // A fresh cross-fade every few seconds keeps both decks busy for the whole measurement.
            if (i % 150 == 0) music.Play(i / 150 % 2 == 0 ? SongTrack.Valley : SongTrack.Coast, 100f);
            // Read after any Play call above, so starting a song is not in the block's time.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Mix(music, loops, limiter, buffer);
            long t1 = Stopwatch.GetTimestamp();
            // The counter covers this thread only. Blocks that start a cross-fade add no bytes
            // here, though their times are still kept below.
            if (i % 150 != 0) allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
            times.Add(BenchReport.Ms(t1 - t0) * 1000.0);
        }
        times.Sort();
        // One block lasts 1024 × 1,000,000 / 44100 ≈ 23,220 µs, so a median of 232 µs would be a
        // 1.0 % share.
        double median = BenchReport.Percentile(times, 0.5), blockUs = Block * 1e6 / Rate;
        string body =
            "| figure | value | target |\n|---|---|---|\n" +
            $"| blocks measured ({Block} stereo frames, {blockUs / 1000:N1} ms of sound each) | {blocks} | |\n" +
            $"| median block | {median:N0} µs | |\n" +
            $"| p99 block | {BenchReport.Percentile(times, 0.99):N0} µs | |\n" +
            $"| share of real time (median) | {100 * median / blockUs:N1} % | ≤ 10 % |\n" +
            $"| bytes allocated per block (blocks that start a cross-fade left out) | {(double)allocated / blocks:N2} | 0 |\n" +
            $"| first play of the menu track (writes its song), main thread | {firstPlayMs:N1} ms | ≤ 20 ms |\n\n" +
            "Timed: `MusicPlayer.Render` with two decks sounding, `LoopMixer.Render` with the wind at pitch 1.2 and `SoftLimiter.Process` over one block, as the sound output's callbacks run them. The music is made as it is heard, so nothing of it is made at start.";
        BenchReport.Write(Name, "dotnet run -c Release --project bench/Halcyra.Bench -- audio-mix", body);
        return 0;
    }

    /// <summary>
    /// All three work on the same buffer in turn; the limiter comes last so that it acts on what
    /// both renderers left there.
    /// </summary>
    static void Mix(MusicPlayer music, LoopMixer loops, SoftLimiter limiter, float[] buffer)
    {
        music.Render(buffer);
        loops.Render(buffer);
        limiter.Process(buffer);
    }
}
