/*
 * Plays from level 1 until level 2 has started, with the scripted finger fed in by a system added
 * before the game and the player added after it. Because ContinuesAfterResult is set, the player
 * itself must leave the result dialog; the test only steps the host and watches.
 */
using Quellfort.Autoplay.Input;
using Quellfort.Autoplay.Player;
using Quellfort.Engine.Hosting;
using Quellfort.Game;
using Quellfort.Game.Core;

namespace Quellfort.Autoplay.Tests;

/// <summary>The window demo's player, run headless with its finger laid over an idle mouse as the window does.</summary>
public sealed class DemoTests : IDisposable
{
    private readonly string save = Checkout.NewSave();

    public void Dispose() => Checkout.DeleteSave(save);

    [Fact]
    public void The_demo_wins_the_first_level_and_taps_next_on_the_result_to_play_the_second()
    {
        var host = new HeadlessHost(Checkout.Assets);
        var finger = new ScriptedPointer();
        host.World.AddSystem(new ScriptedPointerSystem(finger));
        QuellfortGame.Install(host.World, new GameLaunchOptions { DataDirectory = save, Level = 1, Seed = 5 });
        var player = new Autoplayer(finger) { ContinuesAfterResult = true };
        host.World.AddSystem(player);

        bool won = false;
        Assert.True(host.RunUntil(() =>
        {
            // The win is remembered as it passes, because by the time the run stops the state
            // belongs to level 2.
            won |= Master.isLevelComplete && Master.Gameplay is { IsVictory: true };
            return Master.LevelData!.currentLevel == 2 && Master.isGameStart;
        }, 400f), "the demo did not move on to level 2");
        Assert.True(won);
        Assert.Equal(2, Master.Level!.currentLevelData!.LevelIndex);
    }
}
