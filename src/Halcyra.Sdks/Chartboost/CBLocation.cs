namespace Halcyra.Sdks.Chartboost;

/// <summary>Where in the game an ad is shown; the SDK keeps one cached ad per location.</summary>
public sealed class CBLocation
{
    CBLocation(string name) => Name = name;

    public static CBLocation HomeScreen { get; } = new("Home Screen");

    public string Name { get; }

    public override string ToString() => Name;
}

/// <summary>Why an ad could not be cached.</summary>
public enum CBImpressionError
{
    Internal,
    NetworkFailure,
    NoAdFound,
    SessionNotStarted,
    InvalidAppSignature,
}
