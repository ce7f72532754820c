namespace Halcyra.Desktop.App;

/// <summary>The command line or a file it named is wrong: the usage is printed and the process exits with 2.</summary>
public sealed class UsageException(string message) : Exception(message);
