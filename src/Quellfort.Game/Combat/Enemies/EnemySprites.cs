using System.Runtime.CompilerServices;
using Quellfort.Engine.Resources;

namespace Quellfort.Game.Combat.Enemies;

/// <summary>
/// The pictures of one enemy kind by action and frame name, loaded once per resource store, so the
/// per-frame sprite swap looks pictures up instead of building paths.
/// </summary>
public sealed class EnemySprites
{
    /// <summary>The action folders, in the order the sprite swap numbers them.</summary>
    public static readonly string[] Actions = { "Idle", "Walk", "Attack", "Dead" };

    private static readonly ConditionalWeakTable<ResourceStore, Dictionary<string, EnemySprites>> cache = new();

    private readonly Dictionary<string, Sprite>[] byAction;

    private EnemySprites(ResourceStore resources, string enemyID)
    {
        byAction = new Dictionary<string, Sprite>[Actions.Length];
        for (int a = 0; a < Actions.Length; a++)
        {
            var folder = FolderOf(enemyID, Actions[a]);
            var frames = resources.LoadAllSprites(folder);
            var map = new Dictionary<string, Sprite>(frames.Count, StringComparer.Ordinal);
            for (int i = 0; i < frames.Count; i++)
            {
                map[frames[i].Name] = frames[i];
            }
            byAction[a] = map;
        }
    }

    /// <summary>"Textures/Characters/Enemies/Enemy_" + id + "/" + action.</summary>
    public static string FolderOf(string enemyID, string action) =>
        "Textures/Characters/Enemies/Enemy_" + enemyID + "/" + action;

    /// <summary>The pictures of a kind, loaded on first use.</summary>
    public static EnemySprites For(ResourceStore resources, string enemyID)
    {
        var kinds = cache.GetValue(resources, static _ => new Dictionary<string, EnemySprites>(StringComparer.Ordinal));
        if (!kinds.TryGetValue(enemyID, out var sprites))
        {
            sprites = new EnemySprites(resources, enemyID);
            kinds[enemyID] = sprites;
        }
        return sprites;
    }

    /// <summary>The picture for an action index (see <see cref="Actions"/>) and frame name, or null.</summary>
    public Sprite? Get(int action, string? frameName)
    {
        if (frameName is null || (uint)action >= (uint)byAction.Length)
        {
            return null;
        }
        return byAction[action].TryGetValue(frameName, out var sprite) ? sprite : null;
    }
}
