namespace Halcyra.Sdks.Admob;

/// <summary>What an ad load asks for. The stand-in keeps the values but fills every request alike.</summary>
public sealed class AdRequest
{
    AdRequest(bool? childDirected, Dictionary<string, string> extras)
    {
        TagForChildDirectedTreatment = childDirected;
        Extras = extras;
    }

    /// <summary>Whether the ad must suit children; null when not said.</summary>
    public bool? TagForChildDirectedTreatment { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>Builds a request.</summary>
    public sealed class Builder
    {
        bool? childDirected;
        readonly Dictionary<string, string> extras = new();

        public Builder TagForChildDirectedTreatment(bool value) { childDirected = value; return this; }

        public Builder AddExtra(string key, string value) { extras[key] = value; return this; }

        public AdRequest Build() => new(childDirected, new Dictionary<string, string>(extras));
    }
}
