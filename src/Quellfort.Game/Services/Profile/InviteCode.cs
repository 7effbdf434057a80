using System.Security.Cryptography;
using System.Text;

namespace Quellfort.Game.Services.Profile;

/// <summary>
/// Player ids and the invite codes friends exchange. An id is 80 random bits written as 16 characters of
/// Crockford's base-32 alphabet (no I, L, O or U, so it reads aloud without doubt); its invite code is the same
/// characters in four groups ("7KQ2-M9XD-…"), so a friend's code gives back the id the score service knows.
/// </summary>
public static class InviteCode
{
    public const int IdLength = 16;

    private const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    /// <summary>A fresh random id.</summary>
    public static string NewId()
    {
        Span<byte> bytes = stackalloc byte[10];
        FillRandom(bytes);
        var text = new StringBuilder(IdLength);
        ulong high = 0;
        int bits = 0;
        foreach (var b in bytes)
        {
            high = (high << 8) | b;
            bits += 8;
            while (bits >= 5)
            {
                bits -= 5;
                text.Append(Alphabet[(int)((high >> bits) & 31)]);
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// The kernel's random source where there is one, read directly: the platform's crypto library would load
    /// for these ten bytes alone (several MB held for the rest of the session).
    /// </summary>
    private static void FillRandom(Span<byte> bytes)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                using var source = new FileStream("/dev/urandom", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
                source.ReadExactly(bytes);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A sandbox without the device: the platform's generator does the same.
            }
        }
        RandomNumberGenerator.Fill(bytes);
    }

    /// <summary>True for a well-formed id (as <see cref="NewId"/> makes them).</summary>
    public static bool IsId(string? id) => id is { Length: IdLength } && id.All(c => Alphabet.Contains(c));

    /// <summary>The invite code shown for <paramref name="id"/>.</summary>
    public static string FromId(string id)
    {
        if (!IsId(id))
        {
            throw new ArgumentException($"'{id}' is not a player id.", nameof(id));
        }
        return string.Join('-', id[..4], id[4..8], id[8..12], id[12..]);
    }

    /// <summary>
    /// Reads a code as a player typed or pasted it: case, spaces and dashes do not matter, and the letters that
    /// look like digits (I, L → 1; O → 0) are read as those digits. False for anything that is not a code.
    /// </summary>
    public static bool TryParse(string? typed, out string id)
    {
        id = "";
        if (string.IsNullOrWhiteSpace(typed) || typed.Length > 64)
        {
            return false;
        }
        var text = new StringBuilder(IdLength);
        foreach (var raw in typed)
        {
            if (raw is '-' or ' ' or '\t')
            {
                continue;
            }
            var c = char.ToUpperInvariant(raw) switch
            {
                'I' or 'L' => '1',
                'O' => '0',
                var other => other,
            };
            if (!Alphabet.Contains(c) || text.Length == IdLength)
            {
                return false;
            }
            text.Append(c);
        }
        if (text.Length != IdLength)
        {
            return false;
        }
        id = text.ToString();
        return true;
    }
}
