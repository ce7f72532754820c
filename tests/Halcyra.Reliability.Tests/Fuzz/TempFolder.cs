namespace Halcyra.Reliability.Tests.Fuzz;

/// <summary>A scratch folder for one test, deleted with it.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("halcyra-fuzz-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Empties the folder for the next iteration.</summary>
    public void Clear()
    {
        foreach (string f in Directory.GetFiles(Path)) System.IO.File.Delete(f);
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
