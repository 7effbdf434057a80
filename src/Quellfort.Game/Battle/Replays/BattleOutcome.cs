using System.Globalization;

namespace Quellfort.Game.Battle.Replays;

/// <summary>How a battle ended, as the player saw it: the counters a replay must reproduce exactly.</summary>
public sealed record BattleOutcome(bool Victory, int Stars, int Kills, int Gold, int UnitsLost)
{
    /// <summary>The one-line form the command line prints.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"result={(Victory ? "victory" : "defeat")} stars={Stars} kills={Kills} gold={Gold} units_lost={UnitsLost}");
}
