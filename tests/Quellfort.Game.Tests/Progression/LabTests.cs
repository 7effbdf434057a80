/*
 * Exercises the lab panel of the headquarters: the units standing in it, the way from a unit to
 * its page, the boost button and the audio switches. Headquarters builds a menu scene from the lab
 * and unit panels and seeds the last level, on which the number of units shown depends. The tests
 * then tap widgets and run frames before they read the screen. For the boost countdown the harness
 * clock has to be advanced as well.
 */
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Core;
using Quellfort.Game.Data.Boost;
using Quellfort.Game.Data.Lab;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Progression;

public sealed class LabTests
{
    /// <summary>
    /// Each pair gives a panel's index and the method that fills it: 6 for the lab and 1 for the
    /// unit page. The panel test below relies on these same indices.
    /// </summary>
    private static TestGame Headquarters(int lastLevel) =>
        PanelScene.LaunchMenu(new[] { (6, (Action<Engine.Scene.GameObject>)LabTemplates.BuildInto), (1, UnitPanelTemplates.BuildInto) },
            g => GameStoresSeed.LastLevel(g, lastLevel));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 3)]
    [InlineData(30, 8)]
    public void The_lab_shows_the_kinds_available_for_the_next_level_idling_lower_ones_in_front(int lastLevel, int kinds)
    {
        using var game = Headquarters(lastLevel);
        var units = new List<UnitInLabController>();
        game.Panel().GetBehavioursInChildren(units);

        Assert.Equal(kinds, units.Count);
        Assert.Equal("UnitInLab_01", units[0].GameObject.Name);
        var first = units[0].GameObject.GetBehaviour<SpriteRenderer>()!;
        // Remembers the current sprite; a different one half a second later shows that the idle
        // animation is running.
        var frame = first.Sprite;
        game.RunSeconds(0.5f);
        Assert.NotSame(frame, first.Sprite);
        if (kinds == 8)
        {
            // Position 5 is the back row: it draws behind the front row's first unit.
            Assert.True(units[4].GameObject.GetBehaviour<SpriteRenderer>()!.SortingOrder < first.SortingOrder);
        }
    }

    [Fact]
    public void Clicking_a_unit_in_the_lab_opens_its_page()
    {
        using var game = Headquarters(30);

        game.TapWidget("UnitInLab_03");
        game.RunSeconds(2f);

        // Opening the page must also hide the lab, so both the current index and the lab panel's
        // own state are checked.
        Assert.Equal(1, Master.UIMenu!.currentPanel);
        Assert.False(Master.UIMenu.panels[6]!.ActiveSelf);
        Assert.Equal("Marksman", game.Widget("UnitNameLabel").GetBehaviour<Label>()!.Text);
    }

    [Fact]
    public void The_boost_button_offers_the_boosts_then_shows_the_countdown_until_the_day_is_over()
    {
        using var game = Headquarters(0);
        var icon = game.Widget("EXPBoostIcon").GetBehaviour<UiTexture>()!;
        Assert.EndsWith("UI/EXP_boost", icon.Sprite!.Texture.Path);
        Assert.False(game.Widget("TimeRemainingBoostingEXP").ActiveSelf);

        game.TapWidget("BoostEXPButton");
        game.RunSeconds(0.6f);
        game.TapWidget("BuyX4Boost");
        game.RunSeconds(1.2f);

        Assert.Null(game.OpenDialog(BuyBoostEXPDialog.Name));
        Assert.True(game.Widget("TimeRemainingBoostingEXP").ActiveSelf);
        Assert.Equal("24:0:0", game.Widget("TimeCountdownBoostingEXP").GetBehaviour<Label>()!.Text);
        Assert.EndsWith("UI/x4EXP", icon.Sprite!.Texture.Path);
        // The button is disabled while a boost runs, so a second one can't be started from here
        // until the day is over.
        Assert.False(game.Widget("BoostEXPButton").GetBehaviour<Button>()!.Enabled);

        // Moving the clock only makes the boost expire; the frames run next let the panel bring
        // back the plain icon and enable the button.
        game.Clock.Advance(TimeSpan.FromDays(1));
        game.RunSeconds(1.1f);
        Assert.False(game.Widget("TimeRemainingBoostingEXP").ActiveSelf);
        Assert.EndsWith("UI/EXP_boost", icon.Sprite!.Texture.Path);
        Assert.True(game.Widget("BoostEXPButton").GetBehaviour<Button>()!.Enabled);
    }

    [Theory]
    [InlineData("Sound")]
    [InlineData("Music")]
    public void An_audio_switch_turns_its_channel_off_and_shows_its_cross(string name)
    {
        using var game = Headquarters(0);

        game.TapWidget(name);

        var audio = Master.Audio!;
        // The name picks the flag to check, because each switch controls a channel of its own. The
        // second tap must then take the cross away again.
        Assert.False(name == "Sound" ? audio.isSoundOn : audio.isBackgroundMusicOn);
        Assert.True(Master.GetChildByName(game.Widget(name), "X")!.ActiveSelf);
        game.TapWidget(name);
        Assert.False(Master.GetChildByName(game.Widget(name), "X")!.ActiveSelf);
    }
}
