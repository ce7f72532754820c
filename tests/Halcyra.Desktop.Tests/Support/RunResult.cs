namespace Halcyra.Desktop.Tests.Support;

/// <summary>What a run of the real executable left: exit code, output, its data folder.</summary>
public sealed record RunResult(int ExitCode, string Stdout, string Stderr, string DataDir)
{
    public string LogText => File.Exists(Path.Combine(DataDir, "halcyra.log")) ? File.ReadAllText(Path.Combine(DataDir, "halcyra.log")) : "";

    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
}
