namespace Quellfort.Engine.Resources;

/// <summary>Orders names numerically when both are whole numbers ("2" before "10"), ordinally otherwise.</summary>
public sealed class NaturalNameComparer : IComparer<string>
{
    public static readonly NaturalNameComparer Instance = new();

    public int Compare(string? x, string? y)
    {
        if (long.TryParse(x, out long a) && long.TryParse(y, out long b))
        {
            return a.CompareTo(b);
        }
        return string.CompareOrdinal(x, y);
    }
}
