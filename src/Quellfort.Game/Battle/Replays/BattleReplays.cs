using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Game.Battle.Gameplay;
using Quellfort.Game.Core;

namespace Quellfort.Game.Battle.Replays;

/// <summary>
/// The run's replay mode: either every battle is recorded (normal play), or one record is played back (a replay
/// run, on stores of its own). Class-wide like the registry, and set anew by every install.
/// </summary>
public static class BattleReplays
{
    /// <summary>Records the battles of a normal run; null in a replay run.</summary>
    public static BattleRecorder? Recorder { get; private set; }

    /// <summary>Plays the record of a replay run; null in normal play.</summary>
    public static ReplayPlayback? Playback { get; private set; }

    /// <summary>The outcome of the battle played back, once its end check has fired.</summary>
    public static BattleOutcome? PlayedOutcome { get; private set; }

    /// <summary>Asks the host to show a kept replay ("Watch replay"); null where no host can (the button stays hidden).</summary>
    public static Action<string>? WatchRequested { get; set; }

    /// <summary>The file of the last battle kept in this run, or null.</summary>
    public static string? LastRecorded => Recorder?.LastSaved;

    internal static void UseRecorder(World world)
    {
        Playback = null;
        PlayedOutcome = null;
        Recorder = new BattleRecorder();
        world.AddSystem(Recorder);
    }

    internal static void UsePlayback(World world, ReplayPlayback playback)
    {
        Recorder = null;
        PlayedOutcome = null;
        Playback = playback;
        world.AddSystem(playback);
    }

    /// <summary>The battle scene is being built, before any of its objects wakes: the random source is fixed for it.</summary>
    internal static void BeginBattle(World world)
    {
        if (Playback is { } playback)
        {
            GameRandom.Shared.State = playback.Record.Seed;
            return;
        }
        var levels = Master.LevelData;
        // Debug pre-placements are not part of a record, so a battle that has them is not kept.
        if (Recorder is { } recorder && levels is not null && GameStores.IsOpen && GameplayController.prePlacedUnits.Count == 0)
        {
            recorder.Begin(world, levels.currentLevel, GameplayController.gameDifficult == GameplayController.GameDifficult.Hard);
        }
    }

    /// <summary>True when the level title must wait for the recorded step instead of opening in the first frame.</summary>
    internal static bool TitleWaitsForPlayback => Playback is { } playback && playback.Record.TitleStep != BattleRecord.TitleAtStart;

    internal static void TitleOpened() => Recorder?.MarkTitle();

    internal static void BattleEnded(BattleOutcome outcome)
    {
        if (Playback is not null)
        {
            PlayedOutcome = outcome;
            return;
        }
        Recorder?.Finish(outcome);
    }

    /// <summary>The battle scene goes: a battle left before its end is kept as it was played.</summary>
    internal static void BattleLeft()
    {
        if (Recorder?.Current is not null)
        {
            Recorder.Finish(null);
        }
    }
}
