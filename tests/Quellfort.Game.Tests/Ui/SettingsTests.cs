/*
 * Changes settings by taps in the real dialog and follows each value into the settings store, into
 * the parts that use it and, after a restart, into the next run. A second test writes broken
 * values to the settings file first and checks the defaults the game falls back to. OpenSettings
 * leads to the dialog through the pause dialog, and TapAlong turns a share of a slider into a
 * screen point.
 */
using Quellfort.Engine.Core;
using Quellfort.Engine.Storage;
using Quellfort.Game.Battle;
using Quellfort.Game.Core;
using Quellfort.Game.Platform;
using Quellfort.Game.Tests.Harness;
using Quellfort.Game.Ui.Dialogs;
using Quellfort.Game.Ui.Settings;

namespace Quellfort.Game.Tests.Ui;

/// <summary>The settings dialog opened from the pause dialog, as a player sets it up; stored, applied, read back.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// Takes the place of the real display, so modes are only noted down and no window changes.
    /// </summary>
    private sealed class RecordingDisplay : IDisplayModes
    {
        public List<DisplayMode> Applied { get; } = new();

        public void Apply(DisplayMode mode) => Applied.Add(mode);
    }

    [Fact]
    public void Every_setting_is_stored_and_applied_at_once_and_read_back_by_the_next_run()
    {
        using var game = TestGame.Launch(level: 2);
        var display = new RecordingDisplay();
        GameSettings.Display = display;
        game.RunUntilBattleStarts();
        OpenSettings(game);
        var audio = Master.Audio!;

        // Shares are stored as whole percentages: 0.4 becomes 40 and 0.75 becomes 75.
        TapAlong(game, "MusicVolumeSlider", 0.4f);
        TapAlong(game, "SoundVolumeSlider", 0.75f);
        Assert.Equal(40, GameStores.Settings.GetInt(GameSettings.MusicVolumeKey));
        Assert.Equal(75, GameStores.Settings.GetInt(GameSettings.SoundVolumeKey));
        Assert.Equal(0.7f * 0.4f, game.Audio.MusicVolume, 3); // the battle's tune plays at 0.7 of the music volume
        Assert.Equal("40 %", Label(game, "MusicVolumeValue"));

        // Muting is stored apart from the volume, so the restart below must bring back 0.75
        // together with the sound switched off.
        game.TapWidget("SoundSwitchButton"); // the audio switch stays and mutes
        Assert.False(audio.isSoundOn);
        Assert.Equal(0, GameStores.Settings.GetInt("isSoundOn", 1));

        game.TapWidget("FullscreenButton");
        game.TapWidget("WindowSizeNext");
        game.TapWidget("LimiterNext");
        game.TapWidget("LimiterNext");
        game.TapWidget("HighlightButton");
        // Taps apply modes one after another; the last entry has to hold all the changes together,
        // not only the latest one.
        Assert.Equal(new DisplayMode(true, 1600, 900, FrameLimiter.Fps120), display.Applied[^1]);
        Assert.Equal("1600 x 900", Label(game, "WindowSizeValue"));
        Assert.Equal("120 fps", Label(game, "LimiterValue"));
        Assert.Equal(LaneController.ColourBlindHighlight, LaneController.highlight);

        using var next = game.Restart(TimeSpan.Zero);
        // Master.Audio is read anew because the local variable still holds the object of the first
        // run.
        Assert.Equal(0.4f, Master.Audio!.musicVolumeScale, 3);
        Assert.Equal(0.75f, Master.Audio.soundVolumeScale, 3);
        Assert.False(Master.Audio.isSoundOn);
        Assert.Equal(LaneController.ColourBlindHighlight, LaneController.highlight);
        Assert.Equal(new DisplayMode(true, 1600, 900, FrameLimiter.Fps120), GameSettings.Mode);
    }

    /// <summary>
    /// The rows cover text where a number belongs, numbers out of range and a flag that is neither
    /// 0 nor 1. A fullscreen value of 2 must read as off, not as on.
    /// </summary>
    [Theory]
    [InlineData(GameSettings.MusicVolumeKey, "loud", 100)]
    [InlineData(GameSettings.SoundVolumeKey, 140, 100)]
    [InlineData(GameSettings.WindowSizeKey, 9, 0)]
    [InlineData(GameSettings.FrameLimiterKey, -1, 0)]
    [InlineData(GameSettings.FullscreenKey, 2, 0)]
    [InlineData(GameSettings.HighlightKey, "yes", 0)]
    public void A_broken_stored_value_falls_back_to_its_default_with_one_log_line(string key, object stored, int expected)
    {
        // Create leaves the game uninstalled, so the broken value is in the file before the game
        // first reads it.
        using var game = TestGame.Create(level: 2);
        var store = new PreferenceStore(Path.Combine(game.DataFolder, PreferenceStores.SettingsFileName));
        if (stored is string text)
        {
            store.SetString(key, text);
        }
        else
        {
            store.SetInt(key, (int)stored);
        }
        store.Save();
        var lines = new List<string>();
        // Counts only warnings that name this key. The settings are read at the start and again by
        // the dialog, and the second reading must not warn again.
        using (Log.AddSink((level, line) =>
        {
            if (level == LogLevel.Warn && line.Contains(key, StringComparison.Ordinal))
            {
                lines.Add(line);
            }
        }))
        {
            game.Install();
            game.RunUntilBattleStarts();
            OpenSettings(game); // the dialog reads every setting again
        }

        Assert.Single(lines);
        int read = key switch
        {
            GameSettings.MusicVolumeKey => GameSettings.MusicVolume,
            GameSettings.SoundVolumeKey => GameSettings.SoundVolume,
            GameSettings.WindowSizeKey => GameSettings.WindowSize,
            GameSettings.FrameLimiterKey => (int)GameSettings.Limiter,
            GameSettings.FullscreenKey => GameSettings.Fullscreen ? 1 : 0,
            _ => GameSettings.ColourBlindHighlight ? 1 : 0,
        };
        Assert.Equal(expected, read);
        // Holds for all rows: a broken highlight value must not switch the colour-blind one on,
        // nor may another broken key.
        Assert.Equal(LaneController.StandardHighlight, LaneController.highlight);
    }

    private static void OpenSettings(TestGame game)
    {
        game.TapWidget("PauseButton");
        game.RunSeconds(0.6f);
        game.TapWidget("SettingsButton");
        game.RunSeconds(0.6f);
        // The dialog is accepted under either name, with or without the clone suffix.
        Assert.NotNull(game.FindWidget(SettingsDialog.Name + "(Clone)") ?? game.FindWidget("SettingsDialog"));
    }

    /// <summary>Taps a slider at a share of its length.</summary>
    private static void TapAlong(TestGame game, string slider, float share)
    {
        var fill = Master.GetChildByName(game.Widget(slider), "Foreground")!;
        var centre = game.PointOfWidget(fill);
        // The slider's point is its middle and its length 242, so a share of 0.4 lands 96.8 from
        // the left end.
        var left = game.PointOfWidget(game.Widget(slider)).X - 121f;
        game.Tap(left + share * 242f, centre.Y);
    }

    private static string Label(TestGame game, string name) =>
        game.Widget(name).GetBehaviour<Quellfort.Engine.Widgets.Label>()!.Text;
}
