/*
 * Drives the menus through the harness as a player would, with taps on named widgets and key
 * presses, then checks what is shown, stored or requested. A test launches a title or menu game,
 * acts on it, lets frames run and reads the result from widgets, from the static Master and
 * GameStores, or from the test platform. Since input and stat changes reach the screen through
 * running frames, an assertion placed before the frames have run would see the old state. The
 * second class does the same for keys pressed during a battle.
 */
using Quellfort.Engine.Input;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui;
using Quellfort.Game.Ui.Menus;

namespace Quellfort.Game.Tests.Menus;

public sealed class MenuScreenTests
{
    /// <summary>
    /// The seconds split into minutes and a remainder, both padded to two digits: 247 is 4 * 60 + 7
    /// and reads "04:07".
    /// </summary>
    [Theory]
    [InlineData(5, "00:05")]
    [InlineData(600, "10:00")]
    [InlineData(247, "04:07")]
    [InlineData(750, "12:30")]
    public void The_energy_countdown_reads_minutes_and_seconds_while_energy_is_below_the_maximum(int seconds, string shown)
    {
        using var game = MenuVerbs.LaunchMenu();
        var stats = Master.Stats!;
        var countdown = game.Widget("TimeCountdownEnergy");
        Assert.False(countdown.ActiveInHierarchy); // full energy: nothing to count down

        // Energy has to be below its maximum of 10 for the countdown to appear. The stats are
        // written directly, and the single frame that follows lets the widgets pick them up.
        stats.Energy = 4;
        stats.timeRemainingCountdownEnergy = seconds;
        game.RunFrames(1);

        Assert.True(countdown.ActiveInHierarchy);
        Assert.Equal(shown, countdown.GetBehaviour<Label>()!.Text);
        Assert.Equal("4/10", game.Widget("EnergyLabel").GetBehaviour<Label>()!.Text);
    }

    [Fact]
    public void The_top_bar_follows_the_stats()
    {
        using var game = MenuVerbs.LaunchMenu();
        Master.Stats!.Star = 120;
        Master.Stats.Gem = 35;
        game.RunFrames(1);
        Assert.Equal("120", game.Widget("StarLabel").GetBehaviour<Label>()!.Text);
        Assert.Equal("35", game.Widget("GemLabel").GetBehaviour<Label>()!.Text);
    }

    [Fact]
    public void Escape_walks_back_from_a_dialog_to_the_map_to_the_headquarters_to_the_title_to_the_exit_question()
    {
        using var game = MenuVerbs.LaunchTitle();
        game.TapAndSettle("Button_Play");
        Assert.Equal(MenuPanels.Headquarters, MenuVerbs.Menu().currentPanel);
        game.TapAndSettle("Map");
        Assert.Equal(MenuPanels.Map, MenuVerbs.Menu().currentPanel);
        Assert.Equal("Map", game.Widget("TitleUpperBar").GetBehaviour<Label>()!.Text);
        game.TapAndSettle("LevelSelect_1");
        Assert.NotNull(game.OpenDialog(LevelSelectDialog.TemplateName));

        // Each escape undoes one step. With the dialog open it closes the dialog and leaves the
        // map panel in place; the next one changes the panel.
        game.Key(Key.Escape);
        Assert.Null(game.OpenDialog(LevelSelectDialog.TemplateName));
        Assert.Equal(MenuPanels.Map, MenuVerbs.Menu().currentPanel);

        game.Key(Key.Escape);
        Assert.Equal(MenuPanels.Headquarters, MenuVerbs.Menu().currentPanel);
        Assert.Equal("Headquarters", game.Widget("TitleUpperBar").GetBehaviour<Label>()!.Text);

        game.Key(Key.Escape);
        Assert.Equal(FirstMenuScene.Name, game.World.Scenes.CurrentScene);

        // On the title, escape only asks. A second escape dismisses the question, and the platform
        // must not have received a quit request by then.
        game.Key(Key.Escape);
        Assert.NotNull(game.OpenDialog(UIController.Dialog.ListDialogs.ExitGameDialog));
        game.Key(Key.Escape);
        Assert.Null(game.OpenDialog(UIController.Dialog.ListDialogs.ExitGameDialog));
        Assert.False(game.Platform().QuitRequested);
    }

    [Fact]
    public void The_back_button_opens_the_headquarters_and_from_there_the_title()
    {
        using var game = MenuVerbs.LaunchMenu();
        game.TapAndSettle("Map");
        game.TapAndSettle("BackButton");
        Assert.Equal(MenuPanels.Headquarters, MenuVerbs.Menu().currentPanel);
        game.TapAndSettle("BackButton");
        Assert.Equal(FirstMenuScene.Name, game.World.Scenes.CurrentScene);
    }

