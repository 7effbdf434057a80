using System.Globalization;

namespace Quellfort.Autoplay.Screens;

/// <summary>What the screen showed at one frame, with the questions a player asks of it.</summary>
public sealed class ScreenSnapshot(IReadOnlyList<ScreenElement> elements)
{
    public IReadOnlyList<ScreenElement> Elements { get; } = elements;

    /// <summary>A shown element of that name, or null.</summary>
    public ScreenElement? Find(string name)
    {
        foreach (var e in Elements)
        {
            if (e.Name == name)
            {
                return e;
            }
        }
        return null;
    }

    /// <summary>A button the player can press now that has that name or is drawn as part of an object of that name, or null.</summary>
    public ScreenElement? Pressable(string name)
    {
        ScreenElement? part = null;
        foreach (var e in Elements)
        {
            if (!e.IsPressable)
            {
                continue;
            }
            if (e.Name == name)
            {
                return e;
            }
            if (part is null && e.IsUnder(name))
            {
                part = e;
            }
        }
        return part;
    }

    /// <summary>The pressable buttons whose name starts with <paramref name="prefix"/>.</summary>
    public IEnumerable<ScreenElement> PressableStartingWith(string prefix)
    {
        foreach (var e in Elements)
        {
            if (e.IsPressable && e.Name.StartsWith(prefix, StringComparison.Ordinal))
            {
                yield return e;
            }
        }
    }

    /// <summary>The texts drawn inside <paramref name="owner"/>.</summary>
    public IEnumerable<ScreenElement> TextsIn(ScreenElement owner)
    {
        foreach (var e in Elements)
        {
            if (e.Text is not null && e.IsInside(owner))
            {
                yield return e;
            }
        }
    }

    /// <summary>The text of the label of that name drawn beside <paramref name="element"/> (in the same row or card), or null.</summary>
    public string? TextBeside(ScreenElement element, string name)
    {
        foreach (var e in Elements)
        {
            if (e.Name == name && e.Text is not null && e.IsBeside(element))
            {
                return e.Text;
            }
        }
        return null;
    }

    /// <summary>The text of the label of that name (the first shown), or null.</summary>
    public string? TextOf(string name)
    {
        foreach (var e in Elements)
        {
            if (e.Name == name && e.Text is not null)
            {
                return e.Text;
            }
        }
        return null;
    }

    /// <summary>The whole number a label shows ("1,250" and "x2" read as 1250 and 2), or null.</summary>
    public int? NumberOf(string name) => TextOf(name) is { } text ? ParseNumber(text) : null;

    /// <summary>The first whole number in a text, digit groups joined; null when there is none.</summary>
    public static int? ParseNumber(string text)
    {
        int start = -1;
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsAsciiDigit(text[i]))
            {
                start = i;
                break;
            }
        }
        if (start < 0)
        {
            return null;
        }
        var digits = new System.Text.StringBuilder();
        for (int i = start; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsAsciiDigit(c))
            {
                digits.Append(c);
            }
            else if (c is not (',' or ' ') || i + 1 >= text.Length || !char.IsAsciiDigit(text[i + 1]))
            {
                break;
            }
        }
        return int.TryParse(digits.ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
    }

    /// <summary>The buttons a player could press, in one line: to say where a run got stuck.</summary>
    public string DescribePressable()
    {
        var names = new List<string>();
        foreach (var e in Elements)
        {
            if (e.IsPressable)
            {
                names.Add(e.Name);
            }
        }
        return names.Count == 0 ? "nothing to press" : "buttons " + string.Join(", ", names);
    }

    /// <summary>Every element, one a line: for tracing what the player saw.</summary>
    public string Describe() => string.Join(Environment.NewLine, Elements);
}
