namespace Halcyra.TestKit;

/// <summary>One request to a <see cref="LoopbackHttpServer"/>: the path asked for and the response to fill.</summary>
public sealed class LoopbackExchange(string path, LoopbackResponse response)
{
    /// <summary>The request's path, unescaped, without the query.</summary>
    public string Path { get; } = path;

    public LoopbackResponse Response { get; } = response;
}
