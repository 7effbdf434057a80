/*
 * Runs the real program on a temporary data folder and disturbs it: no display, a second start, a
 * stop signal and repeated kills. Short runs go through DesktopProgram.Run, which waits for the
 * end; runs that must be interrupted go through RunningProgram, which lets the test wait for a
 * condition and then signal or kill. Afterwards the tests read the log and reopen the stores with
 * PreferenceStore, as a later start would. They depend on timing, so they wait for visible signs
 * such as a file or a log line before they act.
 */
using System.Globalization;
using Quellfort.Engine.Storage;

namespace Quellfort.Desktop.Tests;

/// <summary>The real program against the things that lose a player's progress: a second copy, a signal, a kill, no display.</summary>
public sealed class DataFolderSafetyTests : IDisposable
{
    /// <summary>
    /// An upper limit for waiting on a condition, not a fixed delay. It is generous because it
    /// covers process start and loading.
    /// </summary>
    private static readonly TimeSpan startUp = TimeSpan.FromSeconds(60);
    private readonly string folder = Directory.CreateTempSubdirectory("quellfort-safety-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private string Data => Path.Combine(folder, "data");

    private string ProgressFile => Path.Combine(Data, PreferenceStores.ProgressFileName);

    private string LogFile => Path.Combine(Data, "quellfort.log");

    [Fact]
    public void Without_a_display_the_window_exits_1_with_one_line_that_is_also_in_the_log()
    {
        // Run removes both display variables from the child's environment, so opening a window
        // must fail even on a desktop machine.
        var result = DesktopProgram.Run("--data-dir", Data, "--frames", "5");

        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("display", StringComparison.Ordinal));
        Assert.Contains("--headless", line);
        Assert.Contains("No display could be opened", File.ReadAllText(LogFile));
        Assert.False(File.Exists(ProgressFile));
    }

