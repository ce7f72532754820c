namespace Halcyra.Engine.Core;

/// <summary>
/// Something a timed routine can wait on: the routine resumes in the first frame in which
/// <see cref="IsDone"/> reads true. Web requests and scene loads implement it.
/// </summary>
public interface IWaitable
{
    /// <summary>True once the operation has finished, successfully or not. Read on the main thread.</summary>
    bool IsDone { get; }
}
