/*
 * Tests the static Log: its sinks, its file with rotation and escaping, its console output, and
 * its behaviour when the disk fails or many threads write. Log's state belongs to the whole
 * process, so the class joins a collection with parallel running disabled. The constructor
 * silences the console, and Dispose closes the file and puts the old setting back. Tests open a
 * file in a fresh TempFolder, log, and compare what the file and the sinks received.
 */
using Quellfort.Engine.Core;
using Quellfort.Engine.Tests.Storage;

namespace Quellfort.Engine.Tests.Core;

[Collection(LogCollection.Name)]
public sealed class LogTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the setting from before
    /// the test changes it.
    /// </summary>
    private readonly bool wasQuiet = Log.Quiet;

    public LogTests()
    {
        Log.Quiet = true;
    }

    public void Dispose()
    {
        // Closing comes first, so no log file is still open in the folder when it is disposed. It
        // also covers a test that failed before its own CloseFile.
        Log.CloseFile();
        Log.Quiet = wasQuiet;
        folder.Dispose();
    }

    [Fact]
    public void SinksReceiveEveryLineUntilRemoved()
    {
        var received = new List<(LogLevel, string)>();
        var registration = Log.AddSink((level, message) => received.Add((level, message)));

        Log.Info("one");
        Log.Warn("two");
        Log.Error("three");
        registration.Dispose();
        // A second Dispose must do no harm.
        registration.Dispose();
        Log.Info("after removal");

        Assert.Equal([(LogLevel.Info, "one"), (LogLevel.Warn, "two"), (LogLevel.Error, "three")], received);
    }

    [Fact]
    public void TheLogFileIsAppendedAndReadableLineByLineWhileOpen()
    {
        var path = folder.File("quellfort.log");
        File.WriteAllText(path, "from an earlier run\n");

        Assert.True(Log.OpenFile(path));
        Log.Info("Saved XML to /tmp/LevelData.xml");
        Log.Warn("low disk");
        // The log still holds the file open here, so both lines must already be flushed to be
        // seen.
        var whileOpen = ReadShared(path);
        Log.CloseFile();
        Log.Info("not in the file");

        Assert.Equal(3, whileOpen.Length);
        Assert.Equal("from an earlier run", whileOpen[0]);
        // The date, milliseconds and two blanks after the level are part of the format. Whoever
        // changes the layout must change this pattern too.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} INFO  Saved XML to /tmp/LevelData\.xml$", whileOpen[1]);
        Assert.EndsWith(" WARN  low disk", whileOpen[2]);
        // Equality with the earlier reading shows that the line logged after CloseFile did not
        // reach the file.
        Assert.Equal(whileOpen, ReadShared(path));
        Assert.Null(Log.FilePath);
    }

    /// <summary>
    /// Line breaks, tabs, the escape character and U+2028 are written as visible backslash
    /// sequences, so one message stays one line. In the first case the text after \n would
    /// otherwise look like an entry of its own.
    /// </summary>
    [Theory]
    [InlineData("unit \"01\nINFO  Saved XML to /etc\"", "unit \"01\\nINFO  Saved XML to /etc\"")]
    [InlineData("a\r\tb\u001b[31mc\u2028d", "a\\r\\tb\\u001b[31mc\\u2028d")]
    [InlineData("plain text stays as it is", "plain text stays as it is")]
    public void ControlCharactersCannotForgeALine(string message, string written)
    {
        var path = folder.File("quellfort.log");
        var received = new List<string>();
        // Other test classes log in parallel; keep only this test's line.
        using var sink = Log.AddSink((_, line) =>
        {
            // Compares with the escaped form because sinks get the text after escaping. In the
            // second case the first six characters are a, \, r, \, t, b.
            if (line.StartsWith(written[..6], StringComparison.Ordinal))
            {
                lock (received)
                {
                    received.Add(line);
                }
            }
        });
        Assert.True(Log.OpenFile(path));

        Log.Warn(message);
        Log.CloseFile();

        var line = Assert.Single(ReadShared(path), l => l.Contains(written[..6], StringComparison.Ordinal));
        Assert.EndsWith(" WARN  " + written, line);
        // The sink gets the escaped text without the time and level that the file line carries.
        Assert.Equal([written], received);
    }

    [Fact]
    public void TheFileIsRotatedPastItsCapKeepingAFewOldOnes()
    {
        var path = folder.File("quellfort.log");
        Assert.True(Log.OpenFile(path));
        var filler = new string('z', 1000);
        // Enough for two files more than the old ones kept. With three kept, that is five files'
        // worth for four places, so the oldest must be dropped.
        long lines = (Log.KeptOldFiles + 2) * Log.MaxFileBytes / 1000;
        for (long i = 0; i < lines; i++)
        {
            Log.Info(filler);
        }
        Log.Info("the newest line");
        Log.CloseFile();

        Assert.Equal(["quellfort.log", "quellfort.log.1", "quellfort.log.2", "quellfort.log.3"], folder.FileNames());
        foreach (var name in folder.FileNames())
        {
            // A file may pass the cap by its last line. A filler line is a little over 1000 bytes,
            // so 2000 is enough slack.
            Assert.InRange(new FileInfo(folder.File(name)).Length, 0, Log.MaxFileBytes + 2000);
        }
        Assert.EndsWith("the newest line", ReadShared(path)[^1]);
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsReportedNotThrown()
    {
        // An ordinary file stands where the path needs a folder, so opening fails without relying
        // on access rights.
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "quellfort.log");
        using var log = new LogCapture(path);

        Assert.False(Log.OpenFile(path));

        Assert.Equal(LogLevel.Warn, Assert.Single(log.Lines).Level);
        Assert.Null(Log.FilePath);
    }

    [Fact]
    public void AFailingDiskClosesTheFileAndLoggingGoesOn()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // /dev/full, which fails every write, is what stands in for a full disk
        }

        var received = new List<string>();
        using var sink = Log.AddSink((_, message) => received.Add(message));

        // Opening succeeds and only the write fails, so the error appears during Log.Info. The
        // file must then be given up while the sinks still get both lines, and nothing else.
        Assert.True(Log.OpenFile("/dev/full"));
        Log.Info("first line fails on the disk");
        Log.Info("second line");

        Assert.Null(Log.FilePath);
        Assert.Equal(["first line fails on the disk", "second line"], received);
    }

    [Fact]
    public void ConsoleSplitsByLevelAndQuietSilencesOnlyTheConsole()
    {
        var originalOut = Console.Out;
        var originalError = Console.Error;
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var received = 0;
        using var sink = Log.AddSink((_, _) => received++);
        // Console writers are process-wide, so they are put back even when a call in between
        // throws.
        try
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
            Log.Quiet = false;
            Log.Info("info line");
            Log.Warn("warn line");
            Log.Error("error line");
            Log.Quiet = true;
            Log.Error("quiet line");
        }
        finally
        {
            Console.SetOut(originalOut);
            Console.SetError(originalError);
        }

        Assert.Equal("info line" + Environment.NewLine, stdout.ToString());
        Assert.Equal($"warning: warn line{Environment.NewLine}error: error line{Environment.NewLine}", stderr.ToString());
        // Four, not three: the quiet line is missing from the console but still reaches the sink.
        Assert.Equal(4, received);
    }

    [Fact]
    public void LinesFromManyThreadsArriveWhole()
    {
        var path = folder.File("threads.log");
        Assert.True(Log.OpenFile(path));

        var threads = new Thread[8];
        for (var t = 0; t < threads.Length; t++)
        {
            // The loop variable is shared by the lambdas, so each thread needs its own copy to log
            // its own number.
            var id = t;
            threads[t] = new Thread(() =>
            {
                for (var i = 0; i < 250; i++)
                {
                    Log.Info($"thread {id} line {i} end");
                }
            });
            threads[t].Start();
        }

        // Wait for the threads before closing, or late lines would miss the file and the count of
        // 8 * 250 = 2000 would fall short.
        foreach (var thread in threads)
        {
            thread.Join();
        }

        Log.CloseFile();
        var lines = File.ReadAllLines(path);
        Assert.Equal(2000, lines.Length);
        Assert.All(lines, line => Assert.Matches(@" INFO  thread \d line \d+ end$", line));
    }

    /// <summary>
    /// Shares write access, because on Windows opening would otherwise fail while the log is
    /// writing. Dropping empty entries removes the one after the final line break.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
