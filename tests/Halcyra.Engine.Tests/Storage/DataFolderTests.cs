using Halcyra.Engine.Storage;

namespace Halcyra.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The same names are refused on every platform, even those that Linux would allow. Device
    /// names match whatever their case or extension, as nul.txt and Com1.dat show, while
    /// console.log in the accepted list shows that merely starting with one is no reason to refuse.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("../x")]
    [InlineData("a\\b")]
    [InlineData("..\\x")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\win.ini")]
    [InlineData("C:x")]
    [InlineData("file:stream")]
    [InlineData("what?.txt")]
    [InlineData("a\0b")]
    [InlineData("tab\there")]
    [InlineData("trailing.")]
    [InlineData("trailing ")]
    [InlineData("CON")]
    [InlineData("nul.txt")]
    [InlineData("Com1.dat")]
    public void PathOf_refuses_anything_but_a_plain_file_name(string name)
    {
        var folder = new DataFolder(temp.Root);
        Assert.False(DataFolder.IsPlainFileName(name));
        Assert.Throws<ArgumentException>(() => folder.PathOf(name));
    }

    [Fact]
    public void PathOf_refuses_null_and_overlong_names()
    {
        var folder = new DataFolder(temp.Root);
        Assert.False(DataFolder.IsPlainFileName(null));
        // ThrowsAny also accepts subclasses such as ArgumentNullException, where Throws would
        // demand the exact type.
        Assert.ThrowsAny<ArgumentException>(() => folder.PathOf(null!));
        // The longest allowed length is itself valid; one character more is refused.
        Assert.True(DataFolder.IsPlainFileName(new string('a', DataFolder.MaxFileNameLength)));
        Assert.Throws<ArgumentException>(() => folder.PathOf(new string('a', DataFolder.MaxFileNameLength + 1)));
    }

    [Theory]
    [InlineData("prefs.json")]
    [InlineData("level data.dat")]
    [InlineData(".hidden")]
    [InlineData("bird…ünï.png")]
    [InlineData("console.log")]
    public void PathOf_gives_the_file_inside_the_folder_and_creates_the_folder(string name)
    {
        // Two levels are missing, so PathOf has to create the parent folder as well.
        string root = Path.Combine(temp.Root, "not", "yet");
        var folder = new DataFolder(root);
        Assert.False(Directory.Exists(root));

        string path = folder.PathOf(name);

        Assert.Equal(Path.Combine(root, name), path);
        Assert.Equal(root, Path.GetDirectoryName(path));
        Assert.True(Directory.Exists(root));
    }

    [Fact]
    public void Explicit_relative_folder_is_made_absolute()
    {
        var folder = new DataFolder("some-data");
        Assert.True(Path.IsPathFullyQualified(folder.Root));
        // A relative folder is resolved against the current directory.
        Assert.Equal(Path.GetFullPath("some-data"), folder.Root);
        Assert.Throws<ArgumentException>(() => new DataFolder(" "));
    }

    [Fact]
    public void Default_folder_follows_each_platform()
    {
        string home = temp.PathOf("home");
        string xdg = temp.PathOf("xdg");
        string local = temp.PathOf("local");
        // Offers both variables at once, so a platform that read the wrong one would give a
        // visibly different path.
        Func<string, string?> env = name => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "LOCALAPPDATA" => local,
            _ => null,
        };

        Assert.Equal(Path.Combine(xdg, "halcyra"), DataFolder.ResolveDefaultRoot(DataFolder.Platform.Linux, env, home));
        Assert.Equal(Path.Combine(local, "Halcyra"), DataFolder.ResolveDefaultRoot(DataFolder.Platform.Windows, env, home));
        Assert.Equal(Path.Combine(home, "Library", "Application Support", "Halcyra"),
            DataFolder.ResolveDefaultRoot(DataFolder.Platform.MacOS, env, home));
    }

    /// <summary>
    /// Unset, empty and relative values all fall back to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/share")]
    public void Linux_without_a_usable_XDG_DATA_HOME_uses_the_home_folder(string? xdg)
    {
        string home = temp.PathOf("home");
        string root = DataFolder.ResolveDefaultRoot(DataFolder.Platform.Linux, name => name == "XDG_DATA_HOME" ? xdg : null, home);
        Assert.Equal(Path.Combine(home, ".local", "share", "halcyra"), root);
    }

    [Fact]
    public void The_default_constructor_gives_an_absolute_folder_ending_in_the_game_name()
    {
        var folder = new DataFolder();
        Assert.True(Path.IsPathFullyQualified(folder.Root));
        // The case is ignored because the name is lower case on Linux and capitalised on Windows
        // and macOS.
        Assert.Equal("halcyra", Path.GetFileName(folder.Root), StringComparer.OrdinalIgnoreCase);
    }
}
