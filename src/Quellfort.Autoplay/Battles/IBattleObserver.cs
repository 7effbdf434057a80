namespace Quellfort.Autoplay.Battles;

/// <summary>Looks at a headless battle's save right before the battle and right after its result.</summary>
public interface IBattleObserver
{
    /// <summary>The game is installed on the save and the battle is about to start.</summary>
    void BeforeBattle();

    /// <summary>The battle and its result dialog are over; the game's controllers are still alive.</summary>
    void AfterBattle(BattleOutcome outcome);
}
