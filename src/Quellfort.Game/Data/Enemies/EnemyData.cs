using System.Xml.Serialization;

namespace Quellfort.Game.Data.Enemies;

/// <summary>One enemy kind as the enemy document defines it, or the grown copy an enemy fights with.</summary>
public sealed class EnemyData
{
    public string EnemyID = "";

    public string EnemyName = "";

    public float Health;

    public float Damage;

    public float MoveSpeed;

    public float AttackSpeed;

    public float Range;

    public string Ability = "";

    /// <summary>Comma-separated whole numbers; a dying enemy drops one of them, chosen at random, in coins.</summary>
    public string CoinDrop = "";

    /// <summary>
    /// <see cref="CoinDrop"/> parsed once when the document loads, so a death does not split text.
    /// Null for a record built in code; <see cref="CoinDropChoices"/> parses on first use then.
    /// </summary>
    internal int[]? coinDropChoices;

    /// <summary>The coin counts a death chooses from.</summary>
    [XmlIgnore]
    public int[] CoinDropChoices => coinDropChoices ??= ParseCoinDrop(CoinDrop, EnemyID);

    /// <summary>Takes every value of <paramref name="other"/>.</summary>
    public void CopyFrom(EnemyData other)
    {
        EnemyID = other.EnemyID;
        EnemyName = other.EnemyName;
        Health = other.Health;
        Damage = other.Damage;
        MoveSpeed = other.MoveSpeed;
        AttackSpeed = other.AttackSpeed;
        Range = other.Range;
        Ability = other.Ability;
        CoinDrop = other.CoinDrop;
        coinDropChoices = other.coinDropChoices;
    }

    /// <summary>Splits a coin list; a malformed entry is an error naming the enemy and the text.</summary>
    public static int[] ParseCoinDrop(string coinDrop, string enemyID)
    {
        var pieces = (coinDrop ?? "").Split(',');
        var result = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i].Trim(), System.Globalization.NumberStyles.Integer,
                    System.Globalization.CultureInfo.InvariantCulture, out result[i]) || result[i] < 0)
            {
                throw new FormatException(
                    $"Data/Characters/EnemyData: enemy '{enemyID}' has CoinDrop '{coinDrop}'; expected comma-separated whole numbers such as 0,1,2.");
            }
        }
        return result;
    }
}
