/*
 * Asks the player to rate the game and records a yes. YesButton_OnClick sets the flag in the
 * running stats and in the stored settings, opens the rating link and closes; LaterButton_OnClick
 * closes without recording anything, so it does not rule out a later request. AssignObjects
 * connects both handlers to the button names given in BuildTemplate.
 */
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>
/// Asks for a rating after every few won levels. Agreeing is remembered (the request never comes again) and
/// opens the game's page; either way the caller's flow goes on once the dialog has closed.
/// </summary>
public sealed class RatingDialog : DialogController
{
    public const float Width = 620f;
    public const float Height = 380f;
    public const string ClickedRatingKey = "isClickedRating";

    public void YesButton_OnClick()
    {
        // The button can still be clicked while the dialog is closing, and a second click would
        // open the page again.
        if (IsClosing)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        // The stats flag serves the running game and the settings entry below is the stored copy,
        // which is written even when no stats are loaded.
        if (Master.Stats is { } stats)
        {
            stats.isClickedRating = true;
        }
        GameStores.SetSettingsInt(ClickedRatingKey, 1);
        // Without a Master instance there is no link to open; the answer is still recorded and the
        // dialog still closes.
        if (Master.instance is { } master)
        {
            World.Platform.OpenUrl(master.RatingLink);
        }
        Close();
    }

    public void LaterButton_OnClick()
    {
        Master.PlaySoundButtonClick();
        Close();
    }

    protected override void AssignObjects()
    {
        soundName = "snd_specialDialog";
        isClosedByBackKey = true;
        defaultButtonName = "YesButton";
        Bind("YesButton", YesButton_OnClick);
        Bind("LaterButton", LaterButton_OnClick);
    }

    /// <summary>The template "UI/Dialogs/RatingDialog".</summary>
    public static void BuildTemplate(GameObject root)
    {
        DialogFrame.Build(root, Width, Height, "ENJOYING QUELLFORT?");
        UiSkin.Picture(root, "RateStars", "Textures/UI/Dialog/Rating/stars", 0f, 80f, 360f, 110f, 2);
        var message = UiSkin.Text(root, "Content", "If you like holding the fort,\nplease take a moment to rate the game.", 0f, -20f, 28f, UiSkin.TextLight, 3,
            width: Width - 60f, bold: false);
        message.Overflow = LabelOverflow.Wrap;
        // Wrapping needs a box to wrap in: 620 - 60 = 560 wide and 80 high, for a message already
        // split into two lines.
        message.Size = new System.Numerics.Vector2(Width - 60f, 80f);
        UiSkin.Button(root, "LaterButton", UiSkin.ButtonBlue, -130f, -Height * 0.5f + 70f, 220f, 84f, 3, caption: "Later", captionSize: 32f);
        UiSkin.Button(root, "YesButton", UiSkin.ButtonGreen, 130f, -Height * 0.5f + 70f, 220f, 84f, 3, icon: "Textures/UI/Icons/star", caption: "Rate");
        DialogFrame.CloseButton(root, Width, Height);
        root.AddBehaviour<RatingDialog>();
    }
}