    [Fact]
    public void Exit_saves_both_stores_and_closes_the_game_a_second_after_yes_and_enter_presses_yes()
    {
        using var game = MenuVerbs.LaunchTitle();
        game.TapAndSettle("Button_Exit");
        GameStores.Progress.SetInt("StarAtLevel_9", 77); // unsaved until the game leaves
        GameStores.Settings.SetInt("isSoundOn", 0);
        // Enter stands in for a tap on yes. The two runs bracket the delay: at 0.5 s no quit has
        // been requested, and at 0.5 + 0.6 = 1.1 s it has.
        game.Host.PressKey(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.False(game.Platform().QuitRequested);
        game.RunSeconds(0.6f);
        Assert.True(game.Platform().QuitRequested);

        // Reading the files from disk, not the stores in memory, proves that leaving the game
        // wrote the values out.
        var progress = File.ReadAllText(GameStores.Progress.FilePath);
        var settings = File.ReadAllText(GameStores.Settings.FilePath);
        Assert.Contains("StarAtLevel_9", progress);
        Assert.Contains("77", progress);
        Assert.Contains("isSoundOn", settings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rate_and_more_open_the_home_page_or_show_it_and_put_it_on_the_clipboard(bool openerWorks)
    {
        using var game = MenuVerbs.LaunchTitle();
        var platform = game.Platform();
        platform.OpenerWorks = openerWorks;
        game.TapAndSettle("Button_Rate");
        game.TapAndSettle("Button_More");

        // With a working opener, each of the two taps opens the home page once and no notice
        // appears. Otherwise the address must reach both the clipboard and the notice dialog.
        if (openerWorks)
        {
            Assert.Equal(new[] { Master.HomePage, Master.HomePage }, platform.OpenedUrls);
            Assert.Null(game.OpenDialog(Master.LinkNoticeDialog));
            return;
        }
        Assert.Equal(Master.HomePage, platform.ClipboardText);
        var notice = game.OpenDialog(Master.LinkNoticeDialog)!;
        Assert.Equal(Master.HomePage, Master.GetChildByName(notice, "Address")!.GetBehaviour<Label>()!.Text);
    }

    [Fact]
    public void The_audio_switches_cross_out_their_icon_and_are_stored()
    {
        using var game = MenuVerbs.LaunchTitle();
        // The cross is looked up while it is still hidden, so the same widget can be checked
        // before and after the tap.
        var soundX = Master.GetChildByName(game.Widget("Sound"), "X")!;
        Assert.False(soundX.ActiveInHierarchy);
        game.TapAndSettle("Sound");
        Assert.True(soundX.ActiveInHierarchy);
        Assert.False(Master.Audio!.isSoundOn);
        // The fallback of 1 means that a missing key would fail here; only a stored 0 passes.
        Assert.Equal(0, GameStores.Settings.GetInt("isSoundOn", 1));
        game.TapAndSettle("Music");
        Assert.False(Master.Audio.isBackgroundMusicOn);
        Assert.True(Master.GetChildByName(game.Widget("Music"), "X")!.ActiveInHierarchy);
    }

    [Fact]
    public void The_menus_play_bg_menu_without_restarting_it_between_them()
    {
        using var game = MenuVerbs.LaunchTitle();
        Assert.EndsWith("bg_menu", game.Audio.CurrentMusic!.Path);
        // A restarted track would have the same path, so the count of starts is what shows that
        // the music played on.
        int starts = game.Audio.MusicStarts;
        game.TapAndSettle("Button_Play");
        Assert.EndsWith("bg_menu", game.Audio.CurrentMusic!.Path);
        Assert.Equal(starts, game.Audio.MusicStarts);
    }
}

/// <summary>
/// Checks the keyboard route through the pause dialog: escape opens it and sets the time scale to
/// 0, and enter has to resume the battle although the game clock stands still.
/// </summary>
public sealed class DialogKeyTests
{
    [Fact]
    public void Escape_pauses_a_battle_and_enter_presses_resume()
    {
        using var game = TestGame.Launch(level: 1);
        game.RunUntilBattleStarts();
        game.Key(Quellfort.Engine.Input.Key.Escape);
        Assert.NotNull(game.OpenDialog(UIController.Dialog.ListDialogs.PauseGame));
        Assert.Equal(0f, game.World.Time.TimeScale);

        game.Key(Quellfort.Engine.Input.Key.Enter);
        Assert.Null(game.OpenDialog(UIController.Dialog.ListDialogs.PauseGame));
        Assert.Equal(1f, game.World.Time.TimeScale);
    }
}
