/*
 * Presses the buttons of each listed screen and demands a visible effect. Open brings a new game
 * to the screen, PressableButtons collects the names to try, and Seen condenses the observable
 * state into one string. The main test compares that string before and after a press, with a new
 * game for each button. A second test ties the visibility of some headquarters buttons to whether
 * their panel or dialog exists.
 */
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Menus;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Tests.Menus;

/// <summary>
/// Every button the title and the menus show does something a player can see: a dialog, the doors, a panel, a
/// switch, a page, the game closing. Buttons of screens the game does not have stay hidden.
/// </summary>
public sealed class HiddenButtonRuleTests
{
    /// <summary>The screens, each reached as a player would from a fresh launch with some progress.</summary>
    public static TheoryData<string> Screens => new()
    {
        "Title", "ExitDialog", "Headquarters", "Map", "LevelSelect", "LinkNotice", "BoostDialog", "Skills", "Library", "EnemyInfo",
    };

    private static TestGame Open(string screen)
    {
        // The exit dialog and the link notice are opened from title buttons, so they start at the
        // title; the other screens start in the menu with three levels done and one enemy
        // unlocked.
        var game = screen is "Title" or "ExitDialog" or "LinkNotice"
            ? MenuVerbs.LaunchTitle()
            : MenuVerbs.LaunchMenu(() =>
            {
                MenuVerbs.StoreProgress(3);
                GameStores.Progress.SetInt("EnemyUnlock_01", 1);
                GameStores.Progress.Save();
            });
        switch (screen)
        {
            case "ExitDialog":
                game.TapAndSettle("Button_Exit");
                break;
            case "LinkNotice":
                // Must come before the tap: the notice appears when the link cannot be opened.
                game.Platform().OpenerWorks = false;
                game.TapAndSettle("Button_Rate");
                break;
            case "Map":
                game.TapAndSettle("Map");
                break;
            case "LevelSelect":
                game.TapAndSettle("Map");
                game.TapAndSettle("LevelSelect_2");
                break;
            case "BoostDialog":
                game.TapAndSettle("BoostEXPButton");
                break;
            case "Skills":
                game.TapAndSettle("Skill");
                break;
            case "Library":
                game.TapAndSettle("Library");
                break;
            case "EnemyInfo":
                game.TapAndSettle("Library");
                game.TapAndSettle("Card");
                break;
        }
        return game;
    }

    /// <summary>The buttons a player can press now: on the top dialog when one is open, else on the screen.</summary>
    private static List<string> PressableButtons()
    {
        // While a dialog is open, the buttons beneath it are left out of the list.
        GameObject? top = UIController.TopDialog()?.GameObject;
        var within = top ?? Master.UI!.uiRoot!;
        var buttons = new List<Button>();
        within.GetBehavioursInChildren(buttons);
        var names = new List<string>();
        foreach (var b in buttons)
        {
            if (b.IsActiveAndEnabled && b.Interactable)
            {
                // A button on a child named "BG" goes by its parent's name, because the name is
                // later used to find and tap it and "BG" would not single it out.
                names.Add(b.GameObject.Name == "BG" ? b.Transform.Parent!.GameObject.Name : b.GameObject.Name);
            }
        }
        return names;
    }

    /// <summary>
    /// Joins the state a press may change: scene, panel, doors, dialogs, sound, links, clipboard,
    /// quitting, time scale and focus. Two equal strings mean that nothing visible happened, so a
    /// button with a new kind of effect needs its state added here.
    /// </summary>
    private static string Seen(TestGame game)
    {
        var dialogs = new List<string>();
        var layer = UIController.Dialog.root;
        if (GameObject.IsAlive(layer) && layer!.ActiveSelf)
        {
            for (int i = 0; i < layer.Transform.ChildCount; i++)
            {
                var child = layer.Transform.GetChild(i).GameObject;
                // A dialog waiting to be destroyed no longer counts, so closing one shows as a
                // change at once.
                if (child.GetBehaviour<DialogController>() is not null && !child.IsDestroyPending)
                {
                    dialogs.Add(child.Name);
                }
            }
        }
        var platform = game.Platform();
        return string.Join("|", game.World.Scenes.CurrentScene, Master.UIMenu?.currentPanel, Transition.Running(game.World) is not null,
            string.Join(",", dialogs), Master.Audio?.isSoundOn, Master.Audio?.isBackgroundMusicOn, platform.OpenedUrls.Count,
            platform.ClipboardText, platform.QuitRequested, game.World.Time.TimeScale,
            Engine.Widgets.UiEventSystem.Of(game.World).FocusedField?.GameObject.Name);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_on_the_screen_does_something(string screen)
    {
        // The names come from a game that is disposed before the presses begin. Each press then
        // gets its own launch, so one button's effect cannot hide or cause another's.
        List<string> names;
        using (var game = Open(screen))
        {
            names = PressableButtons();
        }
        // Without this, a screen with no buttons found would pass with an empty loop.
        Assert.NotEmpty(names);
        foreach (var name in names)
        {
            using var game = Open(screen);
            string before = Seen(game);
            game.TapWidget(name);
            // Seen at once (doors, dialogs) or within the exit's one second.
            bool changed = false;
            // Checks after each frame and stops at the first difference, so an effect that is soon
            // gone again is still caught.
            for (int i = 0; i < 90 && !changed; i++)
            {
                game.RunFrames(1);
                changed = Seen(game) != before;
            }
            Assert.True(changed, $"On {screen}, '{name}' did nothing a player could see.");
        }
    }

    [Fact]
    public void The_headquarters_hides_the_buttons_of_screens_the_menu_does_not_have()
    {
        using var game = MenuVerbs.LaunchMenu();
        // The expectation is asked of the menu itself: a button shows exactly when its panel
        // exists, so adding a panel needs no change here.
        foreach (var name in new[] { "UnitButton", "Skill", "Quest", "Library" })
        {
            int panel = MenuPanels.ForButton(name);
            Assert.Equal(MenuPanels.Exists(game.World, panel), game.Widget(name).ActiveInHierarchy);
        }
        // Energy is spent first, and one frame lets the headquarters react to it.
        Master.Stats!.Energy = 3;
        game.RunFrames(1);
        // The plus button leads to the refill dialog, so it may show only when that dialog's
        // template is registered.
        bool refill = game.World.Templates.Get("Prefabs/UI/Dialogs/" + UIController.Dialog.ListDialogs.FillEnergyDialog) is not null;
        Assert.Equal(refill, game.Widget("PlusEnergyButton").ActiveInHierarchy);
    }
}
