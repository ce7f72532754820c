namespace Halcyra.Desktop.App;

/// <summary>
/// The command line or a file it named is wrong: the process exits with 2. With
/// <paramref name="showUsage"/> the usage follows the message; a value that is well-formed but out of
/// range (a level that does not exist) is one line that says what would do.
/// </summary>
public sealed class UsageException(string message, bool showUsage = true) : Exception(message)
{
    /// <summary>Whether the usage text is printed after the message.</summary>
    public bool ShowUsage { get; } = showUsage;
}
