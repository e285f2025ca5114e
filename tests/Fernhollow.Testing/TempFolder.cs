namespace Fernhollow.Testing;

/// <summary>An empty folder that goes when it is disposed.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("fernhollow-").FullName;

    /// <summary>The path of a file or folder below this one.</summary>
    public string this[string name] => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A worker that is being cancelled may still hold a file; the system clears its temporary folder in time.
        }
    }
}
