/*
 * Checks that an EngineStatic holds a separate value for each engine, although the field itself is
 * an ordinary static. Value goes to the engine that is current in the running flow, while the
 * indexer names an engine outright. Creating a host or running its frame makes its engine current,
 * so the order of those calls decides where a plain Name.Value lands. Two helpers start threads
 * with and without that flow.
 */
using Halcyra.Engine.Core;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Core;

public class EngineStaticsTests
{
    static readonly EngineStatic<string> Name = new("unset");
    /// <summary>
    /// Takes a factory instead of a value, so each engine gets a list of its own. One ready-made
    /// list would be shared by them all.
    /// </summary>
    static readonly EngineStatic<List<string>> Made = new(() => new List<string>());

    // A thread that carries nothing of this flow: no engine is current there.
    static T InNoGame<T>(Func<T> work)
    {
        T result = default!;
        var t = new Thread(() => result = work());
        // Start normally hands the caller's execution context to the new thread, and the current
        // engine with it. Suppressing the flow prevents that, and leaving the using block restores
        // it for the caller.
        using (ExecutionContext.SuppressFlow()) t.Start();
        t.Join();
        return result;
    }

    /// <summary>
    /// Flow is left on, so the thread inherits the current engine. Join makes sure the write is
    /// done before the caller checks it.
    /// </summary>
    static void OnThreadStartedHere(Action work)
    {
        var t = new Thread(() => work());
        t.Start();
        t.Join();
    }

    [Fact]
    public void Each_engine_keeps_its_own_values_the_last_one_run_is_current_and_a_thread_started_under_it_writes_to_it()
    {
        using var a = new TestHost();
        Name.Value = "a";
        using var b = new TestHost();
        Assert.Same(b.Engine, GameEngine.Current);
        Assert.Equal("unset", Name.Value);
        Name.Value = "b";

        // Running a frame of the older host makes its engine current again, so Name.Value reads
        // "a" although b was created later.
        a.Frame();
        Assert.Same(a.Engine, GameEngine.Current);
        Assert.Equal("a", Name.Value);
        OnThreadStartedHere(() => Name.Value = "a, from an SDK's thread");
        Assert.Equal("a, from an SDK's thread", Name[a.Engine]);
        Assert.Equal("b", Name[b.Engine]);
        Assert.NotSame(Made[a.Engine], Made[b.Engine]);
        Assert.Same(Made[a.Engine], Made.Value);
    }

    [Fact]
    public void Disposing_an_engine_drops_its_values_and_it_stops_being_current()
    {
        var host = new TestHost();
        Name.Value = "kept";
        Made.Value.Add("x");
        var engine = host.Engine;
        // Disposed by hand and not by a using, because the checks below need the engine after its
        // end.
        host.Dispose();
        Assert.Null(GameEngine.Current);
        Assert.Equal("unset", Name[engine]);
        Assert.Empty(Made[engine]);
        Name[engine] = "late";                  // a callback after the end writes where nobody reads
        Assert.Equal("unset", Name[engine]);
    }

    [Fact]
    public void With_no_engine_a_plain_value_reads_as_its_start_and_a_made_value_or_a_write_fails()
    {
        using var host = new TestHost();
        Name.Value = "in the game";
        Assert.Equal("unset", InNoGame(() => Name.Value));
        // The exception is caught inside the thread, since one that escaped there would bring down
        // the test process.
        Assert.IsType<InvalidOperationException>(InNoGame(() => Record.Exception(() => Made.Value)));
        Assert.IsType<InvalidOperationException>(InNoGame(() => Record.Exception(() => Name.Value = "lost")));
        Assert.Equal("in the game", Name.Value);
    }

    [Fact]
    public void Engines_running_side_by_side_never_see_each_others_values()
    {
        const int Games = 8, Rounds = 2000;
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var threads = Enumerable.Range(0, Games).Select(g => new Thread(() =>
        {
            // Created inside the thread, so that each game's engine is current in its own flow
            // only.
            using var host = new TestHost(seed: g);
            for (int i = 0; i < Rounds; i++)
            {
                string mine = $"{g}:{i}";
                Name.Value = mine;
                Made.Value.Add(mine);
                if (i % 100 == 0) host.Frame();
                // Mismatches are collected and asserted after the joins, because a failed
                // assertion on a bare thread would not reach the test runner.
                if (Name.Value != mine) failures.Add($"game {g} read {Name.Value} for {mine}");
            }
            if (Made[host.Engine].Count != Rounds || Made[host.Engine].Any(s => !s.StartsWith(g + ":", StringComparison.Ordinal)))
                failures.Add($"game {g} holds another game's list entries");
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Empty(failures);
    }
}
