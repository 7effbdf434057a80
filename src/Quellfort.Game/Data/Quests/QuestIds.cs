namespace Quellfort.Game.Data.Quests;

/// <summary>The quest ids the game counts events for; a quest document may list each of them once.</summary>
public static class QuestIds
{
    /// <summary>Enemies killed, one each.</summary>
    public const string Kills = "01";

    /// <summary>The highest normal level completed (set, not added).</summary>
    public const string HighestLevel = "02";

    /// <summary>Uses of the mine.</summary>
    public const string MineUses = "03";

    /// <summary>Uses of the freezing field.</summary>
    public const string FreezeUses = "04";

    /// <summary>Uses of the air strike.</summary>
    public const string AirStrikeUses = "05";

    /// <summary>Stars held in normal levels (set at start, not added).</summary>
    public const string NormalStars = "06";

    /// <summary>Free rewards collected (video or share).</summary>
    public const string FreeRewards = "07";

    /// <summary>Gems gained, by the amount.</summary>
    public const string GemsGained = "08";

    /// <summary>Stars gained, by the amount.</summary>
    public const string StarsGained = "09";

    /// <summary>Energy spent, by the amount.</summary>
    public const string EnergySpent = "10";

    public static readonly string[] All =
        { Kills, HighestLevel, MineUses, FreezeUses, AirStrikeUses, NormalStars, FreeRewards, GemsGained, StarsGained, EnergySpent };

    public static bool IsKnown(string id) => Array.IndexOf(All, id) >= 0;
}
