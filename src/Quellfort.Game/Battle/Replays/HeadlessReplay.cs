using Quellfort.Engine.Hosting;

namespace Quellfort.Game.Battle.Replays;

/// <summary>Plays a record to its end with no window, on a sandbox of its stores, and tells how the battle went.</summary>
public static class HeadlessReplay
{
    /// <summary>Steps past the record's end allowed for the end check to fire before the replay counts as diverged.</summary>
    public const int GraceSteps = 120;

    /// <summary>
    /// The outcome of the replayed battle, or null when it did not end within the record. Throws a
    /// <see cref="ReplayException"/> when the record does not fit this game's rules or data.
    /// </summary>
    public static BattleOutcome? Play(string? assetsRoot, ReplayRequest request)
    {
        using var sandbox = new ReplaySandbox(request.Record);
        var host = new HeadlessHost(assetsRoot);
        host.Audio.Recording = false;
        QuellfortGame.Install(host.World, new GameLaunchOptions { DataDirectory = sandbox.Folder, Replay = request });
        int limit = request.Record.Steps + GraceSteps;
        for (int i = 0; i < limit && BattleReplays.PlayedOutcome is null; i++)
        {
            host.Step();
        }
        return BattleReplays.PlayedOutcome;
    }
}
