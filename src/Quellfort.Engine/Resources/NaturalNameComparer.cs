namespace Quellfort.Engine.Resources;

/// <summary>
/// Orders names with their digit runs compared as numbers ("2" before "10", "Frame9" before "Frame10")
/// and everything else ordinally; equal-looking names ("05", "5") fall back to ordinal order, so the
/// order is total and a folder lists the same whatever order the file system returns.
/// </summary>
public sealed class NaturalNameComparer : IComparer<string>
{
    public static readonly NaturalNameComparer Instance = new();

    public int Compare(string? x, string? y)
    {
        if (ReferenceEquals(x, y))
        {
            return 0;
        }
        if (x is null)
        {
            return -1;
        }
        if (y is null)
        {
            return 1;
        }
        int i = 0;
        int j = 0;
        while (i < x.Length && j < y.Length)
        {
            if (char.IsAsciiDigit(x[i]) && char.IsAsciiDigit(y[j]))
            {
                int c = CompareNumberRuns(x, ref i, y, ref j);
                if (c != 0)
                {
                    return c;
                }
                continue;
            }
            if (x[i] != y[j])
            {
                return x[i].CompareTo(y[j]);
            }
            i++;
            j++;
        }
        if (i < x.Length || j < y.Length)
        {
            return (x.Length - i).CompareTo(y.Length - j); // the name that ran out first comes first
        }
        return string.CompareOrdinal(x, y);
    }

    // Compares the digit runs at i and j by value, without parsing (runs may exceed any integer type).
    private static int CompareNumberRuns(string x, ref int i, string y, ref int j)
    {
        int startX = SkipZeros(x, i);
        int startY = SkipZeros(y, j);
        i = EndOfRun(x, i);
        j = EndOfRun(y, j);
        int lengthX = i - startX;
        int lengthY = j - startY;
        if (lengthX != lengthY)
        {
            return lengthX.CompareTo(lengthY);
        }
        for (int k = 0; k < lengthX; k++)
        {
            int c = x[startX + k].CompareTo(y[startY + k]);
            if (c != 0)
            {
                return c;
            }
        }
        return 0;
    }

    private static int SkipZeros(string s, int start)
    {
        int end = EndOfRun(s, start);
        while (start < end - 1 && s[start] == '0')
        {
            start++;
        }
        return start;
    }

    private static int EndOfRun(string s, int start)
    {
        while (start < s.Length && char.IsAsciiDigit(s[start]))
        {
            start++;
        }
        return start;
    }
}
