/*
 * Checks the engine's thread rule: work from another thread goes through the Dispatcher and runs
 * during a frame, while changing a scene object directly from there throws. The helper joins its
 * thread before returning, so the steps of a test have a fixed order.
 */
using Halcyra.Engine.Core;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Core;

public class ThreadTests
{
    // The test thread owns the engine, so the other side is a plain thread that we join.
    static T OnOtherThread<T>(Func<T> work)
    {
        T result = default!;
        var t = new Thread(() => result = work());
        t.Start();
        t.Join();
        return result;
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_during_a_frame()
    {
        using var host = new TestHost();
        var o = host.Create("target");
        int mainId = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        OnOtherThread(() => { host.Engine.Dispatcher.Post(() => { ranOn = Environment.CurrentManagedThreadId; o.Name = "renamed"; }); return 0; });
        // The other thread has finished by now, so -1 shows that Post only queued the action.
        Assert.Equal(-1, ranOn);
        host.Frame();
        Assert.Equal(mainId, ranOn);
        Assert.Equal("renamed", o.Name);
    }

    [Fact]
    public void Touching_a_scene_object_from_another_thread_throws()
    {
        using var host = new TestHost();
        var o = host.Create("target");
        // The exception is caught on the other thread itself; left unhandled there, it would end
        // the whole test process.
        Assert.IsType<InvalidOperationException>(OnOtherThread(() => Record.Exception(() => o.SetActive(false))));
        Assert.IsType<InvalidOperationException>(OnOtherThread(() => Record.Exception(() => o.Transform.Position = System.Numerics.Vector3.One)));
        Assert.True(o.ActiveSelf);
    }
}
