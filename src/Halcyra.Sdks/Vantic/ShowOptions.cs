namespace Halcyra.Sdks.Vantic;

/// <summary>How a shown ad ended.</summary>
public enum ShowResult { Failed, Skipped, Finished }

/// <summary>Options of a show request: the callback told how the ad ended (on the SDK thread).</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback { get; set; }
}
