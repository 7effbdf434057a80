namespace Quellfort.Engine.Resources;

/// <summary>Checks resource paths: relative, forward slashes, no way out of the resource folder.</summary>
public static class AssetPath
{
    /// <summary>Throws <see cref="ArgumentException"/> naming the path when it is not a safe resource path.</summary>
    public static string Validate(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0)
        {
            throw new ArgumentException("Resource path is empty.", nameof(path));
        }
        if (path.Contains('\\'))
        {
            throw new ArgumentException($"Resource path '{path}' contains a backslash; use '/'.", nameof(path));
        }
        if (path[0] == '/' || Path.IsPathRooted(path) || path.Contains(':'))
        {
            throw new ArgumentException($"Resource path '{path}' is rooted; resource paths are relative to assets/.", nameof(path));
        }
        // Segments walked in place: every resource and template lookup checks its path, and splitting would
        // make an array and a string per segment each time.
        foreach (var range in path.AsSpan().Split('/'))
        {
            var segment = path.AsSpan(range);
            if (segment.SequenceEqual(".."))
            {
                throw new ArgumentException($"Resource path '{path}' climbs out of assets/ with '..'.", nameof(path));
            }
            if (segment.Contains('\0'))
            {
                throw new ArgumentException($"Resource path '{path}' contains a NUL character.", nameof(path));
            }
        }
        return path.TrimEnd('/');
    }

    /// <summary>The last segment of a resource path.</summary>
    public static string NameOf(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
