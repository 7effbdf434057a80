/*
 * Ties template paths to the methods that build the dialogs, so a dialog can be made from its
 * name. Dialogs with behaviour of their own bring a BuildTemplate method, while the plain notices
 * share Notice and differ only in the texts their lambdas pass. Register hands over the builders,
 * and each one fills the root object it is given. A notice has no class of its own: it runs on a
 * bare DialogController, which its buttons reach by method name.
 */
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Data.Rewards;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>
/// The dialog templates under "Prefabs/UI/Dialogs/": the pause dialog, the level result with its experience bars, the energy refill, the rating request, the
/// unit and skill notices, the reward notice and the notices that
/// need nothing but a message and a close button.
/// </summary>
public static class DialogTemplates
{
    /// <summary>
    /// Dialog names are appended with no separator, so this has to end in a slash.
    /// </summary>
    public const string Folder = "Prefabs/" + UIController.DialogFolder;

    /// <summary>
    /// Each key must equal the folder plus the name the dialog is opened by, so a renamed dialog
    /// has to change in both places. Names held in constants keep the two in step; the literal ones
    /// below have to be matched by hand.
    /// </summary>
    public static void Register(World world)
    {
        world.Templates.Register(Folder + UIController.Dialog.ListDialogs.PauseGame, PauseGameDialog.BuildTemplate);
        world.Templates.Register(Folder + SettingsDialog.Name, SettingsDialog.BuildTemplate);
        world.Templates.Register(Folder + UIController.Dialog.ListDialogs.LevelCompleteDialog, LevelCompleteDialog.BuildTemplate);
        // This one is not placed in the dialog folder: its own constant holds the whole path below
        // "Prefabs/".
        world.Templates.Register("Prefabs/" + UnitLevelExp.TemplatePath, UnitLevelExp.BuildTemplate);
        world.Templates.Register(Folder + UIController.Dialog.ListDialogs.FillEnergyDialog, FillEnergyDialog.BuildTemplate);
        world.Templates.Register(Folder + UIController.Dialog.ListDialogs.RatingDialog, RatingDialog.BuildTemplate);
        world.Templates.Register(Folder + UIController.Dialog.ListDialogs.NewUnitUnlockDialog, NewUnitUnlockDialog.BuildTemplate);
        world.Templates.Register(Folder + UIController.Dialog.ListDialogs.NewSkillUnlockDialog, NewSkillUnlockDialog.BuildTemplate);
        world.Templates.Register(Folder + UIController.Dialog.ListDialogs.GotRewardDialog, GotRewardDialog.BuildTemplate);
        world.Templates.Register(Folder + UIController.Dialog.ListDialogs.FreeRewardDialog, FreeRewardDialog.BuildTemplate);
        world.Templates.Register(Folder + FortuneWheelPopup.DialogName, FortuneWheelPopup.BuildTemplate);
        world.Templates.Register(Folder + RewardedVideoDialog.DialogName, RewardedVideoDialog.BuildTemplate);
        world.Templates.Register(Folder + InviteFriendDialog.TemplateName, InviteFriendDialog.BuildTemplate);
        world.Templates.Register(Folder + MissedRemindersDialog.TemplateName, MissedRemindersDialog.BuildTemplate);
        world.Templates.Register(Folder + "CheckInternetConnection", root =>
            Notice(root, "NO CONNECTION", "Please check your internet connection\nand try again.", "Content"));
        world.Templates.Register(Folder + "Error", root =>
            Notice(root, "OOPS", "Something went wrong.\nPlease try again later.", "Content"));
        world.Templates.Register(Folder + "HardModeAlertDialog", root =>
            Notice(root, "HARD MODE", "Complete every level in normal mode\nto unlock hard mode.", "Content"));
        world.Templates.Register(Folder + "HardModeAlertDialog_2", root =>
        {
            Notice(root, "HARD MODE", "Complete this level in normal mode\nto unlock its hard mode.", "Content");
            // Starts blank and has a name of its own, so a level can be written into it without
            // touching the message. At 80 it sits just above the message box, which ends at 75.
            UiSkin.Text(root, "LevelValue", "", 0f, 80f, 34f, UiSkin.TextGold, 3, width: 400f);
        });
        // The message is empty here, so the notice shows only its title until text is set on
        // "Content".
        world.Templates.Register(Folder + StoreNotice.DialogName, root =>
            Notice(root, "SAVE RESET", "", "Content"));
        world.Templates.Register(Folder + "UnlockedHardLevelDialog", root =>
            Notice(root, "HARD MODE UNLOCKED", "Every level can now be played\nin hard mode. Good luck!", "Content"));
    }

    /// <summary>A notice: a message under a title, closed by its button or the back key.</summary>
    private static void Notice(GameObject root, string title, string message, string messageName)
    {
        const float width = 620f, height = 340f;
        DialogFrame.Build(root, width, height, title);
        var content = UiSkin.Text(root, messageName, message, 0f, 10f, 30f, UiSkin.TextLight, 3, width: width - 4f * UiSkin.Margin, bold: false);
        content.Overflow = LabelOverflow.Wrap;
        // The box is centred at 10 and 130 high, so it runs from 75 down to -55. The button below
        // is centred at -170 + 70 = -100 and 80 high, so its top is at -60, which leaves 5 units
        // between them. A taller message box needs a taller frame.
        content.Size = new System.Numerics.Vector2(width - 4f * UiSkin.Margin, 130f);
        var ok = UiSkin.Button(root, "OkButton", UiSkin.ButtonGreen, 0f, -height * 0.5f + 70f, 200f, 80f, 3, caption: "OK", captionSize: 34f);
        // The click is sent to the root by method name, so the root needs the DialogController
        // added below to answer it. The corner button sends the same message.
        ok.AddClickMessage(root, nameof(DialogController.CloseButton_OnClick));
        DialogFrame.CloseButton(root, width, height);
        var dialog = root.AddBehaviour<DialogController>();
        dialog.isClosedByBackKey = true;
        // Must stay equal to the name the button was given above.
        dialog.defaultButtonName = "OkButton";
    }
}
