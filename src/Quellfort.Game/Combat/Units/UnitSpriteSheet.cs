using Quellfort.Engine.Resources;

namespace Quellfort.Game.Combat.Units;

/// <summary>
/// The frame pictures of one unit kind, by upgrade state, action and frame name. Paths are built once per
/// kind, state and frame and the sprites cached, so the per-frame sprite swap neither builds strings nor loads.
/// </summary>
public sealed class UnitSpriteSheet
{
    private static readonly string[] actionNames = { UnitAction.IdleName, UnitAction.ShootName, UnitAction.ReloadName, UnitAction.DeadName };
    private static readonly Dictionary<string, UnitSpriteSheet> sheets = new(StringComparer.Ordinal);

    private readonly ResourceStore resources;
    private readonly string[] folders = new string[8];
    private readonly Dictionary<string, Sprite?>[] frames = new Dictionary<string, Sprite?>[8];

    private UnitSpriteSheet(ResourceStore resources, string unitID)
    {
        this.resources = resources;
        for (int upgraded = 0; upgraded < 2; upgraded++)
        {
            for (int action = 0; action < actionNames.Length; action++)
            {
                int slot = upgraded * 4 + action;
                folders[slot] = "Textures/Characters/Units/Unit_" + unitID + "/" + (upgraded == 1 ? "Upgrade/" : "Normal/") + actionNames[action] + "/";
                frames[slot] = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
            }
        }
        // The clips are built from the normal pictures' names; looking every frame up now, in both states,
        // keeps a rare one (an upgraded soldier's reload) from building its path in the middle of a battle.
        for (int action = 0; action < actionNames.Length; action++)
        {
            foreach (var frame in resources.LoadAllSprites(folders[action].TrimEnd('/')))
            {
                Get(false, action, frame.Name);
                Get(true, action, frame.Name);
            }
        }
    }

    /// <summary>The sheet of a kind for this resource store (one per kind; rebuilt when the store changes).</summary>
    public static UnitSpriteSheet For(ResourceStore resources, string unitID)
    {
        if (!sheets.TryGetValue(unitID, out var sheet) || sheet.resources != resources)
        {
            sheet = new UnitSpriteSheet(resources, unitID);
            sheets[unitID] = sheet;
        }
        return sheet;
    }

    /// <summary>The picture for a frame name, or null when the kind has none (the renderer keeps what it shows).</summary>
    public Sprite? Get(bool upgraded, int action, string frameName)
    {
        int slot = (upgraded ? 4 : 0) + action;
        var cache = frames[slot];
        if (!cache.TryGetValue(frameName, out var sprite))
        {
            sprite = resources.LoadSprite(folders[slot] + frameName);
            cache[frameName] = sprite;
        }
        return sprite;
    }

    /// <summary>The folder of a state and action ("Textures/Characters/Units/Unit_01/Normal/Shoot/").</summary>
    public string FolderOf(bool upgraded, int action) => folders[(upgraded ? 4 : 0) + action];
}
