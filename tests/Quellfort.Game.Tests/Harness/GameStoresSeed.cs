using Quellfort.Engine.Storage;
using Quellfort.Game.Core;

namespace Quellfort.Game.Tests.Harness;

/// <summary>Puts a saved game in place before the game is installed, as an earlier session would have left it.</summary>
public static class GameStoresSeed
{
    /// <summary>The running game's progress store, or the saved file when the game is not installed yet.</summary>
    public static PreferenceStore Progress(TestGame game) =>
        Master.CurrentWorld == game.World
            ? GameStores.Progress
            : new PreferenceStore(Path.Combine(game.DataFolder, PreferenceStores.ProgressFileName));

    public static void Set(TestGame game, params (string Key, int Value)[] entries)
    {
        var store = Progress(game);
        foreach (var (key, value) in entries)
        {
            store.SetInt(key, value);
        }
        store.Save();
    }

    public static void Stars(TestGame game, int stars) => Set(game, ("Star", stars));

    public static void Gems(TestGame game, int gems) => Set(game, ("Gem", gems));

    /// <summary>Levels 1 to <paramref name="last"/> completed.</summary>
    public static void LastLevel(TestGame game, int last) => Set(game, ("LastLevel", last));
}
