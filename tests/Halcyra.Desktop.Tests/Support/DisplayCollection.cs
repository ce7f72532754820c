namespace Halcyra.Desktop.Tests.Support;

/// <summary>Windowed runs share one display and run one at a time (software OpenGL is heavy).</summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "display";
}
