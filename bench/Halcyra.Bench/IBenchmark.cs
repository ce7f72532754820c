namespace Halcyra.Bench;

/// <summary>One benchmark of the suite, run as `dotnet run -c Release --project bench/Halcyra.Bench -- NAME`.</summary>
public interface IBenchmark
{
    /// <summary>Name given on the command line.</summary>
    string Name { get; }

    /// <summary>What it measures, one line.</summary>
    string Description { get; }

    /// <summary>Runs it and prints the figures as Markdown; returns the process exit code.</summary>
    int Run(string[] args);
}
