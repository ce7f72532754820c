namespace Halcyra.Reliability.Tests.Fuzz;

/// <summary>
/// Runs a fuzz body for a fixed number of iterations on a thread of its own. An exception that
/// escapes an iteration fails the test with the iteration and its description (enough to replay
/// it from the seed); an iteration still running after <see cref="HangLimit"/> fails it as a hang.
/// The limit only catches hangs; the loop itself is bounded by its count, not by the clock.
/// </summary>
public static class FuzzLoop
{
    /// <summary>Time one iteration may take before it counts as hung (far above any real one).</summary>
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(20);

    /// <summary>Tells the loop what the current iteration is doing, for the failure message.</summary>
    public sealed class Progress
    {
        volatile string current = "";
        public int Iteration { get; internal set; }
        public string Current { get => current; set => current = value; }
        internal long Started;
    }

    public static void Run(int iterations, Action<int, Progress> body)
    {
        var progress = new Progress();
        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try
            {
                for (int i = 0; i < iterations; i++)
                {
                    progress.Iteration = i;
                    progress.Current = "";
                    Interlocked.Exchange(ref progress.Started, Environment.TickCount64);
                    body(i, progress);
                }
            }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true, Name = "fuzz" };
        worker.Start();
        while (!worker.Join(500))
        {
            long since = Environment.TickCount64 - Interlocked.Read(ref progress.Started);
            if (since > HangLimit.TotalMilliseconds)
                Assert.Fail($"iteration {progress.Iteration} hung for {since / 1000} s: {progress.Current}");
        }
        if (failure != null)
            throw new Xunit.Sdk.XunitException($"iteration {progress.Iteration} ({progress.Current}) failed: {failure}");
    }
}