    [Fact]
    public void A_second_start_on_the_same_data_folder_says_so_and_leaves_it_alone_and_a_killed_one_blocks_nothing()
    {
        // The frame count is far beyond what the test lasts, so the game is still holding the data
        // folder when the second copy starts.
        using (var first = RunningProgram.Start(null, "--headless", "--level", "1", "--data-dir", Data, "--frames", "100000000"))
        {
            // Once its battle is over (no one defends) the first game writes nothing more on its own.
            Assert.True(first.WaitFor(() => File.Exists(LogFile) && ReadShared(LogFile).Contains("Battle lost", StringComparison.Ordinal), startUp),
                "the first game plays its battle to the end");
            // Gives the writes that follow the lost battle time to finish. A late write by the
            // first game would change the files after the snapshot and look like the second copy's
            // doing.
            Thread.Sleep(3000);
            var before = File.ReadAllBytes(ProgressFile);
            var logBefore = ReadShared(LogFile);

            var second = DesktopProgram.Run("--headless", "--data-dir", Data, "--frames", "10");

            // Finding the folder in use counts as a normal outcome: exit code 0 and one line on
            // standard output.
            Assert.Equal(0, second.ExitCode);
            var line = Assert.Single(second.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("already running", line);
            Assert.Contains(Data, line);
            Assert.Equal(before, File.ReadAllBytes(ProgressFile));
            Assert.Equal(logBefore, ReadShared(LogFile));
            // A kill leaves the game no chance to clean up, so the third start proves that the
            // hold on the folder ends with the process.
            first.Kill();
        }

        var third = DesktopProgram.Run("--headless", "--data-dir", Data, "--frames", "10");

        Assert.Equal(0, third.ExitCode);
        Assert.DoesNotContain("already running", third.Output);
        Assert.Contains("Ran 10 frames headless.", File.ReadAllText(LogFile));
    }

    private static string ReadShared(string path)
    {
        // The running game may still have the log open for writing. File.ReadAllText shares the
        // file for reading only, which can clash with that writer, so the stream here allows
        // writing and deletion by others.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_signal_to_stop_saves_both_stores_and_quits_like_the_close_button(string signal)
    {
        using var game = RunningProgram.Start(null, "--headless", "--level", "1", "--data-dir", Data, "--frames", "100000000", "--seed", "4");
        // The progress file shows that the game has started and saved once, so the signal reaches
        // a running game and not a process still loading.
        Assert.True(game.WaitFor(() => File.Exists(ProgressFile), startUp), "the game starts and saves");

        game.Signal(signal);

        // Code 0 shows that the program handled the signal itself. Ended by the signal's default
        // action, it would report 128 plus the signal number, such as 143 for TERM.
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        var log = File.ReadAllText(LogFile);
        Assert.Contains("Asked to stop; saving and quitting.", log);
        Assert.Matches(@"Ran \d+ frames headless\.", log);
        var progress = new PreferenceStore(ProgressFile);
        Assert.False(progress.WasSetAside);
        Assert.NotEqual("", progress.GetString("lastTimeInGame"));
        Assert.Equal(1, progress.GetInt("TimesPlay"));
    }

    [Fact]
    public void Killed_at_random_moments_during_saves_every_store_stays_readable_and_every_reported_win_keeps_its_stars()
    {
        // The balance run saves after every battle (the level, its stars, experience, paid and spent stars).
        // It is killed at a random moment, again and again; what it reported won must be in its save.
        var random = new Random(20251225);
        int trials = 0;
        int winsChecked = 0;
        // The deadline is looked at only between trials, so a trial already started runs to its
        // end. The fixed seed repeats the delays, but what the program is doing at the kill still
        // varies.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(150);
        while (trials < 30 && DateTime.UtcNow < deadline)
        {
            trials++;
            // A killed run leaves its save behind. A fresh temporary folder for each trial ensures
            // that the single campaign folder found below belongs to this trial.
            var temporary = Path.Combine(folder, "tmp-" + trials.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(temporary);
            string[] rows;
            using (var balance = RunningProgram.Start(temporary, "--balance", "--data-dir", Path.Combine(folder, "balance-data")))
            {
                Assert.True(balance.WaitFor(() => balance.Lines.Length >= 2, startUp), "the balance run plays its first battle");
                // The upper bound is exclusive, so the kill comes 0 to 2499 milliseconds after the
                // first battle is seen.
                Thread.Sleep(random.Next(0, 2500));
                balance.Kill();
                rows = balance.Lines;
            }

            var saves = Directory.GetDirectories(Path.Combine(temporary, "quellfort-balance"), "campaign-*");
            var save = Assert.Single(saves);
            foreach (var name in new[] { PreferenceStores.ProgressFileName, PreferenceStores.SettingsFileName })
            {
                var path = Path.Combine(save, name);
                // A missing file is accepted, since the kill may come before that store was first
                // written. A reported win with no progress file still fails below, because its
                // level and stars can't be found.
                if (!File.Exists(path))
                {
                    continue;
                }
                var store = new PreferenceStore(path);
                Assert.False(store.WasSetAside, $"trial {trials}: {name} unreadable");
                Assert.Equal(0, store.DroppedEntryCount);
            }
            var progress = new PreferenceStore(Path.Combine(save, PreferenceStores.ProgressFileName));
            foreach (var row in rows)
            {
                // A row "3 hard auto 1 victory 2" gives level 3 and 2 stars, so LastLevelHard must
                // be at least 3 and StarAtLevelHard_3 exactly 2. The heading, other players' rows
                // and lost battles are skipped.
                var cells = row.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // level mode player try result stars ...
                if (cells.Length < 6 || cells[2] != "auto" || cells[4] != "victory")
                {
                    continue;
                }
                int level = int.Parse(cells[0], CultureInfo.InvariantCulture);
                int stars = int.Parse(cells[5], CultureInfo.InvariantCulture);
                string starKey = cells[1] == "hard" ? "StarAtLevelHard_" : "StarAtLevel_";
                string levelKey = cells[1] == "hard" ? "LastLevelHard" : "LastLevel";
                // The saved level may be ahead of the row, as further wins may have been saved
                // before the kill, so this is a lower bound. The stars must match exactly.
                Assert.True(progress.GetInt(levelKey) >= level, $"trial {trials}: level {level} ({cells[1]}) was reported won");
                Assert.Equal(stars, progress.GetInt(starKey + level.ToString(CultureInfo.InvariantCulture)));
                winsChecked++;
            }
        }

        // These two floors stop a slow machine from passing with too few kills or without one win
        // compared.
        Assert.True(trials >= 10, $"only {trials} trials ran in time");
        Assert.True(winsChecked > 0, "no trial got as far as a reported win");
    }
}
