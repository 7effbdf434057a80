namespace Quellfort.Engine.Tests.Scene;

/// <summary>What happened to the probes of one test, in order, as "label:Hook@frame".</summary>
internal sealed class EventLog
{
    private readonly List<string> entries = new();

    public IReadOnlyList<string> Entries => entries;

    public void Add(string entry) => entries.Add(entry);

    /// <summary>The entries of one probe, without its per-frame updates when <paramref name="withFrameSteps"/> is false.</summary>
    public string[] Of(string label, bool withFrameSteps = true)
    {
        var result = new List<string>();
        foreach (var e in entries)
        {
            if (!e.StartsWith(label + ":", StringComparison.Ordinal))
            {
                continue;
            }
            if (!withFrameSteps && (e.Contains(":Update@", StringComparison.Ordinal) || e.Contains(":LateUpdate@", StringComparison.Ordinal)))
            {
                continue;
            }
            result.Add(e);
        }
        return result.ToArray();
    }

    /// <summary>Only the entries of one hook, across probes.</summary>
    public string[] OfHook(string hook)
    {
        var result = new List<string>();
        foreach (var e in entries)
        {
            if (e.Contains(":" + hook + "@", StringComparison.Ordinal))
            {
                result.Add(e);
            }
        }
        return result.ToArray();
    }
}
