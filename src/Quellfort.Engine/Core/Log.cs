using System.Globalization;
using System.Text;

namespace Quellfort.Engine.Core;

/// <summary>
/// The program's one logger: console (stdout for info, stderr for warnings and errors), an optional
/// log file in the data folder, and extra sinks for tests and tools. Thread-safe, and it never
/// throws into the caller: a failing log file is closed with one console warning.
/// </summary>
public static class Log
{
    private static readonly Lock gate = new();
    private static Action<LogLevel, string>[] sinks = [];
    private static StreamWriter? file;
    private static string? filePath;
    private static bool quiet;

    /// <summary>When true nothing is written to the console; the log file and sinks still receive every line.</summary>
    public static bool Quiet
    {
        get { lock (gate) { return quiet; } }
        set { lock (gate) { quiet = value; } }
    }

    /// <summary>The path of the open log file, or null when none is open.</summary>
    public static string? FilePath
    {
        get { lock (gate) { return filePath; } }
    }

    /// <summary>Logs an informational line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs a warning: something went wrong and was handled.</summary>
    public static void Warn(string message) => Write(LogLevel.Warn, message);

    /// <summary>Logs an error: something failed that the player or developer should know of.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs one line at the given level.</summary>
    public static void Write(LogLevel level, string message)
    {
        message ??= "";
        lock (gate)
        {
            if (!quiet)
            {
                WriteConsole(level, message);
            }

            if (file is not null)
            {
                WriteFileLine(level, message);
            }

            foreach (var sink in sinks)
            {
                try
                {
                    sink(level, message);
                }
                catch (Exception)
                {
                    // A broken sink must not take the caller (possibly the audio thread) down with it.
                }
            }
        }
    }

    /// <summary>
    /// Appends every following line to the file at <paramref name="path"/>, flushed per line, closing any
    /// file opened before. Returns false (with a warning on the console and sinks) if it cannot be opened.
    /// </summary>
    public static bool OpenFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        StreamWriter writer;
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            // ReadWrite sharing so a tail or a test can read the file while the game runs.
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Warn($"Cannot open log file '{path}': {OneLine(exception.Message)}");
            return false;
        }

        lock (gate)
        {
            CloseFileLocked();
            file = writer;
            filePath = path;
        }

        return true;
    }

    /// <summary>Closes the log file, if one is open.</summary>
    public static void CloseFile()
    {
        lock (gate)
        {
            CloseFileLocked();
        }
    }

    /// <summary>Adds a sink that receives every following line; dispose the result to remove it.</summary>
    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate)
        {
            // Copy on write: adding and removing is rare, logging walks the array without allocating.
            var grown = new Action<LogLevel, string>[sinks.Length + 1];
            sinks.CopyTo(grown, 0);
            grown[^1] = sink;
            sinks = grown;
        }

        return new SinkRegistration(sink);
    }

    private static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (gate)
        {
            var index = Array.IndexOf(sinks, sink);
            if (index < 0)
            {
                return;
            }

            var shrunk = new Action<LogLevel, string>[sinks.Length - 1];
            Array.Copy(sinks, 0, shrunk, 0, index);
            Array.Copy(sinks, index + 1, shrunk, index, sinks.Length - index - 1);
            sinks = shrunk;
        }
    }

    private static void WriteConsole(LogLevel level, string message)
    {
        try
        {
            if (level == LogLevel.Info)
            {
                Console.Out.WriteLine(message);
            }
            else
            {
                Console.Error.WriteLine(level == LogLevel.Warn ? "warning: " + message : "error: " + message);
            }
        }
        catch (IOException)
        {
            // A closed pipe on stdout is no reason to stop the game.
        }
    }

    private static void WriteFileLine(LogLevel level, string message)
    {
        try
        {
            file!.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {LevelName(level)} {message}"));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            var failedPath = filePath;
            CloseFileLocked();
            if (!quiet)
            {
                WriteConsole(LogLevel.Warn, $"Log file '{failedPath}' failed and was closed: {OneLine(exception.Message)}");
            }
        }
    }

    private static void CloseFileLocked()
    {
        var closing = file;
        file = null;
        filePath = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The last flush failed; the file was already giving up, nothing more to save.
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warn => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private sealed class SinkRegistration(Action<LogLevel, string> sink) : IDisposable
    {
        private Action<LogLevel, string>? registered = sink;

        public void Dispose()
        {
            var removing = Interlocked.Exchange(ref registered, null);
            if (removing is not null)
            {
                RemoveSink(removing);
            }
        }
    }
}
