namespace Halcyra.Engine.Net;

/// <summary>Hands a checked link to whatever shows web pages. Tests put a recorder here.</summary>
public interface IUrlLauncher
{
    /// <summary>Opens <paramref name="absoluteUrl"/>, already checked to be an absolute http(s) link.</summary>
    void Launch(string absoluteUrl);
}
