using System.Diagnostics;

namespace Quellfort.Desktop.Tests;

/// <summary>
/// The Desktop program started in the background with no display, its standard output read line by line as it
/// comes, so a test can wait for a moment in its run and then signal or kill it.
/// </summary>
internal sealed class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();

    private RunningProgram(Process process)
    {
        this.process = process;
    }

    public int Id => process.Id;

    public string[] Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ToArray();
            }
        }
    }

    /// <summary>Starts the program; <paramref name="temporaryFolder"/> becomes its TMPDIR when given.</summary>
    public static RunningProgram Start(string? temporaryFolder, params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(DesktopProgram.Dll);
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (temporaryFolder is not null)
        {
            info.Environment["TMPDIR"] = temporaryFolder;
        }
        var running = new RunningProgram(Process.Start(info)!);
        running.process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (running.lines)
                {
                    running.lines.Add(e.Data);
                }
            }
        };
        running.process.ErrorDataReceived += (_, _) => { };
        running.process.BeginOutputReadLine();
        running.process.BeginErrorReadLine();
        return running;
    }

    /// <summary>Waits until the condition holds; false when the program ended or the time ran out first.</summary>
    public bool WaitFor(Func<bool> condition, TimeSpan within)
    {
        var until = DateTime.UtcNow + within;
        while (DateTime.UtcNow < until)
        {
            if (condition())
            {
                return true;
            }
            if (process.HasExited)
            {
                return condition();
            }
            Thread.Sleep(10);
        }
        return false;
    }

    /// <summary>Sends a signal by name ("TERM", "INT") as a shell's kill would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
    }

    /// <summary>Kills the program outright (SIGKILL): nothing of it runs any more, whatever it was doing.</summary>
    public void Kill()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }
        process.WaitForExit();
    }

    /// <summary>Waits for the program to end and returns its exit code.</summary>
    public int WaitForExit(TimeSpan within)
    {
        if (!process.WaitForExit(within))
        {
            Kill();
            Assert.Fail($"The program did not end within {within.TotalSeconds} s.");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
