namespace Halcyra.Sdks.Vungle;

/// <summary>How a played Vungle ad ended.</summary>
public sealed class AdFinishedEventArgs : EventArgs
{
    public AdFinishedEventArgs(bool isCompletedView, double timeWatched)
    {
        IsCompletedView = isCompletedView;
        TimeWatched = timeWatched;
    }

    /// <summary>Watched until its close button was pressed.</summary>
    public bool IsCompletedView { get; }

    /// <summary>Seconds the ad was on screen.</summary>
    public double TimeWatched { get; }
}
