/*
 * Checks the sound and music switches, the rules for restarting music and the handling of missing
 * clips by reading what game.Audio recorded. The game runs on a temporary asset folder with a few
 * known clips; the tests tell Master.Audio what to play and compare paths, volumes, muting and
 * start counts. The switches are kept in the settings store, so some tests write a value before
 * the game is installed, and others restart the game or read the store again.
 */
using Quellfort.Engine.Storage;
using Quellfort.Game.Core;
using Quellfort.Game.Tests.Harness;

namespace Quellfort.Game.Tests.Ui;

/// <summary>
/// xUnit creates an instance for each test case and disposes it afterwards, so no two cases share a
/// clip folder.
/// </summary>
public sealed class AudioTests : IDisposable
{
    private readonly TempAssets assets = new TempAssets()
        .WithClip("Audios/Sounds/snd_click")
        .WithClip("Audios/Sounds/UnitShoots/snd_unitShoot_01")
        .WithClip("Audios/Musics/bg_menu")
        .WithClip("Audios/Musics/bg_gameplay");

    public void Dispose() => assets.Dispose();

    /// <summary>
    /// Create and Install are separate steps so that the value is on disk before the game reads its
    /// settings. Null writes nothing and so tests the default.
    /// </summary>
    private TestGame LaunchWithSetting(string key, int? value)
    {
        var game = TestGame.Create(assetsRoot: assets.Root);
        if (value is int stored)
        {
            var settings = new PreferenceStores(game.DataFolder).Settings;
            settings.SetInt(key, stored);
            // The value is written through a separate store object on the same folder, so it has
            // to be saved to reach the game.
            settings.Save();
        }
        return game.Install();
    }

    /// <summary>
    /// A missing value counts as on, and 2 counts as off: the test is for exactly 1, not for
    /// anything but zero.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_sound_switch_is_on_only_when_stored_as_one(int? stored, bool on)
    {
        using var game = LaunchWithSetting("isSoundOn", stored);

        Master.Audio!.PlaySound("snd_click");

        Assert.Equal(on, Master.Audio.isSoundOn);
        // A silenced effect is still recorded once, only not audible, so the list has one entry in
        // all four rows.
        Assert.Equal(on, Assert.Single(game.Audio.Effects).Audible);
    }

    [Fact]
    public void With_sound_off_effects_are_silent_while_music_plays_and_switching_on_is_heard_at_once()
    {
        using var game = LaunchWithSetting("isSoundOn", 0);
        var audio = Master.Audio!;
        audio.PlayBackgroundMusic("bg_gameplay", 0.7f);
        Master.PlaySoundButtonClick();

        audio.TurnOnSound();
        audio.PlaySound("UnitShoots/snd_unitShoot_01", 0.5f);

        Assert.True(game.Audio.IsMusicPlaying);
        Assert.False(game.Audio.MusicMuted);
        // The click began while sound was off and stays silent; switching on applies to the effect
        // started after it.
        Assert.Equal(new[] { false, true }, new[] { game.Audio.Effects[0].Audible, game.Audio.Effects[1].Audible });
        Assert.Equal(("Audios/Sounds/UnitShoots/snd_unitShoot_01", 0.5f), (game.Audio.Effects[1].Path, game.Audio.Effects[1].Volume));
        // Settings are written in the background, so the test waits before a fresh store reads the
        // file.
        Assert.True(GameStores.WaitForWrites());
        Assert.Equal(1, new PreferenceStores(game.DataFolder).Settings.GetInt("isSoundOn"));
    }

    [Fact]
    public void The_music_switch_mutes_without_stopping_and_is_remembered()
    {
        using var first = TestGame.Launch(assetsRoot: assets.Root);
        Master.Audio!.PlayBackgroundMusic("bg_menu", 0.4f, false);
        Master.Audio.ToggleBackgroundMusic();
        first.RunFrames(1);

        Assert.True(first.Audio.IsMusicPlaying);
        Assert.True(first.Audio.MusicMuted);
        Assert.False(Master.Audio.isBackgroundMusicOn);

        // The restart shows that the switch comes from storage and not from the running game; the
        // next toggle then turns it on and lifts the mute.
        using var second = first.Restart(TimeSpan.Zero);
        Assert.False(Master.Audio!.isBackgroundMusicOn);
        Master.Audio.ToggleBackgroundMusic();
        Assert.False(second.Audio.MusicMuted);
    }

    [Fact]
    public void Menu_music_continues_when_asked_again_but_battle_music_always_restarts()
    {
        // Without a battle, whose screen starts its own music.
        using var game = TestGame.Launch(assetsRoot: assets.Root, scene: TestGame.NoBattleScene);
        var audio = Master.Audio!;
        Assert.Equal(0, game.Audio.MusicStarts);

        audio.PlayBackgroundMusic("bg_menu", 0.4f, false);
        // With false as the last argument the track already playing goes on, so the count stays at
        // 1; with true each of the two calls below starts it anew, giving 3.
        audio.PlayBackgroundMusic("bg_menu", 0.4f, false);
        Assert.Equal(1, game.Audio.MusicStarts);
        Assert.Equal(0.4f, game.Audio.MusicVolume);

        audio.PlayBackgroundMusic("bg_gameplay", 0.7f, true);
        audio.PlayBackgroundMusic("bg_gameplay", 0.7f, true);
        Assert.Equal(3, game.Audio.MusicStarts);
        Assert.Equal("bg_gameplay", game.Audio.CurrentMusic!.Name);
        Assert.Equal(0.7f, game.Audio.MusicVolume);

        audio.StopBackgroundMusic();
        // After a stop there is nothing to continue, so even false starts the track, the fourth
        // start. The volume of -1 ends up as full volume, 1.
        audio.PlayBackgroundMusic("bg_gameplay", -1f, false);
        Assert.Equal(4, game.Audio.MusicStarts);
        Assert.Equal(1f, game.Audio.MusicVolume);
    }

    [Fact]
    public void Entering_a_battle_starts_its_music_once_and_a_replay_starts_it_again()
    {
        using var game = TestGame.Launch(assetsRoot: assets.Root);

        Assert.Equal(1, game.Audio.MusicStarts);
        Assert.Equal(("bg_gameplay", 0.7f), (game.Audio.CurrentMusic!.Name, game.Audio.MusicVolume));
        game.RunUntilBattleStarts();
        Assert.Equal(1, game.Audio.MusicStarts);

        var firstBattle = Master.Gameplay!;
        firstBattle.ReplayGame();
        // Waits for a different, non-null gameplay object; otherwise the old battle could still be
        // the one checked.
        game.RunUntil(() => Master.Gameplay is { } next && next != firstBattle, 2f, "the battle is loaded again");
        game.RunFrames(2);

        Assert.Equal(2, game.Audio.MusicStarts);
        Assert.Equal("bg_gameplay", game.Audio.CurrentMusic!.Name);
    }

    [Fact]
    public void Missing_clips_are_skipped_silently()
    {
        using var game = TestGame.Launch(assetsRoot: assets.Root);
        var audio = Master.Audio!;
        // Music is playing before the missing track is asked for, so the last check shows that
        // such a request ends the current music.
        audio.PlayBackgroundMusic("bg_menu", 0.4f);

        audio.PlaySound("snd_nothing_here");
        audio.PlayBackgroundMusic("bg_nothing_here");

        Assert.Empty(game.Audio.Effects);
        Assert.False(game.Audio.IsMusicPlaying);
    }
}
