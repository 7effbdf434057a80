using Quellfort.Game.Core;

namespace Quellfort.Autoplay.Battles;

/// <summary>What the report measures of a battle at its end: units lost, zombies that got through, experience per kind.</summary>
public sealed record BattleTally(int UnitsLost, int Escapes, IReadOnlyDictionary<string, float> Experience)
{
    /// <summary>The numbers of the battle on screen (zeros when there is none).</summary>
    public static BattleTally Read()
    {
        var gameplay = Master.Gameplay;
        var experience = new Dictionary<string, float>(StringComparer.Ordinal);
        if (gameplay is null)
        {
            return new BattleTally(0, 0, experience);
        }
        foreach (var (unit, exp) in gameplay.expOfUnits)
        {
            experience[unit] = exp;
        }
        return new BattleTally(gameplay.unitsDead, gameplay.zombiesEscaped, experience);
    }
}
