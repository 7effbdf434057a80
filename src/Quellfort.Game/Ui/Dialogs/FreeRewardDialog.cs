using System.Globalization;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Rewards;
using Quellfort.Game.Services.Social;
using Quellfort.Game.Services.Video;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>
/// Where the player collects the free rewards: the video offer, paid after a video watched to the end and then
/// waiting 10 minutes, and the way to the fortune wheel. The offer shown is the offer paid: it is drawn once and
/// kept until collected. The share group pays once a day for a shared post, when a share service exists.
/// </summary>
public sealed class FreeRewardDialog : DialogController
{
    public const float Width = 860f;
    public const float Height = 520f;

    /// <summary>The widgets of one free reward.</summary>
    public sealed class RewardGroup
    {
        public GameObject? root;
        public Label? title;
        public GameObject? valuesRoot;
        public Label? gemLabel;
        public Label? starLabel;
        public Button? actionButton;
        public Label? actionButtonLabel;
    }

    public RewardGroup watchVideo = new();
    public RewardGroup shareFacebook = new();

    /// <summary>The video offer shown, gems then stars.</summary>
    public int[] currentRandomReward = { 0, 0 };

    /// <summary>The share offer shown, gems then stars.</summary>
    public int[] currentShareFacebookReward = { 0, 0 };

    private int shownRemaining = -1;
    private int shownShareRemaining = -1;

    protected override void OnStart()
    {
        SetRandomReward();
        SetShareFacebookReward();
        InvokeRepeating(CheckTime, 0f, 1f, realTime: true);
    }

    /// <summary>The free-reward tutorial goes on here, its arrow beside the video's button.</summary>
    public override void OnShowComplete()
    {
        if (Master.Tutorial is { } tutorial
            && tutorial.CheckAndContinueNextStepTutorial(TutorialController.TutorialsIndex.GetFreeReward, Menus.MenuTutorials.FreeRewardDialogStep)
            && Master.GetChildByName(GameObject, TutorialAnchor) is { } anchor)
        {
            tutorial.PlaceArrow(anchor.Transform.Position + new System.Numerics.Vector3(TutorialArrowOffset, 0f));
        }
    }

    /// <summary>What the free-reward tutorial points at: the video's button.</summary>
    public const string TutorialAnchor = "Button_GetRandomReward";

    /// <summary>The width of the dialog's action buttons, in layout units.</summary>
    public const float ActionButtonWidth = 260f;

    /// <summary>The tutorial's arrow stands just past the right end of the video's button, clear of its label.</summary>
    public static System.Numerics.Vector2 TutorialArrowOffset => new(ActionButtonWidth * 0.5f * Engine.Rendering.DesignScreen.RootScale + 0.05f, 0f);

    /// <summary>Shows the pending video offer, drawing one when none is pending.</summary>
    public void SetRandomReward()
    {
        currentRandomReward = FreeRewardController.GetReward(FreeRewardController.WatchVideo);
        Show(watchVideo, currentRandomReward);
    }

    /// <summary>Shows the pending share offer in the share group.</summary>
    public void SetShareFacebookReward()
    {
        currentShareFacebookReward = FreeRewardController.GetReward(FreeRewardController.ShareFacebook);
        Show(shareFacebook, currentShareFacebookReward);
    }

    /// <summary>The video button waits out the 10 minutes with a countdown, then offers "Watch"; the share button likewise its day.</summary>
    public void CheckTime()
    {
        watchVideo.root?.SetActive(true);
        CheckShareTime();
        int remaining = FreeRewardController.TimeRemainingWatchVideo();
        if (remaining == shownRemaining)
        {
            return;
        }
        shownRemaining = remaining;
        ShowCountdown(watchVideo, remaining, "Watch", "{1:D2}:{2:D2}");
    }

    /// <summary>The group's button is pressable once its wait is over and shows the wait left until then.</summary>
    private static void ShowCountdown(RewardGroup group, int remaining, string readyText, string format)
    {
        bool ready = remaining <= 0;
        if (group.actionButton is { } button)
        {
            button.Interactable = ready;
        }
        if (group.actionButtonLabel is { } label)
        {
            var left = TimeSpan.FromSeconds(Math.Max(remaining, 0));
            label.Text = ready ? readyText : string.Format(CultureInfo.InvariantCulture, format, (int)left.TotalHours, left.Minutes, left.Seconds);
        }
    }

    private void CheckShareTime()
    {
        bool available = FacebookController.Instance is not null;
        shareFacebook.root?.SetActive(available);
        int remaining = FreeRewardController.TimeRemainingShareFacebook();
        if (!available || remaining == shownShareRemaining)
        {
            return;
        }
        shownShareRemaining = remaining;
        ShowCountdown(shareFacebook, remaining, "Share", "{0:D2}:{1:D2}:{2:D2}");
    }

