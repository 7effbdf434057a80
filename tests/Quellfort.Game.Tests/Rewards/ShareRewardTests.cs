/*
 * Taps the share button twice with a social client that either posts or cancels, then compares
 * posts, balance, button state and label. The client is put into FacebookController before the
 * dialog opens, and it answers inside the call, so no real service or delay is involved.
 */
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Platform;
using Quellfort.Game.Services.Social;
using Quellfort.Game.Ui;

namespace Quellfort.Game.Tests.Rewards;

/// <summary>The share reward of the free-reward dialog: a post that went out pays once a day; one that did not pays nothing.</summary>
public sealed class ShareRewardTests
{
    private const string Dialog = UIController.Dialog.ListDialogs.FreeRewardDialog;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shared_post_pays_the_share_offer_once_and_the_next_one_waits_a_day(bool postGoesOut)
    {
        using var screen = RewardScreen.Launch();
        var client = new AnsweringClient(postGoesOut);
        FacebookController.Instance!.client = client;
        var stats = Master.Stats!;
        var dialog = screen.Open(Dialog);
        // More than a second is played before reading, which gives the dialog time to fill in its
        // label.
        screen.Game.RunSeconds(1.1f);
        int gems = int.Parse(screen.Text(dialog, "ShareGemValueLabel"));
        int stars = int.Parse(screen.Text(dialog, "ShareStarValueLabel"));
        int gemBefore = stats.Gem, starBefore = stats.Star;
        Assert.Equal("Share", screen.Text(dialog, "ShareFacebookButtonLabel"));

        screen.Tap(dialog, "ShareFacebookButton");
        screen.Game.RunSeconds(0.5f);
        // The second tap tells the two cases apart: after a post the button is waiting and the
        // client is not asked again, so it counts 1; after a cancel the offer stands and it counts
        // 2.
        screen.Tap(dialog, "ShareFacebookButton");
        screen.Game.RunSeconds(1.1f);

        Assert.Equal(postGoesOut ? 1 : 2, client.Shares);
        Assert.Equal(gemBefore + (postGoesOut ? gems : 0), stats.Gem);
        Assert.Equal(starBefore + (postGoesOut ? stars : 0), stats.Star);
        var button = screen.Child(dialog, "ShareFacebookButton").GetBehaviour<Button>()!;
        Assert.Equal(!postGoesOut, button.Interactable);
        if (postGoesOut)
        {
            // The wait is a full day, and a second may have ticked away before the label is read.
            Assert.Contains(screen.Text(dialog, "ShareFacebookButtonLabel"), new[] { "24:00:00", "23:59:59" });
        }
    }

    private sealed class AnsweringClient(bool postGoesOut) : ISocialClient
    {
        public int Shares { get; private set; }

        public bool IsInitialized => true;

        public void Init(Action<bool> onInitComplete, Action<bool> onHideGame) => onInitComplete(true);

        public void ActivateApp()
        {
        }

        /// <summary>
        /// The call is counted before the answer goes out, and the callback runs before this method
        /// returns, so payment follows within the same tap.
        /// </summary>
        public void ShareLink(string contentUrl, string title, string description, string pictureUrl, int? stars, Action<SocialResult> onResult)
        {
            Shares++;
            onResult(postGoesOut ? SocialResult.Done() : SocialResult.Cancel());
        }

        public void AppInvite(string appLinkUrl, string previewImageUrl, Action<SocialResult> onResult) => onResult(SocialResult.Cancel());
    }
}
