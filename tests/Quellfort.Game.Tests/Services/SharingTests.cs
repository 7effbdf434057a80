/*
 * Checks sharing and friend invitations, from FacebookController through its client to the saved
 * card, the clipboard and the callbacks. Some tests call ShareLink directly on a game without a
 * battle; others open a dialog on a BattleScreen and tap its buttons. The game's desktop records
 * the cards painted, and the shares folder can be listed, so results are read back from there.
 * Dialogs need game time to arrive and close, so seconds are run before a tap or a check depends
 * on them.
 */
using Quellfort.Engine.Scene;
using Quellfort.Game.Core;
using Quellfort.Game.Platform;
using Quellfort.Game.Services.Profile;
using Quellfort.Game.Services.Social;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Tests.Ui;
using Quellfort.Game.Ui.Dialogs;
using Quellfort.Game.Ui.Notices;

namespace Quellfort.Game.Tests.Services;

public sealed class SharingTests
{
    [Fact]
    public void The_social_client_starts_with_the_game_and_never_stops_its_clock()
    {
        using var game = TestGame.Create(scene: TestGame.NoBattleScene).Install();
        var client = Assert.IsType<DesktopSocialClient>(FacebookController.Instance!.client);

        Assert.True(client.IsInitialized);
        Assert.Equal(1, client.AppStarts);
        // Init also takes a callback for hiding the game; a time scale of 1 shows that starting
        // the client did not stop the clock.
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    /// <summary>
    /// Defaults are filled in argument by argument: in the third row the given title stays while
    /// the link and the description fall back.
    /// </summary>
    [Theory]
    [InlineData("", "", "", "", FacebookController.HomePage, "Quellfort", "Let's play \"Quellfort\" and lead your Quellfort team to defeat the Zombies!!!", "")]
    [InlineData("https://x.test/", "My title", "My words", "pic.png", "https://x.test/", "My title", "My words", "pic.png")]
    [InlineData("", "Only a title", "", "", FacebookController.HomePage, "Only a title", "Let's play \"Quellfort\" and lead your Quellfort team to defeat the Zombies!!!", "")]
    public void An_empty_share_argument_takes_its_default(string link, string title, string description, string image,
        string sentLink, string sentTitle, string sentDescription, string sentImage)
    {
        using var game = TestGame.Create(scene: TestGame.NoBattleScene).Install();
        // Put in after Install, so it replaces the client the game started with and sees just the
        // call below.
        var recorder = new RecordingClient();
        FacebookController.Instance!.client = recorder;

        FacebookController.Instance.ShareLink(link, title, description, image);

        Assert.Equal((sentLink, sentTitle, sentDescription, sentImage), recorder.Shared.Single());
    }

    [Fact]
    public void Sharing_a_won_level_saves_its_card_and_copies_the_post()
    {
        using var screen = BattleScreen.Launch(level: 2, prepare: () => Master.LevelData!.lastLevel = 2);
        var game = screen.Game;
        var dialog = screen.Open("LevelCompleteDialog", 1f);
        var result = dialog.GetBehaviour<LevelCompleteDialog>()!;
        // The buttons are ready once isCanClick is set. The battle picture must have been kept by
        // then, before a share is asked for.
        game.RunUntil(() => result.isCanClick, 10f, "the buttons arrive");
        Assert.Equal(1, game.Desktop.BattlePicturesKept);

        screen.Tap("ShareFacebookButton");

        var folder = game.Options.SharesFolder!;
        var card = Assert.Single(Directory.GetFiles(folder));
        // The name holds the game clock's time to the second, so a second share within that second
        // would collide with it and has to find another name.
        Assert.Equal("quellfort-2025-03-14_12-00-00.png", Path.GetFileName(card));
        Assert.Equal(FakeDesktop.CardBytes, File.ReadAllBytes(card));
        var painted = Assert.Single(game.Desktop.CardsPainted);
        Assert.Equal("I have completed level 2 | Quellfort", painted.Title);
        Assert.Equal(3, painted.Stars);
        Assert.Equal("I have completed level 2 | Quellfort\n" + LevelCompleteDialog.ShareDescription + "\n" + FacebookController.HomePage,
            game.Platform().ClipboardText);
        Assert.Contains(NoticeBoard.Instance!.Showing, n => n.Contains(Path.GetFileName(card)));

        // A second share in the same second keeps the first card.
        screen.Tap("ShareFacebookButton");
        Assert.Equal(2, Directory.GetFiles(folder, "quellfort-*.png").Length);
    }

    [Fact]
    public void A_lost_level_offers_no_share()
    {
        using var screen = BattleScreen.Launch(level: 3);
        Master.Gameplay!.zombiesEscaped = 1;
        var dialog = screen.Open("LevelCompleteDialog", 1f);
        screen.RunSeconds(1.4f);

        // A missing button would fail here on the null, so it has to exist in the dialog and be
        // hidden, by itself or by a parent.
        Assert.False(Master.GetChildByName(dialog, "ShareFacebookButton")!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_share_that_cannot_be_saved_runs_the_failure_and_leaves_no_file(bool folderIsAFile)
    {
        var root = TestPaths.NewTempFolder("shares");
        var folder = Path.Combine(root, "Quellfort");
        // Two ways to fail: a file where the folder should be stops the folder from being made,
        // while in the other case the write gets as far as its last step.
        if (folderIsAFile)
        {
            File.WriteAllText(folder, "in the way");
        }
        else
        {
            // The card's own name is taken by a folder: the rename at the end of the write fails.
            Directory.CreateDirectory(Path.Combine(folder, "quellfort-2025-03-14_12-00-00.png"));
        }
        using var game = TestGame.Create(scene: TestGame.NoBattleScene, sharesFolder: folder).Install();
        int paid = 0, failed = 0;

        FacebookController.Instance!.ShareLink(onComplete: () => paid++, onFail: () => failed++);

        // The failure callback has to run exactly once and the success one not at all. The post is
        // not copied either when its card could not be saved.
        Assert.Equal((0, 1), (paid, failed));
        Assert.Null(game.Platform().ClipboardText);
        // Nothing half-written stays behind: no card, no temporary file.
        Assert.Equal(folderIsAFile ? [folder] : [], Directory.GetFiles(root, "*", SearchOption.AllDirectories));
        Assert.Contains(NoticeBoard.Instance!.Showing, n => n.StartsWith("The share card could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cancelled_invitation_gives_no_energy_and_a_sent_one_gives_one_point_once()
    {
        using var screen = BattleScreen.Launch(level: 1);
        var game = screen.Game;
        var stats = Master.Stats!;
        stats.Energy = 4;
        var refill = screen.Hud.ShowDialog("FillEnergyDialog", 0.3f)!;
        screen.RunSeconds(0.4f);

        screen.Tap("InviteFriendButton");
        screen.RunSeconds(0.4f);
        var code = LocalProfile.Instance!.InviteCode;
        Assert.Contains(code, game.Platform().ClipboardText);
        Assert.Contains(FacebookController.HomePage, game.Platform().ClipboardText);
        Assert.Equal(code, screen.Widget("CodeLabel").GetBehaviour<Engine.Widgets.Label>()!.Text);
        screen.Tap("CancelButton");
        screen.RunSeconds(0.6f);
        Assert.Equal(4, stats.Energy);
        Assert.True(GameObject.IsAlive(refill));

        screen.Tap("InviteFriendButton");
        screen.RunSeconds(0.4f);
        // The point is taken before the first tap, because the button may be gone by the second.
        // Two taps in a row must still give 4 + 1 = 5, not 6.
        var point = screen.PointOf(screen.Widget("SentButton"));
        screen.Tap(point);
        screen.Tap(point);
        screen.RunSeconds(1f);
        Assert.Equal(5, stats.Energy);
        // Sending closes the refill dialog too, whereas the cancel above left it open.
        Assert.False(GameObject.IsAlive(refill));
        Assert.Equal(5, GameStores.Progress.GetInt("Energy"));
    }

    /// <summary>
    /// Answers within the call itself: a share is noted and reported as done, an invitation as
    /// cancelled. The stars are left out of the note, and onHideGame is not called.
    /// </summary>
    private sealed class RecordingClient : ISocialClient
    {
        public List<(string, string, string, string)> Shared { get; } = [];

        public bool IsInitialized => true;

        public void Init(Action<bool> onInitComplete, Action<bool> onHideGame) => onInitComplete(true);

        public void ActivateApp()
        {
        }

        public void ShareLink(string contentUrl, string title, string description, string pictureUrl, int? stars, Action<SocialResult> onResult)
        {
            Shared.Add((contentUrl, title, description, pictureUrl));
            onResult(SocialResult.Done());
        }

        public void AppInvite(string appLinkUrl, string previewImageUrl, Action<SocialResult> onResult) => onResult(SocialResult.Cancel());
    }
}
