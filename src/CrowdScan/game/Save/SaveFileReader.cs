using System.Diagnostics.CodeAnalysis;

namespace CrowdScan.Game.Save;

/// <summary>Reads a save file from a binary object stream, refusing damaged or foreign input with a reason.</summary>
public static class SaveFileReader
{
    /// <summary>Never throws: on failure file is null and error says briefly what was wrong.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, [NotNullWhen(true)] out SaveFile? file, out string error) =>
        new SaveFileParser(data).Parse(out file, out error);
}
