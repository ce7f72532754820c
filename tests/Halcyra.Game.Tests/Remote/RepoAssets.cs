/*
 * Finds the assets folder by climbing from the test's output folder, once, when the static
 * property is initialised, and derives the other paths from it.
 */
namespace Halcyra.Game.Tests.Remote;

/// <summary>The repository's assets/remote folder, found upwards from the test's output folder.</summary>
static class RepoAssets
{
    public static string AssetsFolder { get; } = Find();

    public static string RemoteFolder => Path.Combine(AssetsFolder, "remote");

    public static string DocumentFile => Path.Combine(RemoteFolder, "AdsXML", "com.vesprin.halcyra.xml");

    public static string PromoFolder => Path.Combine(RemoteFolder, "Promo");

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            // An assets folder counts only if it contains remote; any other on the way up is
            // passed over.
            string candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "remote"))) return candidate;
        }
        throw new DirectoryNotFoundException("assets/remote not found above " + AppContext.BaseDirectory);
    }
}
