/*
 * Shows a reward popup whose layout and behaviour meet through object names. BuildTemplate creates
 * the named children, AssignObjects looks them up and keeps the references, and OnOpen fills the
 * labels and drops the group of a reward that was not given. OnOpen therefore needs the references
 * in place; a child that was not found stays null and is skipped. The button and the back key
 * share one closing path.
 */
using System.Globalization;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Dialogs;

/// <summary>
/// Announces gems and stars the player has just received, opened with the two amounts as text (gems, then
/// stars). An amount of 0 or less is left out. "Got it" closes it and runs the caller's close action.
/// </summary>
public sealed class GotRewardDialog : DialogController
{
    public const float Width = 560f;
    public const float Height = 400f;

    private Grid? rewardGrid;
    private GameObject? gemGroup;
    private GameObject? starGroup;
    private Label? gemLabel;
    private Label? starLabel;

    public override void OnOpen(string[]? agruments, Action? onCloseComplete)
    {
        base.OnOpen(agruments, onCloseComplete);
        Master.Audio?.PlaySound("snd_getReward");
        DialogEffects.Show("Effect_Star", GameObject, 2f);
        int gems = Amount(agruments, 0);
        int stars = Amount(agruments, 1);
        if (gemLabel is not null)
        {
            gemLabel.Text = gems.ToString(CultureInfo.InvariantCulture);
        }
        if (starLabel is not null)
        {
            starLabel.Text = stars.ToString(CultureInfo.InvariantCulture);
        }
        if (gems <= 0)
        {
            // Zero and negative amounts both end here: with "25" and "0" the gem label reads 25
            // and the star group goes.
            Remove(ref gemGroup);
        }
        if (stars <= 0)
        {
            Remove(ref starGroup);
        }
        // Has to follow the removals, so that a single remaining group is centred instead of
        // keeping its place in a row of two.
        rewardGrid?.Reposition();
    }

    public void GotItButton_OnClick()
    {
        // A second click or back key during the closing animation must not start another close or
        // repeat the sounds.
        if (IsClosing)
        {
            return;
        }
        Master.PlaySoundButtonClick();
        PlayShowHideSound();
        if (Master.UI is { } ui)
        {
            // The caller's action is handed over here to run on completion.
            ui.CloseDialog(GameObject, 0.4f, onCloseComplete, CloseDialogType.Center);
        }
        else
        {
            Close();
        }
    }

    public override void OnBackKey() => GotItButton_OnClick();

    protected override void AssignObjects()
    {
        // Automatic sounds are off; OnOpen plays the reward sound and the click handler calls
        // PlayShowHideSound itself.
        isAutoPlaySound = false;
        isClosedByBackKey = true;
        defaultButtonName = "GotItButton";
        rewardGrid = Master.GetChildByName(GameObject, "Reward")?.GetBehaviour<Grid>();
        gemGroup = Master.GetChildByName(GameObject, "Gem");
        starGroup = Master.GetChildByName(GameObject, "Star");
        gemLabel = Master.GetChildByName(GameObject, "GemValueLabel")?.GetBehaviour<Label>();
        starLabel = Master.GetChildByName(GameObject, "StarValueLabel")?.GetBehaviour<Label>();
        Bind("GotItButton", GotItButton_OnClick);
    }

    /// <summary>
    /// A null array, a missing entry, text that is no integer such as "1,000", or a number beyond
    /// int range gives 0, which hides that reward.
    /// </summary>
    private static int Amount(string[]? agruments, int index) =>
        agruments is not null && index < agruments.Length
        && int.TryParse(agruments[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    private void Remove(ref GameObject? group)
    {
        if (group is null)
        {
            return;
        }
        // Deactivated first because destruction waits until the end of the frame, while the grid
        // is laid out right after. Clearing the field through ref makes a repeated call harmless.
        group.SetActive(false);
        World.Destroy(group);
        group = null;
    }

    /// <summary>The template "UI/Dialogs/GotRewardDialog".</summary>
    public static void BuildTemplate(GameObject root)
    {
        DialogFrame.Build(root, Width, Height, "REWARD");
        UiSkin.Picture(root, "Burst", "Textures/UI/Dialog/NewUnlock/rays", 0f, 30f, 380f, 380f, 1);
        var row = UiSkin.Child(root, "Reward", 0f, 30f);
        var grid = row.AddBehaviour<Grid>();
        // Plates are 200 wide, so a cell of 220 leaves a gap of 20 between them.
        grid.CellWidth = 220f;
        grid.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        Group(row, "Gem", "Textures/UI/Icons/gem", "GemValueLabel");
        Group(row, "Star", "Textures/UI/Icons/star", "StarValueLabel");
        // The y works out to -400 * 0.5 + 64 = -136, so the button follows the bottom edge if
        // Height changes.
        UiSkin.Button(root, "GotItButton", UiSkin.ButtonGreen, 0f, -Height * 0.5f + 64f, 240f, 84f, 3, caption: "Got it!", captionSize: 34f);
        root.AddBehaviour<GotRewardDialog>();
    }

    private static void Group(GameObject row, string name, string icon, string labelName)
    {
        var group = UiSkin.Child(row, name);
        UiSkin.Frame(group, "Plate", UiSkin.PanelDark, 0f, 0f, 200f, 150f, 2);
        UiSkin.Picture(group, "Icon", icon, 0f, 22f, 84f, 84f, 3);
        UiSkin.Text(group, labelName, "0", 0f, -44f, 38f, UiSkin.TextGold, 4, width: 180f);
    }
}
