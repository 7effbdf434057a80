/*
 * Opens each small dialog and the battle result, collects the buttons a player could press and
 * checks that each has an effect. ShownButtons filters out what is hidden or about to be
 * destroyed, and DoesSomething looks into the Button by reflection for handlers and bound
 * messages. The result is checked for a victory and a defeat, as the two show different sets of
 * buttons.
 */
using System.Reflection;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Ui.Dialogs;

namespace Quellfort.Game.Tests.Ui;

/// <summary>Every button the result and its small dialogs show does something; those whose service is missing stay hidden.</summary>
public sealed class ResultButtonsTests
{
    /// <summary>
    /// FillEnergyDialog stands here twice because its arguments choose what follows a purchase, and
    /// its buttons must be bound either way.
    /// </summary>
    public static TheoryData<string, string[]?> Dialogs => new()
    {
        { "FillEnergyDialog", new[] { "ReplayScene" } },
        { "FillEnergyDialog", new[] { "GoToLevel", "3" } },
        { "RatingDialog", null },
        { "NewUnitUnlockDialog", new[] { "03-" } },
        { "NewSkillUnlockDialog", new[] { "02-" } },
        { "GotRewardDialog", new[] { "2", "55" } },
        { "UnlockedHardLevelDialog", null },
        { "FreeRewardDialog", null },
        { "FortuneWheel", null },
        { "RewardedVideo", null },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void Every_button_a_small_dialog_shows_is_bound_to_an_action(string name, string[]? agruments)
    {
        using var screen = BattleScreen.Launch();
        var dialog = screen.Hud.ShowDialog(name, 0.3f, agruments)!;
        screen.RunSeconds(0.4f);

        var shown = ShownButtons(dialog);
        // Without this a dialog that shows no button at all would pass the next check.
        Assert.NotEmpty(shown);
        // Compares names and not a bare flag, so a failure tells which button is dead.
        Assert.Empty(shown.Where(b => !DoesSomething(b)).Select(b => b.GameObject.Name));
        Assert.Equal(name == "FillEnergyDialog", Master.GetChildByName(dialog, "InviteFriendButton") is { ActiveInHierarchy: true });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_result_shows_only_buttons_that_act_and_shares_only_a_victory(int escaped)
    {
        // Level 2 counts as won, so a victory is a replay and brings no unit or skill notice that
        // would hold the buttons back.
        using var screen = BattleScreen.Launch(level: 2, prepare: () => Master.LevelData!.lastLevel = 2);
        Master.Gameplay!.zombiesEscaped = escaped;
        var dialog = screen.Open("LevelCompleteDialog", 1f);
        var result = dialog.GetBehaviour<LevelCompleteDialog>()!;
        screen.Game.RunUntil(() => result.isCanClick, 10f, "the buttons arrive");

        var shown = ShownButtons(dialog).Select(b => b.GameObject.Name).ToList();
        // The names are sorted before comparing, so the expected lists have to stay in
        // alphabetical order.
        Assert.Equal(escaped == 0 ? new[] { "AdsRewardButton", "MenuButton", "NextButton", "ReplayButton", "ShareFacebookButton" } : new[] { "MenuButton", "ReplayButton" }, shown.Order());
        Assert.All(ShownButtons(dialog), b => Assert.True(DoesSomething(b)));
        Assert.Equal(escaped == 0, Master.GetChildByName(dialog, "ShareButtons")!.ActiveInHierarchy);
    }

    private static List<Button> ShownButtons(GameObject dialog)
    {
        var buttons = new List<Button>();
        dialog.GetBehavioursInChildren(buttons);
        return buttons.Where(b => b.IsActiveAndEnabled && b.GameObject.ActiveInHierarchy && !b.GameObject.IsDestroyPending).ToList();
    }

    /// <summary>A handler is attached, or a bound message names a method its receiver has.</summary>
    private static bool DoesSomething(Button button)
    {
        // The members are found by name, so renaming one in Button compiles but makes this helper
        // throw when it runs.
        const BindingFlags instance = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        if (typeof(Button).GetField("Clicked", instance)!.GetValue(button) is not null
            || typeof(Button).GetField("ClickedObject", instance)!.GetValue(button) is not null)
        {
            return true;
        }
        var messages = (System.Collections.IEnumerable)typeof(Button).GetField("messages", instance)!.GetValue(button)!;
        foreach (var message in messages)
        {
            var type = message.GetType();
            var receiver = (GameObject)type.GetProperty("Receiver")!.GetValue(message)!;
            var method = (string)type.GetProperty("MethodName")!.GetValue(message)!;
            var behaviours = new List<Behaviour>();
            receiver.GetBehaviours(behaviours);
            // Only a public method without parameters counts; a bound name that fits a private
            // method or one with parameters is reported as doing nothing.
            if (behaviours.Any(b => b.GetType().GetMethod(method, Type.EmptyTypes) is not null))
            {
                return true;
            }
        }
        return false;
    }
}
