/*
 * Shows one quest as a panel entry and turns a touch on it into a claim. Awake finds the child
 * widgets by name, and SetAttribute then copies a quest's numbers into them and lets SetButton set
 * the lit or grey state. A touch runs OnTouchIn, which leaves the payment to
 * QuestDataController.ClaimReward, then opens the reward dialog and has the panel above rebuild
 * its list. Awake has to run before SetAttribute, because a widget not yet found is skipped
 * without an error.
 */
using System.Globalization;
using Quellfort.Engine.Core;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Dialogs;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Data.Quests;

/// <summary>
/// One entry of the quest panel: the quest's icon, name, a bar of its count against the current requirement and
/// the reward of this step. A complete entry is lit and takes touches; touching it claims the reward.
/// </summary>
public sealed class QuestItemController : Behaviour
{
    /// <summary>The item template, under "Prefabs/".</summary>
    public const string Template = "UI/QuestItem";

    /// <summary>Each item is named after its quest: "QuestItem_" + id.</summary>
    public const string NamePrefix = "QuestItem_";

    public const string IconPrefix = "Textures/Quests/quest_icon_";

    public static readonly Color CompleteTint = new(60f / 255f, 115f / 255f, 158f / 255f);

    public static readonly Color RunningTint = new(60f / 255f, 60f / 255f, 60f / 255f);

    /// <summary>
    /// The record passed to SetAttribute. QuestDataController.LoadQuestData builds new records
    /// instead of updating old ones, so this one keeps its numbers after a reload.
    /// </summary>
    public QuestData? questData;

    /// <summary>
    /// Copied from the quest in SetAttribute and not recomputed, so progress counted later shows
    /// only after another SetAttribute.
    /// </summary>
    public bool isComplete;

    private UiSprite? bg;
    private Button? bgTouch;
    private UiTexture? icon;
    private Label? questName;
    private ProgressBar? progressBar;
    private Label? progressValue;
    private Label? starValueLabel;
    private Label? gemValueLabel;
    private GameObject? starGroup;
    private GameObject? gemGroup;
    private GameObject? claimBadge;

    /// <summary>Set by the claim: the item is about to be rebuilt, and a second press must not pay again.</summary>
    private bool isClaimed;

    public void SetAttribute(QuestData quest)
    {
        questData = quest;
        isComplete = quest.IsComplete;
        icon?.SetPicture(IconPrefix + quest.QuestID);
        if (questName is not null)
        {
            questName.Text = quest.QuestName;
        }
        if (progressBar is not null)
        {
            // The cast comes before the division to keep the fraction: 3 of 10 gives 0.3, where
            // int division would give 0. A count past the requirement gives more than 1, such as
            // 15 of 10 giving 1.5.
            progressBar.Value = (float)quest.CurrentProgressValue / quest.RequireValue.Value;
        }
        if (progressValue is not null)
        {
            progressValue.Text = quest.CurrentProgressValue.ToString(CultureInfo.InvariantCulture) + "/"
                + quest.RequireValue.Value.ToString(CultureInfo.InvariantCulture);
        }
        // Each reward takes its own row height only when the other is paid too; a lone reward sits
        // at height 0. With 5 stars and 0 gems, the stars go to 0 and the gem group is hidden.
        SetReward(starGroup, starValueLabel, quest.Reward.Star, quest.Reward.Gem > 0 ? QuestTemplates.StarRewardY : 0f);
        SetReward(gemGroup, gemValueLabel, quest.Reward.Gem, quest.Reward.Star > 0 ? QuestTemplates.GemRewardY : 0f);
        SetButton();
    }

    /// <summary>A complete item is lit blue and takes touches; a running one is grey and ignores them.</summary>
    public void SetButton()
    {
        if (bg is not null)
        {
            bg.Color = isComplete ? CompleteTint : RunningTint;
        }
        if (bgTouch is not null)
        {
            bgTouch.Enabled = isComplete;
        }
        claimBadge?.SetActive(isComplete);
    }

    /// <summary>Claims the reward of a complete item, once.</summary>
    public void OnTouchIn()
    {
        if (!isComplete || isClaimed || questData is null || IsRewardShowing())
        {
            return;
        }
        var quests = Master.QuestData;
        // ClaimReward reloads the stored counters and checks completion again, so an outdated item
        // gets false here and pays nothing.
        if (quests is null || !quests.ClaimReward(questData.QuestID, out int gems, out int stars))
        {
            return;
        }
        // Set only after a successful claim, so a refused one can be tried again. SetAttribute
        // does not clear it, so an item that has paid cannot claim a later step.
        isClaimed = true;
        Master.Tutorial?.CheckAndFinishTutorial(Ui.TutorialController.TutorialsIndex.GetRewardOfQuest);
        // The dialog receives its values by position: gems first, then stars.
        Master.UI?.ShowDialog(UIController.Dialog.ListDialogs.GotRewardDialog, 0.5f,
            new[] { gems.ToString(CultureInfo.InvariantCulture), stars.ToString(CultureInfo.InvariantCulture) },
            null, null, DialogController.ShowDialogType.Center, true, true);
        Hierarchy.FindAbove<QuestPanelController>(Transform)?.SetListQuest();
    }

    protected override void Awake()
    {
        var bgObject = Master.GetChildByName(GameObject, "BG");
        bg = bgObject?.GetBehaviour<UiSprite>();
        bgTouch = bgObject?.GetBehaviour<Button>();
        if (bgTouch is not null)
        {
            // SetButton gates this handler through the button's Enabled, and OnTouchIn checks
            // isComplete again itself.
            bgTouch.Clicked += OnTouchIn;
        }
        icon = Master.GetChildByName(GameObject, "Icon")?.GetBehaviour<UiTexture>();
        questName = Master.GetChildByName(GameObject, "QuestName")?.GetBehaviour<Label>();
        progressBar = Master.GetChildByName(GameObject, "ProgressBar")?.GetBehaviour<ProgressBar>();
        progressValue = Master.GetChildByName(GameObject, "ProgressValue")?.GetBehaviour<Label>();
        starValueLabel = Master.GetChildByName(GameObject, "StarValueLabel")?.GetBehaviour<Label>();
        gemValueLabel = Master.GetChildByName(GameObject, "GemValueLabel")?.GetBehaviour<Label>();
        starGroup = Master.GetChildByName(GameObject, "StarReward");
        gemGroup = Master.GetChildByName(GameObject, "GemReward");
        claimBadge = Master.GetChildByName(GameObject, "Claim");
    }

    private static void SetReward(GameObject? group, Label? label, int amount, float y)
    {
        if (group is not null)
        {
            group.SetActive(amount > 0);
            group.Transform.LocalPosition = new System.Numerics.Vector3(QuestTemplates.RewardX, y, 0f);
        }
        if (label is not null)
        {
            label.Text = amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static bool IsRewardShowing()
    {
        foreach (var dialog in UIController.Dialog.listDialogShowing)
        {
            // The list may still hold a destroyed dialog, so the alive check comes before its
            // behaviours are read.
            if (GameObject.IsAlive(dialog) && dialog.GetBehaviour<GotRewardDialog>() is not null)
            {
                return true;
            }
        }
        return false;
    }
}
