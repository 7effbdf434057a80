/*
 * Opens the quest panel from the main menu, claims rewards by pointer and checks items, notices,
 * balances and the headquarters alert. A stored kill count decides what can be claimed: the kill
 * quest asks for 40, then 64, then 102. Taps need time to run before their result is read, and a
 * reward notice has to be closed before the next claim.
 */
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Quests;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui.Menus;

namespace Quellfort.Game.Tests.Quests;

/// <summary>The quest panel of the main menu, opened and claimed through the pointer.</summary>
public sealed class QuestPanelTests
{
    /// <summary>The menu with the kill quest's count stored, on the quest panel opened by the headquarters' "Quest" button.</summary>
    private static TestGame QuestPanel(int kills)
    {
        // The count is written in the launch callback, so the menu's quest data starts from it.
        var game = MenuVerbs.LaunchMenu(() => GameStores.Progress.SetInt("CurrentProgressValueQuest_01", kills));
        game.TapAndSettle("Quest");
        Assert.Equal(MenuPanels.Quests, Master.UIMenu!.currentPanel);
        return game;
    }

    [Fact]
    public void The_quest_button_opens_the_list_of_every_quest_in_document_order_with_the_claimable_ones_lit()
    {
        using var game = QuestPanel(kills: 12);
        var panel = Master.UIMenu!.panels[MenuPanels.Quests]!.GetBehaviour<QuestPanelController>()!;

        // Compares names in sequence, so a missing, doubled or misplaced item fails.
        Assert.Equal(Master.QuestData!.questDataCollection.ListQuestData.Select(q => QuestItemController.NamePrefix + q.QuestID),
            panel.items.Select(i => i.GameObject.Name));
        var kills = game.Widget("QuestItem_01");
        Assert.Equal("12/40", Text(kills, "ProgressValue"));
        // 12 of 40 is not enough, so the item has the running tint and its Claim mark is hidden.
        Assert.Equal(QuestItemController.RunningTint, Plate(kills).Color);
        Assert.False(Master.GetChildByName(kills, "Claim")!.ActiveSelf);
        // Nothing else has been done in this save, so nothing can be claimed.
        Assert.Null(panel.FirstCompleteItem);
    }

    [Fact]
    public void Claiming_pays_once_even_when_clicked_twice_then_shows_the_next_steps_goal_and_reward()
    {
        // 70 kills meet the steps at 40 and 64 but not the one at 102, so exactly two claims can
        // succeed.
        using var game = QuestPanel(kills: 70);
        var item = game.Widget("QuestItem_01");
        Assert.Equal(QuestItemController.CompleteTint, Plate(item).Color);
        Assert.True(Master.GetChildByName(item, "Claim")!.ActiveSelf);
        Assert.Equal(("70/40", "30", "1"), (Text(item, "ProgressValue"), Text(item, "StarValueLabel"), Text(item, "GemValueLabel")));

        var plate = Master.GetChildByName(item, "BG")!;
        var point = game.PointOfWidget(plate);
        // Two presses within one frame (a key and the pointer, say) reach the item before any blocker is up.
        var button = plate.GetBehaviour<Button>()!;
        button.Click();
        button.Click();
        // Two more presses by pointer follow the two direct clicks. Together the four may pay one
        // reward: 1 gem and 30 stars.
        game.Tap(point.X, point.Y);
        game.Tap(point.X, point.Y);
        game.RunSeconds(0.8f);

        Assert.Equal((1, 30), (Master.Stats!.Gem, Master.Stats.Star));
        var notice = game.OpenDialog("GotRewardDialog")!;
        Assert.Equal(("1", "30"), (Text(notice, "GemValueLabel"), Text(notice, "StarValueLabel")));
        // 70 kills also meet the next step's 64: the rebuilt item is still claimable, for more.
        item = game.Widget("QuestItem_01");
        Assert.Equal(("70/64", "40", "1"), (Text(item, "ProgressValue"), Text(item, "StarValueLabel"), Text(item, "GemValueLabel")));
        Assert.Equal(QuestItemController.CompleteTint, Plate(item).Color);

        // The notice covers the list, so it is closed and given a second to leave before the next
        // step is claimed.
        game.TapWidget("GotItButton");
        game.RunSeconds(1f);
        Assert.Null(game.OpenDialog("GotRewardDialog"));
        // The item is looked up again because a claim rebuilds it; the object found earlier no
        // longer stands for what is on screen.
        point = game.PointOfWidget(Master.GetChildByName(game.Widget("QuestItem_01"), "BG")!);
        game.Tap(point.X, point.Y);
        game.RunSeconds(0.8f);
        game.TapWidget("GotItButton");
        game.RunSeconds(1f);

        item = game.Widget("QuestItem_01");
        Assert.Equal("70/102", Text(item, "ProgressValue"));
        Assert.Equal(QuestItemController.RunningTint, Plate(item).Color);
        // With 70 of 102 the press must do nothing, which the missing notice and the unchanged
        // balance confirm.
        game.Tap(point.X, point.Y);
        game.RunSeconds(0.8f);
        Assert.Null(game.OpenDialog("GotRewardDialog"));
        // Both claims together: 1 + 1 gems and 30 + 40 stars.
        Assert.Equal((2, 70), (Master.Stats.Gem, Master.Stats.Star));
        Assert.Equal(2, QuestSaves.OnDisk(game).GetInt("CurrentStepQuest_01"));
    }

    [Fact]
    public void The_headquarters_alert_shows_while_a_quest_reward_waits_and_goes_once_it_is_claimed()
    {
        // 40 is exactly the first requirement, so meeting it is enough. After the claim the same
        // 40 falls short of 64, and the alert has no reason left.
        using var game = MenuVerbs.LaunchMenu(() => GameStores.Progress.SetInt("CurrentProgressValueQuest_01", 40));
        var alert = game.Widget(QuestTemplates.LabAlertName);
        Assert.True(alert.ActiveInHierarchy);

        game.TapAndSettle("Quest");
        game.TapWidget("QuestItem_01");
        game.RunSeconds(0.8f);
        game.TapWidget("GotItButton");
        game.RunSeconds(1f);
        game.TapAndSettle("BackButton");

        // Being back on the headquarters panel matters here: on another panel the alert could be
        // hidden merely because its parent is.
        Assert.Equal(MenuPanels.Headquarters, Master.UIMenu!.currentPanel);
        Assert.False(alert.ActiveInHierarchy);
    }

    [Fact]
    public void A_fresh_save_shows_no_quest_alert()
    {
        using var game = MenuVerbs.LaunchMenu();

        Assert.False(game.Widget(QuestTemplates.LabAlertName).ActiveInHierarchy);
        // The visible Quest button proves that the panel itself is shown, so the alert is off by
        // its own state.
        Assert.True(game.Widget("Quest").ActiveInHierarchy);
    }

    /// <summary>
    /// The item's background sprite, whose tint tells a claimable quest from a running one.
    /// </summary>
    private static UiSprite Plate(GameObject item) => Master.GetChildByName(item, "BG")!.GetBehaviour<UiSprite>()!;

    /// <summary>
    /// Searches below the given parent, since list items and the reward notice use the same label
    /// names.
    /// </summary>
    private static string Text(GameObject parent, string name) => Master.GetChildByName(parent, name)!.GetBehaviour<Label>()!.Text;
}
