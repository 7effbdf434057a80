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

    private static readonly object digestGate = new();
    private static (string[] Texts, Task<string> Digest)? lastDigest;

    /// <summary>SHA-256 over the battle's data documents, in hex: any edit of a number changes it.</summary>
    public static string DataDigest(ResourceStore resources) => DigestOf(Texts(resources), onWorker: false).GetAwaiter().GetResult();

    /// <summary>
    /// Starts hashing the documents on a worker, so the next battle's record finds its digest made; the same texts
    /// (each world of a run reads the same documents) are hashed once per process.
    /// </summary>
    public static void PrepareDataDigest(ResourceStore resources) => DigestOf(Texts(resources), onWorker: true);

    private static string[] Texts(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var texts = new string[documents.Length];
        for (int i = 0; i < documents.Length; i++)
        {
            texts[i] = resources.LoadText(documents[i]) ?? string.Empty;
        }
        return texts;
    }

    private static Task<string> DigestOf(string[] texts, bool onWorker)
    {
        lock (digestGate)
        {
            if (lastDigest is { } last && last.Texts.AsSpan().SequenceEqual(texts))
            {
                return last.Digest;
            }
            // Asked for now, it is made here rather than on a worker this thread would only wait for.
            var digest = onWorker ? Task.Run(() => Hash(texts)) : Task.FromResult(Hash(texts));
            lastDigest = (texts, digest);
            return digest;
        }
    }

    private static string Hash(string[] texts)
    {
        var hash = new Sha256();
        for (int i = 0; i < documents.Length; i++)
        {
            hash.Append(Encoding.UTF8.GetBytes(documents[i] + "\n"));
            hash.Append(Encoding.UTF8.GetBytes(texts[i]));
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
