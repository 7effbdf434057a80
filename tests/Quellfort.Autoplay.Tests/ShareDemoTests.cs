/*
 * Runs the game in a headless host, with the built-in player acting through a scripted pointer
 * that a system in the same world also holds. The player wins level 1, shares the result and must
 * carry on until level 2 has started. The shared pictures go to a folder inside the test's save,
 * where they are counted at the end.
 */
using Quellfort.Autoplay.Input;
using Quellfort.Autoplay.Player;
using Quellfort.Engine.Hosting;
using Quellfort.Game;
using Quellfort.Game.Core;
using Quellfort.Game.Platform;
using Quellfort.Game.Ui.Notices;
using Xunit.Abstractions;

namespace Quellfort.Autoplay.Tests;

/// <summary>The screenshot aid of the demo: it shares a won result once, then goes on as usual.</summary>
public sealed class ShareDemoTests(ITestOutputHelper output) : IDisposable
{
    private readonly string save = Checkout.NewSave();

    public void Dispose() => Checkout.DeleteSave(save);

    [Fact]
    public void The_sharing_demo_saves_one_card_of_the_won_level_and_plays_on()
    {
        var host = new HeadlessHost(Checkout.Assets);
        var finger = new ScriptedPointer();
        host.World.AddSystem(new ScriptedPointerSystem(finger));
        var shares = Path.Combine(save, "Pictures");
        QuellfortGame.Install(host.World, new GameLaunchOptions
        {
            DataDirectory = save, Level = 1, Seed = 3, ShareCardPainter = new BlankPainter(), SharesFolder = shares,
        });
        host.World.AddSystem(new Autoplayer(finger) { ContinuesAfterResult = true, SharesResult = true });

        // Frame of the first notice, or -1 if none appeared; it is only printed and does not
        // decide the test.
        long sharedAt = -1;
        Assert.True(host.RunUntil(() =>
        {
            if (sharedAt < 0 && NoticeBoard.Instance!.Showing.Count > 0)
            {
                sharedAt = host.World.Time.FrameCount;
            }
            // Both parts are needed: level 2 must be the current level and its game must be
            // running. If that does not happen within the limit, RunUntil returns false and the
            // message is shown.
            return Master.LevelData!.currentLevel == 2 && Master.isGameStart;
        }, 400f), "the demo did not move on to level 2");

        output.WriteLine($"shared at frame {sharedAt}");
        Assert.Single(Directory.GetFiles(shares));
    }

    private sealed class BlankPainter : IShareCardPainter
    {
        public void KeepBattlePicture()
        {
        }

        /// <summary>
        /// Nothing is drawn. Fixed bytes are enough, because the test counts the files and does not
        /// read them.
        /// </summary>
        public byte[]? Paint(ShareCard card) => [0x89, 0x50, 0x4E, 0x47];
    }
}
