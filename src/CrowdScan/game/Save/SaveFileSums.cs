using System.Security.Cryptography;
using System.Text;

namespace CrowdScan.Game.Save;

/// <summary>The checksum file kept beside the save, since the save's format has none: the SHA-256 of each good copy,
/// one "hash, two spaces, name" line each, as the usual checksum tools write and check them.</summary>
/// <remarks>A copy is good when its hash is any of the lines, whichever name it has: the copies are written one after
/// the other, and between two writes a copy may hold what the other line names.</remarks>
internal static class SaveFileSums
{
    private const int HashLength = 64;

    // A couple of lines; anything longer is not this file.
    private const int MaxLines = 8;

    public static string HashOf(ReadOnlySpan<byte> content) => Convert.ToHexStringLower(SHA256.HashData(content));

    /// <summary>The hashes in the file; null when there is none or it is not a checksum file, so nothing can be
    /// checked against it.</summary>
    public static HashSet<string>? Parse(byte[]? content)
    {
        if (content is null)
        {
            return null;
        }

        var lines = Encoding.ASCII.GetString(content).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length is 0 or > MaxLines)
        {
            return null;
        }

        var hashes = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            if (line.Length <= HashLength + 2 || line[HashLength] != ' ' || !IsHash(line.AsSpan(0, HashLength)))
            {
                return null;
            }
            hashes.Add(line[..HashLength]);
        }
        return hashes;
    }

    public static byte[] Format(IEnumerable<(string Name, byte[] Content)> copies)
    {
        var text = new StringBuilder();
        foreach (var (name, content) in copies)
        {
            text.Append(HashOf(content)).Append("  ").Append(name).Append('\n');
        }
        return Encoding.ASCII.GetBytes(text.ToString());
    }

    private static bool IsHash(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (c is not (>= '0' and <= '9' or >= 'a' and <= 'f'))
            {
                return false;
            }
        }
        return true;
    }
}
