using System.Text;
using Quellfort.Engine.Core;
using Quellfort.Engine.Storage;

namespace Quellfort.Game.Battle.Replays;

/// <summary>
/// A throwaway data folder holding the two stores as a record knew them: a replay plays on these, so whatever the
/// battle writes (energy, experience) never reaches the player's own saves. Deleted when disposed.
/// </summary>
public sealed class ReplaySandbox : IDisposable
{
    public ReplaySandbox(BattleRecord record)
    {
        Folder = Path.Combine(Path.GetTempPath(), "quellfort-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, PreferenceStores.ProgressFileName), record.Progress, new UTF8Encoding(false));
        File.WriteAllText(Path.Combine(Folder, PreferenceStores.SettingsFileName), record.Settings, new UTF8Encoding(false));
    }

    public string Folder { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Cannot remove the replay's scratch folder {Folder}: {e.Message.ReplaceLineEndings(" ")}");
        }
    }
}
