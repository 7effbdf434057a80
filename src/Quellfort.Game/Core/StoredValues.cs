using Quellfort.Engine.Core;
using Quellfort.Engine.Storage;

namespace Quellfort.Game.Core;

/// <summary>
/// Reads stored numbers within the range the game can use. A stored file can be edited or damaged, and a value
/// outside its range (a negative price, an upgrade count used as a loop count) must not reach the rules: it is
/// clamped, with one log line naming the key (once per key and store: some values are read again and again).
/// </summary>
public static class StoredValues
{
    private static readonly HashSet<(string File, string Key)> reported = new();

    /// <summary>Upper bound of currencies and counters: far beyond any real play, with room to add without wrapping.</summary>
    public const int MaxCount = 1_000_000_000;

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/>, clamped to <paramref name="min"/> … <paramref name="max"/>.</summary>
    public static int ReadInt(PreferenceStore store, string key, int defaultValue, int min, int max)
    {
        int value = store.GetInt(key, defaultValue);
        if (value >= min && value <= max)
        {
            return value;
        }
        int clamped = Math.Clamp(value, min, max);
        Report(store, key, $"Stored '{key}' = {value} is outside {min} to {max}; using {clamped}.");
        return clamped;
    }

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/>, clamped; NaN reads as <paramref name="min"/>.</summary>
    public static float ReadFloat(PreferenceStore store, string key, float defaultValue, float min, float max)
    {
        float value = store.GetFloat(key, defaultValue);
        if (value >= min && value <= max)
        {
            return value;
        }
        float clamped = float.IsNaN(value) ? min : Math.Clamp(value, min, max);
        Report(store, key, $"Stored '{key}' = {value} is outside {min} to {max}; using {clamped}.");
        return clamped;
    }

    private static void Report(PreferenceStore store, string key, string line)
    {
        lock (reported)
        {
            if (!reported.Add((store.FilePath, key)))
            {
                return;
            }
        }
        Log.Warn(line);
    }

    /// <summary>A counter or currency after adding to it: never below 0, never past <see cref="MaxCount"/>.</summary>
    public static int Saturate(long value) => (int)Math.Clamp(value, 0L, MaxCount);
}
