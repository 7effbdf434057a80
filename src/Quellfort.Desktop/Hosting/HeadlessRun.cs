using Quellfort.Desktop.Launch;
using Quellfort.Engine.Core;
using Quellfort.Engine.Hosting;
using Quellfort.Game;
using Quellfort.Game.Battle.Replays;

namespace Quellfort.Desktop.Hosting;

/// <summary>Runs the game for a number of fixed frames with no window, sound device or GPU, or checks a replay.</summary>
public static class HeadlessRun
{
    public static int Run(LaunchArguments arguments, string? assetsFolder, string dataDirectory)
    {
        if (arguments.Replay is { } replay)
        {
            return CheckReplay(replay, assetsFolder);
        }
        var host = new HeadlessHost(assetsFolder);
        host.Audio.Recording = false; // a long run would only grow the log of effects
        GameSetup.Install(host.World, arguments, dataDirectory);
        int frames = arguments.Frames ?? 0;
        int run = 0;
        using var signals = StopSignals.Catch();
        while (run < frames && !host.World.Platform.QuitRequested && !signals.Requested)
        {
            host.Step();
            run++;
        }
        if (signals.Requested)
        {
            Log.Info("Asked to stop; saving and quitting.");
        }
        QuellfortGame.OnApplicationQuit();
        Log.Info($"Ran {run} frames headless.");
        return 0;
    }

    /// <summary>
    /// Plays the record to its end on a scratch copy of its stores and prints how the battle ended; a record the
    /// game cannot play, or one that ends otherwise than recorded, is one error line and exit code 1.
    /// </summary>
    private static int CheckReplay(string file, string? assetsFolder)
    {
        var record = BattleRecord.Read(file);
        BattleOutcome? played;
        // The result line is the output: the battle's own log lines go to the log file only.
        Log.Quiet = true;
        try
        {
            played = HeadlessReplay.Play(assetsFolder, new ReplayRequest(record, file));
        }
        finally
        {
            Log.Quiet = false;
        }
        if (record.Outcome is null && played is null)
        {
            GameSetup.Output.WriteLine($"result=left steps={record.Steps}");
            return 0;
        }
        if (played is null || played != record.Outcome)
        {
            Log.Error($"{file}: the replay went differently from the recorded battle: recorded {record.Outcome?.ToString() ?? "left"}, replayed {played?.ToString() ?? "no end"}");
            return 1;
        }
        GameSetup.Output.WriteLine(played.ToString());
        return 0;
    }
}
