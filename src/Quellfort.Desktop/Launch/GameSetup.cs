using Quellfort.Engine.Scene;
using Quellfort.Game;

namespace Quellfort.Desktop.Launch;

/// <summary>Hands the launch request to the game on a fresh world.</summary>
public static class GameSetup
{
    /// <summary>Installs the game; a request the game refuses becomes a <see cref="LaunchException"/>.</summary>
    public static void Install(World world, LaunchArguments arguments, string dataDirectory)
    {
        var options = new GameLaunchOptions
        {
            DataDirectory = dataDirectory,
            Scene = arguments.Scene,
            Level = arguments.Level,
            Hard = arguments.Hard,
            Seed = arguments.Seed,
        };
        try
        {
            QuellfortGame.Install(world, options);
        }
        catch (ArgumentException e)
        {
            // The game reports unknown scenes and levels this way; anything later is a fault, not a bad request.
            throw new LaunchException(e.Message, e);
        }
    }
}
