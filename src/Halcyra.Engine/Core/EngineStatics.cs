namespace Halcyra.Engine.Core;

/// <summary>
/// The values game code reaches through a class-wide name (a level driver's <c>ins</c>, an ad
/// manager's <c>instance</c>), kept per engine: each engine has its own set, the set goes when the
/// engine is disposed, and two engines in one process (tests running side by side) never see each
/// other's. A value is declared once as a <c>static readonly</c> <see cref="EngineStatic{T}"/>.
/// Safe from any thread: SDK callbacks write some of these from their own threads.
/// </summary>
public sealed class EngineStatics
{
    static int slotCount;
    readonly object gate = new();
    object?[] boxes = new object?[16];
    bool disposed;

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    internal Box<T> BoxOf<T>(int slot, Func<T> initial)
    {
        var current = boxes;
        if (slot < current.Length && current[slot] is Box<T> box) return box;
        lock (gate)
        {
            // After disposal a late write (an SDK callback) lands in a box nobody keeps.
            if (disposed) return new Box<T> { Value = initial() };
            if (slot >= boxes.Length) Array.Resize(ref boxes, Math.Max(slot + 1, boxes.Length * 2));
            if (boxes[slot] is not Box<T> made) boxes[slot] = made = new Box<T> { Value = initial() };
            return made;
        }
    }

    /// <summary>Drops every value (the engine is being disposed).</summary>
    internal void Clear()
    {
        lock (gate)
        {
            disposed = true;
            boxes = Array.Empty<object?>();
        }
    }

    internal sealed class Box<T>
    {
        public T Value = default!;
    }
}

/// <summary>
/// One class-wide value held per engine (see <see cref="EngineStatics"/>). <see cref="Value"/> reads
/// and writes the value of <see cref="GameEngine.Current"/>, the engine this flow of control runs;
/// code that has its engine at hand uses the indexer.
/// </summary>
public sealed class EngineStatic<T>
{
    readonly int slot = EngineStatics.NewSlot();
    readonly Func<T> initial;
    readonly bool madePerEngine;

    /// <summary>A value that starts as <paramref name="initial"/> in every engine.</summary>
    public EngineStatic(T initial = default!) => this.initial = () => initial;

    /// <summary>A value made by <paramref name="make"/> the first time an engine asks for it.</summary>
    public EngineStatic(Func<T> make)
    {
        initial = make ?? throw new ArgumentNullException(nameof(make));
        madePerEngine = true;
    }

    /// <summary>The value in <paramref name="engine"/>.</summary>
    public T this[GameEngine engine]
    {
        get => engine.Statics.BoxOf(slot, initial).Value;
        set => engine.Statics.BoxOf(slot, initial).Value = value;
    }

    /// <summary>The value in the current engine. With no engine current a plain value reads as its
    /// starting value; a made one, or a write, fails, since it would belong to no game.</summary>
    public T Value
    {
        get => GameEngine.Current is { } e ? this[e] : madePerEngine ? throw NoEngine() : initial();
        set => this[GameEngine.Current ?? throw NoEngine()] = value;
    }

    static InvalidOperationException NoEngine() => new("no engine is running in this flow of control");
}
