namespace Halcyra.Engine.Paths;

/// <summary>What a <see cref="PathFollower"/> does at the end of its path.</summary>
public enum PathLoopType
{
    /// <summary>Stop at the end and report finished.</summary>
    None,
    /// <summary>Start again from the first waypoint (seamlessly when the loop is closed).</summary>
    Loop,
    /// <summary>Turn round and fly back, and again at the start.</summary>
    PingPong,
}
