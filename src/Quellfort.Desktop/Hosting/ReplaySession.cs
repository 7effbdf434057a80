using Quellfort.Desktop.Audio;
using Quellfort.Desktop.Platform;
using Quellfort.Engine.Scene;
using Quellfort.Game;
using Quellfort.Game.Battle.Replays;

namespace Quellfort.Desktop.Hosting;

/// <summary>The world the window runs now: the player's game, or a replay with its viewer and scratch stores.</summary>
public sealed class ReplaySession : IDisposable
{
    private readonly ReplaySandbox? sandbox;

    private ReplaySession(World world, ReplayViewer? viewer, ReplaySandbox? sandbox)
    {
        World = world;
        Viewer = viewer;
        this.sandbox = sandbox;
    }

    public World World { get; }

    /// <summary>The replay's controls; null for the player's game.</summary>
    public ReplayViewer? Viewer { get; }

    public static ReplaySession ForGame(World world) => new(world, null, null);

    /// <summary>A fresh world playing the record; throws a <see cref="ReplayException"/> when the game cannot play it.</summary>
    public static ReplaySession Open(BattleRecord record, string source, string? assetsFolder, RaylibAudio audio, DesktopPlatformServices platform)
    {
        var sandbox = new ReplaySandbox(record);
        try
        {
            var world = new World(new WorldOptions { AssetsRoot = assetsFolder, Audio = audio, Platform = platform });
            QuellfortGame.Install(world, new GameLaunchOptions { DataDirectory = sandbox.Folder, Replay = new ReplayRequest(record, source) });
            return new ReplaySession(world, new ReplayViewer(world), sandbox);
        }
        catch
        {
            sandbox.Dispose();
            throw;
        }
    }

    public void Dispose() => sandbox?.Dispose();
}
