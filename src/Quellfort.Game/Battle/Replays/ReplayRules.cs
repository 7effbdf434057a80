using System.Text;
using Quellfort.Engine.Core;
using Quellfort.Engine.Resources;
using Quellfort.Game.Data.Enemies;
using Quellfort.Game.Data.Levels;
using Quellfort.Game.Data.Skills;
using Quellfort.Game.Data.Units;

namespace Quellfort.Game.Battle.Replays;

/// <summary>What a record must match to be played again: the version of the battle rules in code and the data documents.</summary>
public static class ReplayRules
{
    /// <summary>Raised whenever a change to the battle's code would play the same inputs differently.</summary>
    public const string Version = "battle-1";

    private static readonly string[] documents =
    [
        LevelDataController.DocumentPath,
        UnitDataController.DocumentPath,
        EnemyDataController.DocumentPath,
        SkillDataController.DocumentPath,
    ];

    /// <summary>SHA-256 over the battle's data documents, in hex: any edit of a number changes it.</summary>
    public static string DataDigest(ResourceStore resources)
    {
        var hash = new Sha256();
        foreach (var path in documents)
        {
            hash.Append(Encoding.UTF8.GetBytes(path + "\n"));
            hash.Append(Encoding.UTF8.GetBytes(resources.LoadText(path) ?? string.Empty));
            hash.Append([(byte)0]);
        }
        return Convert.ToHexString(hash.GetHashAndReset()).ToLowerInvariant();
    }

    /// <summary>Throws with one line when the record was made under other rules or other data.</summary>
    public static void Check(BattleRecord record, ResourceStore resources, string source)
    {
        if (record.Rules != Version)
        {
            throw new ReplayException($"{source}: recorded under battle rules '{record.Rules}', this game plays '{Version}'; the replay cannot be shown.");
        }
        if (record.DataDigest != DataDigest(resources))
        {
            throw new ReplayException($"{source}: the game's data (units, enemies, levels or skills) changed since this battle was recorded; the replay cannot be shown.");
        }
    }
}
