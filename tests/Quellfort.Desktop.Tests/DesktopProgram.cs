/*
 * Locates the built program and runs it to completion in a child process, returning its exit code
 * and both output streams. Run takes the display away, while RunInWindow supplies a virtual one
 * through xvfb-run; both end in Start, which sets the environment, collects the output and
 * enforces the time limit. The paths are worked out once, from the folder the tests run in, so the
 * tests need a checkout with the Desktop project already built.
 */
using System.Diagnostics;
using System.Text;

namespace Quellfort.Desktop.Tests;

/// <summary>Starts the built Desktop program as a player's shell would, and collects what it printed.</summary>
internal static class DesktopProgram
{
    private static readonly TimeSpan timeout = TimeSpan.FromMinutes(3);

    /// <summary>The checkout's root folder (the one holding the solution file).</summary>
    public static string RepositoryRoot { get; } = FindRoot();

    /// <summary>The program's own build output, of the same configuration as these tests.</summary>
    public static string Dll { get; } = FindDll();

    /// <summary>The ALSA configuration whose default device discards sound.</summary>
    public static string NullAlsaConfig => Path.Combine(RepositoryRoot, ".ci", "asound-null.conf");

    /// <summary>Runs the program with no display reachable, so nothing it does may need a window.</summary>
    public static Result Run(params string[] arguments) =>
        Start("dotnet", Prepend(Dll, arguments), new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

    /// <summary>Runs the program in a window on a virtual X screen with the null sound device.</summary>
    public static Result RunInWindow(params string[] arguments)
    {
        var xvfb = FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "xvfb-run is not installed; `bash .ci/run` installs it (apt-get install xvfb xauth).");
        // The -a option picks a free display number, so parallel runs don't collide. The screen
        // settings after -s must stay one argument, because xvfb-run hands them on to the server.
        var args = new List<string> { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Dll };
        args.AddRange(arguments);
        var env = new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = NullAlsaConfig };
        return Start(xvfb!, args.ToArray(), env);
    }

    /// <summary>
    /// The child inherits this process's environment, and the given entries are applied on top. A
    /// null value removes a variable, which differs from setting it to an empty text.
    /// </summary>
    private static Result Start(string file, string[] arguments, Dictionary<string, string?>? environment)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }
        if (environment is not null)
        {
            foreach (var pair in environment)
            {
                if (pair.Value is null)
                {
                    info.Environment.Remove(pair.Key);
                }
                else
                {
                    info.Environment[pair.Key] = pair.Value;
                }
            }
        }
        using var process = Process.Start(info)!;
        var output = new StringBuilder();
        var error = new StringBuilder();
        // The handlers run on other threads while this one waits, hence the locks. A null Data
        // marks the end of the stream and is not a line.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) { lock (output) { output.AppendLine(e.Data); } } };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) { lock (error) { error.AppendLine(e.Data); } } };
        // Both streams are drained while the program runs. If one were left unread, its pipe could
        // fill up and block the child until the time limit.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            // The whole tree has to go, because xvfb-run starts the X server and the program as
            // its own children.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{file} {string.Join(' ', arguments)} did not finish within {timeout.TotalMinutes} minutes.");
        }
        // The timed wait can return before the last output events have been handled. This call
        // without a limit also waits for the end of both streams, so the text returned below is
        // complete.
        process.WaitForExit();
        return new Result(process.ExitCode, output.ToString(), error.ToString());
    }

    private static string[] Prepend(string first, string[] rest)
    {
        var all = new string[rest.Length + 1];
        all[0] = first;
        rest.CopyTo(all, 1);
        return all;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            // An empty PATH entry is skipped, since combining it with the name would search the
            // current directory.
            if (dir.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private static string FindRoot()
    {
        // Climbs from the test output folder towards the drive root until a folder holds the
        // solution file. Parent is null at the top, which ends the loop and leads to the
        // exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quellfort.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("The tests must run from inside the checkout.");
    }

    /// <summary>
    /// Runs from the initializer of Dll and uses RepositoryRoot. Static initializers run in textual
    /// order, so RepositoryRoot must stay declared above Dll or it would still be null here.
    /// </summary>
    private static string FindDll()
    {
        // bin/<Configuration>/<framework>/ of this project mirrors the program's own output folder.
        var testOutput = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The last two folder names are reused: from a path ending in bin/Release and a framework
        // folder, the program's Release build for that same framework is chosen.
        var framework = testOutput.Name;
        var configuration = testOutput.Parent!.Name;
        var candidates = new[]
        {
            Path.Combine(RepositoryRoot, "src", "Quellfort.Desktop", "bin", configuration, framework, "Quellfort.Desktop.dll"),
            Path.Combine(AppContext.BaseDirectory, "Quellfort.Desktop.dll"),
        };
        foreach (var candidate in candidates)
        {
            // The dotnet command needs the runtimeconfig.json beside the DLL to start it as a
            // program, so a DLL without one is passed over.
            if (File.Exists(candidate) && File.Exists(Path.ChangeExtension(candidate, ".runtimeconfig.json")))
            {
                return candidate;
            }
        }
        throw new InvalidOperationException($"Quellfort.Desktop.dll is not built (looked at {string.Join(", ", candidates)}).");
    }

    public sealed record Result(int ExitCode, string Output, string Error);
}
