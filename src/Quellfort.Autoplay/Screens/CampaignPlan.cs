namespace Quellfort.Autoplay.Screens;

/// <summary>
/// Where a persistent player is in the campaign: every normal level in order, then every hard level from the
/// first. A lost level is played again, up to <see cref="MaxAttempts"/> times; after the last loss the player
/// tries the level after it, and when the map keeps that one locked, the mode is over (normal goes on to hard,
/// hard ends the campaign).
/// </summary>
public sealed class CampaignPlan(int levels)
{
    public const int MaxAttempts = 3;

    public int Levels { get; } = levels;

    public int Level { get; private set; } = 1;

    public bool Hard { get; private set; }

    /// <summary>1 for the first try of the level, 2 and 3 for its replays.</summary>
    public int Attempt { get; private set; } = 1;

    public bool IsFinished { get; private set; }

    /// <summary>The last level the player plays in each mode (all of them when null: for short runs in tests).</summary>
    public int? LastLevel { get; init; }

    private int Last => Math.Min(Levels, LastLevel ?? Levels);

    /// <summary>Moves on from a result the screen showed.</summary>
    public void Record(bool victory)
    {
        if (!victory && Attempt < MaxAttempts)
        {
            Attempt++;
            return;
        }
        Attempt = 1;
        if (Level < Last)
        {
            Level++;
        }
        else
        {
            NextMode();
        }
    }

    /// <summary>The map shows the planned level locked: this mode cannot go further.</summary>
    public void LevelLocked()
    {
        Attempt = 1;
        NextMode();
    }

    private void NextMode()
    {
        if (Hard)
        {
            IsFinished = true;
            return;
        }
        Hard = true;
        Level = 1;
    }
}
