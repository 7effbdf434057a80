using Quellfort.Engine.Storage;
using Quellfort.Game.Ui;

namespace Quellfort.Bench.Battle;

/// <summary>
/// A throwaway data folder for one benchmark's stores and log: a seasoned player's save, with every tutorial
/// done, so the measured battle is the heavy fight itself and no overlay comes up in the middle of it.
/// </summary>
internal sealed class BenchSave : IDisposable
{
    public BenchSave()
    {
        Folder = Path.Combine(Path.GetTempPath(), "quellfort-bench-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        var settings = new PreferenceStores(Folder).Settings;
        for (int i = 0; i < TutorialController.TutorialsIndex.Count; i++)
        {
            settings.SetInt(TutorialController.DoneKeyPrefix + i, 1);
        }
        settings.Save();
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
