using System.Globalization;
using System.Text;

namespace Quellfort.Engine.Core;

/// <summary>
/// The program's one logger: console (stdout for info, stderr for warnings and errors), an optional
/// log file in the data folder, and extra sinks for tests and tools. Thread-safe, and it never
/// throws into the caller: a failing log file is closed with one console warning.
/// <para>
/// Every message stays one line: control characters (line breaks above all, which ids from a document could
/// carry) are written as escapes, so no text can forge a line of its own. The file is rotated once it passes
/// <see cref="MaxFileBytes"/>: <c>name.1</c> is the newest old file, up to <see cref="KeptOldFiles"/> are kept.
/// </para>
/// </summary>
public static class Log
{
    /// <summary>Size at which the log file is rotated.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>Number of rotated files kept beside the current one.</summary>
    public const int KeptOldFiles = 3;

    private static readonly Lock gate = new();
    private static readonly UTF8Encoding fileEncoding = new(false);
    private static long fileBytes;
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
        message = Escape(message ?? "");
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
            writer = OpenWriter(path);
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
            fileBytes = writer.BaseStream.Length;
        }

        return true;
    }

    /// <summary>The message as it is written: control characters as escapes (<c>\n</c>, <c>\r</c>, <c>\t</c>, <c>\u001b</c>).</summary>
    public static string Escape(string message)
    {
        int first = -1;
        for (int i = 0; i < message.Length; i++)
        {
            if (NeedsEscape(message[i]))
            {
                first = i;
                break;
            }
        }

        if (first < 0)
        {
            return message;
        }

        var builder = new StringBuilder(message.Length + 16);
        builder.Append(message, 0, first);
        for (int i = first; i < message.Length; i++)
        {
            char c = message[i];
            switch (c)
            {
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\r':
                    builder.Append("\\r");
                    break;
                case '\t':
                    builder.Append("\\t");
                    break;
                default:
                    if (NeedsEscape(c))
                    {
                        builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        builder.Append(c);
                    }

                    break;
            }
        }

        return builder.ToString();
    }

    // The Unicode line and paragraph separators end a line in many viewers too.
    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    private static StreamWriter OpenWriter(string path)
    {
        // ReadWrite sharing so a tail or a test can read the file while the game runs.
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, fileEncoding) { AutoFlush = true };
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
            var line = string.Create(CultureInfo.InvariantCulture,
                $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {LevelName(level)} {message}");
            file!.WriteLine(line);
            fileBytes += fileEncoding.GetByteCount(line) + 1;
            if (fileBytes >= MaxFileBytes)
            {
                RotateLocked();
            }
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

    private static void RotateLocked()
    {
        var path = filePath!;
        file!.Dispose();
        file = null;
        for (int n = KeptOldFiles; n >= 1; n--)
        {
            var older = $"{path}.{n}";
            var newer = n == 1 ? path : $"{path}.{n - 1}";
            if (File.Exists(newer))
            {
                File.Move(newer, older, overwrite: true);
            }
        }

        file = OpenWriter(path);
        fileBytes = 0;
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
