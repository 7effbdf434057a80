using System.Globalization;
using Quellfort.Engine.Data;

namespace Quellfort.Game.Data.Enemies;

/// <summary>
/// The enemy document read and checked for meaning: unique two-digit ids, names, stats within the ranges the
/// battle's rules work with, and a coin list a death can choose from.
/// <see cref="KindDocument{TCollection}.CheckTemplates"/> adds the check against the game's enemy kinds.
/// </summary>
public sealed class EnemyDocument : KindDocument<EnemyDataCollection>
{
    public const int MostEnemies = 99;

    public const float MostHealthOrDamage = 1_000_000f;

    /// <summary>At 1000 a zombie crosses the field in well under a second.</summary>
    public const float MostMoveSpeed = 1000f;

    public const float MostAttackSpeed = 1000f;

    public const float MostRange = 10_000f;

    /// <summary>Coins one death drops at most: each is an object on the field.</summary>
    public const int MostCoins = 50;

    public const int MostCoinChoices = 100;

    private static readonly string[] fields =
        { "EnemyID", "EnemyName", "Health", "Damage", "MoveSpeed", "AttackSpeed", "Range", "Ability", "CoinDrop" };

    private EnemyDocument(EnemyDataCollection collection, DocumentCheck check, List<DocumentNode> nodes)
        : base(collection, check, nodes, "enemy", "EnemyID", "Prefabs/Characters/Enemies/Enemy_")
    {
    }

    /// <summary>Reads and checks an enemy document; any fault throws a <see cref="DataDocumentException"/>.</summary>
    public static EnemyDocument Read(string xmlText, string documentName)
    {
        var check = DocumentCheck.Read(xmlText, documentName, out EnemyDataCollection collection);
        var nodes = check.Items(check.Root, "", "Enemies", "Enemy", 1, MostEnemies);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < nodes.Count; i++)
        {
            var enemy = collection.ListEnemiesData[i];
            var node = nodes[i];
            string where = $"enemy {i + 1}";
            check.Fields(node, where, fields);
            check.Unique(ids, node, where, "EnemyID", check.Id(node, where, "EnemyID", enemy.EnemyID));
            check.Positive(node, where, "Health", enemy.Health, MostHealthOrDamage);
            check.Number(node, where, "Damage", enemy.Damage, 0f, MostHealthOrDamage);
            // A zombie that does not walk never arrives, and the battle could never end.
            check.Positive(node, where, "MoveSpeed", enemy.MoveSpeed, MostMoveSpeed);
            check.Number(node, where, "AttackSpeed", enemy.AttackSpeed, 0f, MostAttackSpeed);
            check.Number(node, where, "Range", enemy.Range, 0f, MostRange);
            enemy.coinDropChoices = CoinChoices(check, node, where, enemy.CoinDrop);
        }
        return new EnemyDocument(collection, check, nodes);
    }

    protected override string IdAt(int index) => Collection.ListEnemiesData[index].EnemyID;

    private static int[] CoinChoices(DocumentCheck check, DocumentNode node, string where, string? coinDrop)
    {
        var at = DocumentCheck.At(node, "CoinDrop");
        var pieces = (coinDrop ?? "").Split(',');
        if (pieces.Length > MostCoinChoices)
        {
            throw check.Fault(at, where, $"CoinDrop lists {pieces.Length} choices; it may list at most {MostCoinChoices}");
        }
        var result = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out result[i]) || result[i] > MostCoins)
            {
                throw check.Fault(at, where,
                    $"CoinDrop {DocumentCheck.Show(coinDrop ?? "")} must list whole numbers of coins from 0 to {MostCoins}, such as 0,1,2");
            }
        }
        return result;
    }
}
