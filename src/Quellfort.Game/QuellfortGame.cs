using Quellfort.Engine.Scene;

namespace Quellfort.Game;

/// <summary>The game's entry point for hosts: registers templates and scenes on a world and opens the first scene.</summary>
public static class QuellfortGame
{
    /// <summary>Sets the world up for the game and loads the first scene the options ask for.</summary>
    public static void Install(World world, GameLaunchOptions options)
    {
        var first = options.Scene ?? (options.Level is not null ? "Play" : "FirstMenu");
        if (world.Scenes.Exists(first))
        {
            world.Scenes.LoadImmediately(first);
        }
    }
}
