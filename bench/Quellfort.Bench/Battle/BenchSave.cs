namespace Quellfort.Bench.Battle;

/// <summary>A throwaway data folder for one benchmark's stores and log.</summary>
internal sealed class BenchSave : IDisposable
{
    public BenchSave()
    {
        Folder = Path.Combine(Path.GetTempPath(), "quellfort-bench-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
