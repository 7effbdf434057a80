namespace Quellfort.Bench;

/// <summary>The options a benchmark command takes: <c>--short</c> for the CI run (fewer frames, times not judged).</summary>
internal readonly record struct BenchOptions(bool Short)
{
    public static bool TryParse(string command, string[] args, out BenchOptions options)
    {
        options = default;
        foreach (var arg in args)
        {
            if (arg != "--short")
            {
                Console.Error.WriteLine($"quellfort-bench {command}: unknown argument '{arg}'; the command takes --short");
                return false;
            }
            options = new BenchOptions(Short: true);
        }
        return true;
    }
}
