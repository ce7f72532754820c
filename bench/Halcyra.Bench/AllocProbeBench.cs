using System.Diagnostics.Tracing;
using System.Globalization;

namespace Halcyra.Bench;

/// <summary>
/// Finds what the racing frames that allocate are doing: races level 12 and, for every frame that
/// allocated, prints its race time, its size split by frame phase (input, physics with its contact
/// callbacks, updates and routines, end of frame), and the types the runtime's allocation ticks named
/// (one tick about every 100 KB, so small frames show only their size). A tool, not a figure.
/// </summary>
public sealed class AllocProbeBench : IBenchmark
{
    public string Name => "alloc-probe";
    public string Description => "lists the racing frames of level 12 that allocate, with the types the runtime names";

    sealed class Ticks : EventListener
    {
        public readonly List<string> Types = new();
        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: allocation ticks
        }
        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName != null && e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) && e.PayloadNames != null)
            {
                int i = e.PayloadNames.IndexOf("TypeName");
                if (i >= 0) lock (Types) Types.Add(e.Payload![i]?.ToString() ?? "?");
            }
        }
    }

    /// <summary>Marks where in a frame the bytes went: added last, its hooks run after every other system's.</summary>
    sealed class Phases : Halcyra.Engine.Core.IEngineSystem
    {
        public long Start, AfterInput, AfterPhysics, AfterUpdates;
        public void BeforeFrame() => AfterInput = GC.GetAllocatedBytesForCurrentThread();
        public void PhysicsStep(float dt) => AfterPhysics = GC.GetAllocatedBytesForCurrentThread();
        public void AfterLateUpdate() => AfterUpdates = GC.GetAllocatedBytesForCurrentThread();
        public string Split(long end)
        {
            long physics = AfterPhysics > AfterInput ? AfterPhysics : AfterInput;
            return $"input {AfterInput - Start} physics {physics - AfterInput} updates {AfterUpdates - physics} end {end - AfterUpdates}";
        }
    }

    public int Run(string[] args)
    {
        int races = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 6;
        using var ticks = new Ticks();
        using var session = new RaceSession(mode: 0, level: 12);
        var phases = session.Engine.AddSystem(new Phases());
        for (int r = 0; r < races; r++)
        {
            if (r > 0) session.Restart();
            if (!session.StepUntilRacing()) { Console.WriteLine("race never started"); return 1; }
            int frame = 0;
            while (session.Racing)
            {
                lock (ticks.Types) ticks.Types.Clear();
                int liveBefore = Halcyra.Engine.Rendering.EffectPool.Of(session.Engine).LiveCount;
                int componentsBefore = session.Engine.FindObjectsOfType<Halcyra.Engine.Core.Component>(true).Length;
                long before = GC.GetAllocatedBytesForCurrentThread();   // after the look-ups above, which allocate
                phases.Start = before; phases.AfterPhysics = 0;
                session.Step();
                int liveAfter = Halcyra.Engine.Rendering.EffectPool.Of(session.Engine).LiveCount;
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                if (used > 0)
                {
                    string types;
                    lock (ticks.Types) types = string.Join(", ", ticks.Types.Distinct());
                    int componentsAfter = session.Engine.FindObjectsOfType<Halcyra.Engine.Core.Component>(true).Length;
                    Console.WriteLine($"race {r} frame {frame}: {used} B {types} [{phases.Split(before + used)}] effects live {liveBefore}->{liveAfter} components {componentsBefore}->{componentsAfter} t={session.Engine.Time.Time:0.00}");
                }
                frame++;
            }
        }
        return 0;
    }
}
