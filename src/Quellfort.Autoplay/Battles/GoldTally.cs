using Quellfort.Game.Battle.Gameplay;

namespace Quellfort.Autoplay.Battles;

/// <summary>
/// Sums the rises and falls of a battle's gold from frame to frame, as a player watching the counter would. A
/// coin and a purchase landing on the same frame count only by their difference.
/// </summary>
public sealed class GoldTally
{
    private GameplayController? battle;
    private int last;

    public int Earned { get; private set; }

    public int Spent { get; private set; }

    public void Observe(GameplayController? gameplay)
    {
        if (gameplay is null)
        {
            return;
        }
        if (!ReferenceEquals(gameplay, battle))
        {
            // A new battle: its starting gold is given, not earned.
            battle = gameplay;
            last = gameplay.gold;
            Earned = Spent = 0;
            return;
        }
        int change = gameplay.gold - last;
        last = gameplay.gold;
        if (change > 0)
        {
            Earned += change;
        }
        else
        {
            Spent -= change;
        }
    }
}
