using Halcyra.Engine.Core;

namespace Halcyra.Game.Remote;

/// <summary>
/// Picture work (a file write, a decode) done on a background task so the frame never waits on it.
/// Its result is handed to the main thread through the engine's dispatcher, so a timed routine can
/// wait on it and read <see cref="Result"/> and <see cref="Error"/> together.
/// </summary>
internal sealed class PictureJob<T> : IWaitable where T : class
{
    PictureJob() { }

    /// <summary>True once the work has finished and its result reached the main thread.</summary>
    public bool IsDone { get; private set; }

    /// <summary>What the work made; null when it failed.</summary>
    public T? Result { get; private set; }

    /// <summary>Why the work failed; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>Runs <paramref name="work"/> in the background; it returns its result or the reason it has none.</summary>
    public static PictureJob<T> Run(MainThreadDispatcher dispatcher, Func<(T? Result, string? Error)> work)
    {
        var job = new PictureJob<T>();
        _ = Task.Run(() =>
        {
            (T? result, string? error) outcome;
            try { outcome = work(); }
            catch (Exception e)
            {
                // Whatever went wrong, the waiting routine must hear of it rather than wait for ever.
                outcome = (null, e is IOException or UnauthorizedAccessException ? e.Message : e.GetType().Name + ": " + e.Message);
            }
            dispatcher.Post(() =>
            {
                job.Result = outcome.result;
                job.Error = outcome.result == null ? outcome.error ?? "failed" : null;
                job.IsDone = true;
            });
        });
        return job;
    }
}
