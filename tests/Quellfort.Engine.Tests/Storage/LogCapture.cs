using Quellfort.Engine.Core;

namespace Quellfort.Engine.Tests.Storage;

/// <summary>Collects the log lines that mention <c>needle</c>, so tests running in parallel do not see each other's lines.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();
    private readonly IDisposable registration;

    public LogCapture(string needle)
    {
        registration = Log.AddSink((level, message) =>
        {
            if (message.Contains(needle, StringComparison.Ordinal))
            {
                lock (lines)
                {
                    lines.Add((level, message));
                }
            }
        });
    }

    public (LogLevel Level, string Message)[] Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ToArray();
            }
        }
    }

    public void Dispose() => registration.Dispose();
}
