namespace CrowdScan.Engine.Animation;

/// <summary>Turns animator parameter names into the integer ids the game keeps and passes instead of strings.</summary>
public static class AnimatorIds
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>The id of a name: 32-bit FNV-1a over the name's UTF-8 bytes, read as a signed int.</summary>
    /// <remarks>Fixed and process-independent, so the same name gives the same id in every animator and every run;
    /// null is treated as the empty string.</remarks>
    public static int StringToHash(string? name)
    {
        var hash = OffsetBasis;
        if (name is null)
        {
            return unchecked((int)hash);
        }
        Span<byte> utf8 = stackalloc byte[4];
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (c < 0x80)
            {
                hash = unchecked((hash ^ c) * Prime);
                continue;
            }
            var charCount = char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]) ? 2 : 1;
            var written = System.Text.Encoding.UTF8.GetBytes(name.AsSpan(i, charCount), utf8);
            for (var b = 0; b < written; b++)
            {
                hash = unchecked((hash ^ utf8[b]) * Prime);
            }
            i += charCount - 1;
        }
        return unchecked((int)hash);
    }
}
