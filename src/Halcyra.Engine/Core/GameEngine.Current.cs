namespace Halcyra.Engine.Core;

// Which engine a class-wide name means: the one this flow of control last made, stepped or loaded
// a scene in. The flow carries into threads and tasks started from it (an SDK's worker, a web
// request), so their callbacks reach the same game.
public sealed partial class GameEngine
{
    static readonly AsyncLocal<GameEngine?> current = new();

    /// <summary>The engine this flow of control runs (made, stepped or loaded a scene in last), or
    /// null; class-wide game values (<see cref="EngineStatic{T}"/>) are read through it.</summary>
    public static GameEngine? Current => current.Value;

    /// <summary>The class-wide game values of this engine, dropped when it is disposed.</summary>
    public EngineStatics Statics { get; } = new();

    // Setting the same engine again changes nothing and allocates nothing, so the frame may call it.
    internal void MakeCurrent()
    {
        if (!ReferenceEquals(current.Value, this)) current.Value = this;
    }

    void LeaveCurrent()
    {
        Statics.Clear();
        if (ReferenceEquals(current.Value, this)) current.Value = null;
    }
}