    /// <summary>Shares the game as a link post and pays the share offer once the post has gone out.</summary>
    public void ShareFacebookButton_OnClick()
    {
        if (IsGotRewardShowing() || IsClosing || FreeRewardController.TimeRemainingShareFacebook() > 0)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        FacebookController.Instance?.ShareLink(onComplete: PayShareFacebookReward);
    }

    /// <summary>Asks for a video and pays the offer once it has been watched to the end.</summary>
    public void GetWatchVideoRewardButton_OnClick()
    {
        if (IsGotRewardShowing() || IsClosing)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        if (Master.instance?.CheckInternetConnection() ?? true)
        {
            NAdManager.ShowAdRewardVideo(PayWatchVideoReward);
        }
    }

    /// <summary>Pays the video offer shown; ignored while the next one still waits (a video can finish only once per offer).</summary>
    public void PayWatchVideoReward()
    {
        if (!IsAlive(this) || FreeRewardController.TimeRemainingWatchVideo() > 0)
        {
            return;
        }
        int[] reward = currentRandomReward;
        Pay(reward);
        FreeRewardController.SetDateTimeGetRewardWatchVideo();
        Master.QuestData?.IncreaseProgressValue("07", 1, false);
        Master.PushNotification?.SetWatchVideoNotification();
        Master.Tutorial?.CheckAndFinishTutorial(TutorialController.TutorialsIndex.GetFreeReward);
        ShowGotReward(reward);
        SetRandomReward();
        CheckTime();
    }

    /// <summary>Pays the share offer shown, for the sharing service to call once a post went out.</summary>
    public void PayShareFacebookReward()
    {
        if (!IsAlive(this) || FreeRewardController.TimeRemainingShareFacebook() > 0)
        {
            return;
        }
        int[] reward = currentShareFacebookReward;
        Pay(reward);
        Master.QuestData?.IncreaseProgressValue("07", 1, false);
        FreeRewardController.SetDatTimeGetShareFacebookReward();
        Master.PushNotification?.SetShareFacebookNotification();
        Master.Tutorial?.CheckAndFinishTutorial(TutorialController.TutorialsIndex.GetFreeReward);
        ShowGotReward(reward);
        SetShareFacebookReward();
        shownShareRemaining = -1;
        CheckShareTime();
    }

    /// <summary>Opens the fortune wheel over this dialog.</summary>
    public void ShowForturnWheel()
    {
        if (IsGotRewardShowing() || IsClosing)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        Master.UI?.ShowDialog(FortuneWheelPopup.DialogName, 0.3f, null, null, null, ShowDialogType.Center, true, true);
    }

