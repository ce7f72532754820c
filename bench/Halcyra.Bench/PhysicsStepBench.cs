using System.Diagnostics;
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;

namespace Halcyra.Bench;

/// <summary>One physics step of a race-sized world: 1,000 static triggers, terrain, 8 rigid bodies and
/// 10 path-follower-like movers.</summary>
public sealed class PhysicsStepBench : IBenchmark
{
    public string Name => "physics-step";
    public string Description => "1,000 static triggers, terrain, 8 rigid bodies, 10 moving-body objects: µs and bytes per physics step";

    /// <summary>
    /// Has no behaviour of its own: it marks the object as an IMovingBody, while Drive moves it by
    /// writing its Transform.
    /// </summary>
    sealed class Follower : Component, IMovingBody { }

    /// <summary>
    /// Sits on the birds and rivals to give trigger events a receiver, so that delivering the calls
    /// is part of the measured step.
    /// </summary>
    sealed class Counter : Component, ITriggerEnter, ITriggerExit
    {
        public int Enters, Exits;
        public void OnTriggerEnter(Collider other) => Enters++;
        public void OnTriggerExit(Collider other) => Exits++;
    }

    public int Run(string[] args)
    {
        int steps = args.Length > 0 ? int.Parse(args[0]) : 20000;
        using var engine = new GameEngine(1, new Log { EchoToConsole = false });
        var rng = new Random(7);
        var terrain = new SceneObject(engine, "Terrain").AddComponent<TerrainCollider>();
        terrain.Transform.Position = new Vector3(-250, 0, -250);
        terrain.HeightField = HeightField.FromFunction(101, 101, 5f, (x, z) => 4f + 3f * MathF.Sin(x * 0.02f) * MathF.Cos(z * 0.03f));

        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject(engine, i % 2 == 0 ? "Coin" : "Boost");
            var xz = new Vector2(rng.NextSingle() * 500 - 250, rng.NextSingle() * 500 - 250);
            o.Transform.Position = new Vector3(xz.X, terrain.SampleHeight(xz.X, xz.Y) + 1 + rng.NextSingle() * 6, xz.Y);
            Collider c = i % 2 == 0 ? o.AddComponent<SphereCollider>() : o.AddComponent<BoxCollider>();
            c.IsTrigger = true;
        }

        var bodies = new RigidBody[8];
        var counters = new List<Counter>();
        for (int i = 0; i < bodies.Length; i++)
        {
            var o = new SceneObject(engine, "Bird" + i);
            o.Transform.Position = new Vector3(i * 30 - 120, 20, 0);
            var k = o.AddComponent<CapsuleCollider>();
            k.Direction = 2; k.Radius = 0.4f; k.Height = 1.6f;
            bodies[i] = o.AddComponent<RigidBody>();
            bodies[i].UseGravity = i % 2 == 0;            // half walk on the ground, half fly
            counters.Add(o.AddComponent<Counter>());
        }
        var followers = new Transform[10];
        for (int i = 0; i < followers.Length; i++)
        {
            var o = new SceneObject(engine, "Rival" + i);
            o.AddComponent<SphereCollider>().Radius = 0.6f;
            o.AddComponent<Follower>();
            counters.Add(o.AddComponent<Counter>());
            followers[i] = o.Transform;
        }

        var world = engine.Physics;
        float time = 0f;
        void Drive()
        {
            // The game's part of a step, outside the timing: steer the bodies round, move the followers.
            time += 0.02f;
            for (int i = 0; i < bodies.Length; i++)
            {
                float a = time * 0.3f + i;
                var v = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a)) * 12f;
                bodies[i].Velocity = bodies[i].UseGravity ? v + new Vector3(0, bodies[i].Velocity.Y, 0) : v;
            }
            for (int i = 0; i < followers.Length; i++)
            {
                float a = time * 0.1f + i * 0.6f, r = 60f + 15f * i;
                var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                followers[i].Position = new Vector3(p.X, terrain.SampleHeight(p.X, p.Z) + 2f, p.Z);
            }
        }

        // Warm up: lists at their size, and time for the tiered JIT to finish its optimised code.
        // On a single core the background compiler only runs when the loop pauses, so pause a few times.
        var warm = Stopwatch.StartNew();
        for (int round = 0; round < 4; round++)
        {
            while (warm.ElapsedMilliseconds < 600 * (round + 1)) { Drive(); world.Simulate(0.02f); }
            Thread.Sleep(150);
        }

        // Timed by wall clock and by the main thread's own CPU time: on a shared core the wall figure
        // holds the time other work had the core, the CPU figure does not.
        var sampler = new FrameSampler();
        Action step = () => world.Simulate(0.02f);
        for (int i = 0; i < steps; i++)
        {
            Drive();
            sampler.Measure(step);
        }
        int enters = 0;
        foreach (var c in counters) enters += c.Enters;
        // Run pinned to one core, the runtime sees one processor; say what the machine has and how busy it was.
        int cores = File.ReadLines("/proc/cpuinfo").Count(l => l.StartsWith("processor", StringComparison.Ordinal));
        string load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
        string body =
            "| figure | value | target |\n|---|---|---|\n" +
            "| static trigger colliders (spheres and boxes over 500 × 500) | 1000 | |\n" +
            "| rigid bodies (capsules; 4 on the ground, 4 flying) | 8 | |\n" +
            "| moving-body objects on circles | 10 | |\n" +
            "| terrain | 101 × 101 samples, 5 apart | |\n" +
            $"| steps measured | {steps} | |\n" +
            $"| CPU per step (main thread, mean) | {sampler.CpuMicrosecondsPerFrame:N1} µs | ≤ 20 µs |\n" +
            $"| median step (wall) | {sampler.PercentileMicroseconds(0.5):N1} µs | |\n" +
            $"| p95 step (wall) | {sampler.PercentileMicroseconds(0.95):N1} µs | |\n" +
            $"| share of wall time the thread was not running | {sampler.WaitShare:P1} | |\n" +
            $"| bytes allocated per step | {sampler.BytesPerFrame:N2} | 0 |\n" +
            $"| trigger enters delivered while measuring and warming up | {enters} | |\n" +
            $"| cores seen by the run / on the machine (`nproc`) | {Environment.ProcessorCount} / {cores} | |\n" +
            $"| machine load average at the end (other work running) | {load} | |\n\n" +
            "Timed: `PhysicsWorld.Simulate(0.02)` alone (static refresh, body integration and contacts, mover refresh, trigger pairs and calls); steering the bodies and moving the followers happens outside the timing.";
        BenchReport.Write(Name, "taskset -c 3 dotnet run -c Release --project bench/Halcyra.Bench -- physics-step", body);
        return 0;
    }
}