    public override void CloseButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Close();
    }

    public override void OnBackKey() => CloseButton_OnClick();

    protected override void AssignObjects()
    {
        isClosedByBackKey = true;
        Assign(watchVideo, "WatchVideo", "GemValueLabel", "StarValueLabel", "WatchVideoButton", "WatchVideoButtonLabel");
        Assign(shareFacebook, "ShareFacebook", "ShareGemValueLabel", "ShareStarValueLabel", "ShareFacebookButton", "ShareFacebookButtonLabel");
        Bind("WatchVideoButton", GetWatchVideoRewardButton_OnClick);
        Bind("ShareFacebookButton", ShareFacebookButton_OnClick);
        Bind("FortuneWheelButton", ShowForturnWheel);
    }

    private static void Pay(int[] reward)
    {
        if (Master.Stats is { } stats)
        {
            stats.Gem += reward[0];
            stats.Star += reward[1];
        }
    }

    private static void ShowGotReward(int[] reward) =>
        Master.UI?.ShowDialog(UIController.Dialog.ListDialogs.GotRewardDialog, 0.3f,
            new[] { reward[0].ToString(CultureInfo.InvariantCulture), reward[1].ToString(CultureInfo.InvariantCulture) },
            null, null, ShowDialogType.Center, true, true);

    private static bool IsGotRewardShowing()
    {
        foreach (var dialog in UIController.Dialog.listDialogShowing)
        {
            if (GameObject.IsAlive(dialog) && !dialog.IsDestroyPending && dialog.Name == UIController.Dialog.ListDialogs.GotRewardDialog)
            {
                return true;
            }
        }
        return false;
    }

    private static void Show(RewardGroup group, int[] reward)
    {
        if (group.gemLabel is not null)
        {
            group.gemLabel.Text = reward[0].ToString(CultureInfo.InvariantCulture);
        }
        if (group.starLabel is not null)
        {
            group.starLabel.Text = reward[1].ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Assign(RewardGroup group, string rootName, string gemName, string starName, string buttonName, string buttonLabelName)
    {
        group.root = Master.GetChildByName(GameObject, rootName);
        group.title = Master.GetChildByName(group.root, "Title")?.GetBehaviour<Label>();
        group.valuesRoot = Master.GetChildByName(group.root, "Values");
        group.gemLabel = Master.GetChildByName(group.root, gemName)?.GetBehaviour<Label>();
        group.starLabel = Master.GetChildByName(group.root, starName)?.GetBehaviour<Label>();
        group.actionButton = Master.GetChildByName(group.root, buttonName)?.GetBehaviour<Button>();
        group.actionButtonLabel = Master.GetChildByName(group.root, buttonLabelName)?.GetBehaviour<Label>();
    }

    /// <summary>The template "UI/Dialogs/FreeRewardDialog".</summary>
    public static void BuildTemplate(GameObject root)
    {
        DialogFrame.Build(root, Width, Height, "FREE REWARDS");

        var video = UiSkin.Frame(root, "WatchVideo", UiSkin.PanelDark, -205f, -10f, 390f, 400f, 2).GameObject;
        UiSkin.Text(video, "Title", "WATCH A VIDEO", 0f, 160f, 32f, UiSkin.TextGold, 3, width: 360f);
        UiSkin.Picture(video, "Picture", "Textures/UI/Dialog/FreeReward/video_chest", 0f, 55f, 200f, 170f, 3);
        var values = UiSkin.Child(video, "Values", 0f, -60f);
        UiSkin.Picture(values, "GemIcon", "Textures/UI/Icons/gem", -130f, 0f, 48f, 48f, 3);
        UiSkin.Text(values, "GemValueLabel", "0", -70f, 2f, 36f, UiSkin.TextLight, 4, width: 80f);
        UiSkin.Picture(values, "StarIcon", "Textures/UI/Icons/star", 20f, 0f, 48f, 48f, 3);
        UiSkin.Text(values, "StarValueLabel", "0", 90f, 2f, 36f, UiSkin.TextLight, 4, width: 100f);
        var anchor = UiSkin.Child(video, TutorialAnchor, 0f, -140f);
        LabelledButton(anchor, "WatchVideoButton", UiSkin.ButtonGreen, 0f, 0f, "Textures/UI/Icons/video", "WatchVideoButtonLabel", "Watch");

        var wheel = UiSkin.Frame(root, "Wheel", UiSkin.PanelDark, 205f, -10f, 390f, 400f, 2).GameObject;
        UiSkin.Text(wheel, "Title", "LUCKY WHEEL", 0f, 160f, 32f, UiSkin.TextGold, 3, width: 360f);
        UiSkin.Picture(wheel, "Picture", "Textures/UI/FortuneWheel/wheel", 0f, 22f, 200f, 200f, 3);
        UiSkin.Picture(wheel, "Pointer", "Textures/UI/FortuneWheel/pointer", 0f, 112f, 36f, 47f, 4);
        UiSkin.Text(wheel, "Hint", "A free spin every 15 minutes", 0f, -88f, 24f, UiSkin.TextLight, 3, width: 360f, bold: false);
        UiSkin.Button(wheel, "FortuneWheelButton", UiSkin.ButtonYellow, 0f, -140f, 260f, 86f, 4, icon: "Textures/UI/Icons/play", caption: "Spin", captionSize: 34f);

        var share = UiSkin.Child(root, "ShareFacebook", 0f, -Height * 0.5f - 56f);
        UiSkin.Frame(share, "Plate", UiSkin.PanelDark, 0f, 0f, 820f, 88f, 2);
        UiSkin.Text(share, "Title", "SHARE THE GAME", -250f, 0f, 28f, UiSkin.TextGold, 3, width: 260f);
        var shareValues = UiSkin.Child(share, "Values", -20f, 0f);
        UiSkin.Picture(shareValues, "GemIcon", "Textures/UI/Icons/gem", -95f, 0f, 40f, 40f, 3);
        UiSkin.Picture(shareValues, "StarIcon", "Textures/UI/Icons/star", -2f, 0f, 40f, 40f, 3);
        UiSkin.Text(shareValues, "ShareGemValueLabel", "0", -40f, 0f, 30f, UiSkin.TextLight, 4, width: 80f);
        UiSkin.Text(shareValues, "ShareStarValueLabel", "0", 50f, 0f, 30f, UiSkin.TextLight, 4, width: 80f);
        LabelledButton(share, "ShareFacebookButton", UiSkin.ButtonBlue, 230f, 0f, "Textures/UI/Icons/share", "ShareFacebookButtonLabel", "Share");
        share.SetActive(false);

        DialogFrame.CloseButton(root, Width, Height);
        root.AddBehaviour<FreeRewardDialog>();
    }

    /// <summary>A button with its icon on the left and a label of its own name that the dialog rewrites.</summary>
    private static void LabelledButton(GameObject parent, string name, string skin, float x, float y, string icon, string labelName, string text)
    {
        var button = UiSkin.Button(parent, name, skin, x, y, ActionButtonWidth, 86f, 4).GameObject;
        UiSkin.Picture(button, "Icon", icon, -ActionButtonWidth * 0.5f + UiSkin.Margin + 28f, 0f, 56f, 56f, 5);
        UiSkin.Text(button, labelName, text, 34f, 2f, 34f, UiSkin.TextLight, 6, width: 170f);
    }
}
