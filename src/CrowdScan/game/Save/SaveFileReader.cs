using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace CrowdScan.Game.Save;

/// <summary>Reads a save file from a binary object stream, refusing damaged or foreign input with a reason.</summary>
/// <remarks>The stream is decoded by the runtime's hardened reader of the format, which never runs code from
/// the file and bounds what a hostile file can make it allocate; this class only maps the decoded members onto
/// the save, by name and in any order, skipping members it does not know.</remarks>
public static class SaveFileReader
{
    // Deeper than any real save, which holds no nested objects at all; a stream that nests further is foreign.
    private const int MaxNesting = 64;

    /// <summary>Never throws: on failure file is null and error says briefly what was wrong.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, [NotNullWhen(true)] out SaveFile? file, out string error) =>
        TryRead(data, requireEveryMember: false, out file, out error);

    /// <summary>As <see cref="TryRead(ReadOnlySpan{byte}, out SaveFile?, out string)"/>, but a file that lacks any of
    /// the members the game writes is refused too: the game always writes all of them, so one missing means a
    /// damaged name (a flipped byte in it), not an older or sparser writer.</summary>
    public static bool TryReadWhole(ReadOnlySpan<byte> data, [NotNullWhen(true)] out SaveFile? file, out string error) =>
        TryRead(data, requireEveryMember: true, out file, out error);

    private static bool TryRead(ReadOnlySpan<byte> data, bool requireEveryMember, [NotNullWhen(true)] out SaveFile? file, out string error)
    {
        file = null;
        if (!NrbfDecoder.StartsWithPayloadHeader(data))
        {
            error = "not a save file: no stream header";
            return false;
        }

        ClassRecord root;
        try
        {
            using var stream = new MemoryStream(data.ToArray(), writable: false);
            if (NrbfDecoder.Decode(stream) is not ClassRecord decoded)
            {
                error = "the root object is not a class";
                return false;
            }

            if (NestsTooDeep(decoded))
            {
                error = "objects nested too deeply";
                return false;
            }

            root = decoded;
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or EndOfStreamException
            or FormatException or ArgumentException or InvalidOperationException or OverflowException or IOException)
        {
            error = e.Message;
            return false;
        }

        if (!IsSaveFileClass(root.TypeName.FullName))
        {
            error = $"the root object is a {root.TypeName.FullName}, not a save file";
            return false;
        }

        var result = new SaveFile();
        var seen = new bool[SaveFileLayout.Names.Length];
        foreach (var name in root.MemberNames)
        {
            var member = SaveFileLayout.IndexOf(name);
            if (member >= 0 && !TryApply(result, member, root, name, out error))
            {
                return false;
            }
            if (member >= 0)
            {
                seen[member] = true;
            }
        }

        var missing = Array.IndexOf(seen, false);
        if (requireEveryMember && missing >= 0)
        {
            error = $"the member {SaveFileLayout.Names[missing]} is missing";
            return false;
        }

        file = result;
        error = "";
        return true;
    }

    // The class may be written with any namespace or as a nested class, and the library name is ignored,
    // so saves from other builds of the game still load.
    private static bool IsSaveFileClass(string fullName) =>
        fullName == SaveFileLayout.ClassName
        || fullName.EndsWith("." + SaveFileLayout.ClassName, StringComparison.Ordinal)
        || fullName.EndsWith("+" + SaveFileLayout.ClassName, StringComparison.Ordinal);

    // Walks the objects held by members, once each, without recursion, so its cost is bounded by the stream.
    private static bool NestsTooDeep(ClassRecord root)
    {
        var seen = new HashSet<SerializationRecordId> { root.Id };
        var pending = new Stack<(ClassRecord Record, int Depth)>();
        pending.Push((root, 0));
        while (pending.TryPop(out var next))
        {
            if (next.Depth >= MaxNesting)
            {
                return true;
            }

            foreach (var name in next.Record.MemberNames)
            {
                if (next.Record.GetRawValue(name) is ClassRecord inner && seen.Add(inner.Id))
                {
                    pending.Push((inner, next.Depth + 1));
                }
            }
        }

        return false;
    }

    private static bool TryApply(SaveFile file, int member, ClassRecord root, string name, out string error)
    {
        error = "";
        try
        {
            if (member == SaveFileLayout.VersionOnSave)
            {
                return TryReadText(root, name, out file.versionOnSave, out error);
            }

            if (SaveFileLayout.IsArray(member))
            {
                if (!TryReadFlags(root, name, out var flags, out error))
                {
                    return false;
                }

                switch (member)
                {
                    case SaveFileLayout.AlienSkinsUnlocked: file.alienSkinsUnlocked = flags; break;
                    case SaveFileLayout.AlienSkinsClaimed: file.alienSkinsClaimed = flags; break;
                    case SaveFileLayout.GunSkinsUnlocked: file.gunSkinsUnlocked = flags; break;
                    default: file.gunSkinsClaimed = flags; break;
                }

                return true;
            }

            return TryReadNumber(file, member, root.GetRawValue(name), name, out error);
        }
        catch (Exception e) when (e is InvalidOperationException or SerializationException or KeyNotFoundException)
        {
            error = $"{name} cannot be read: {e.Message}";
            return false;
        }
    }

    private static bool TryReadText(ClassRecord root, string name, out string text, out string error)
    {
        error = "";
        text = "";
        var value = root.GetRawValue(name);
        if (value is null)
        {
            return true;
        }

        if (value is not string s)
        {
            error = $"{name} is not a string";
            return false;
        }

        text = s;
        return true;
    }

    private static bool TryReadFlags(ClassRecord root, string name, out bool[] flags, out string error)
    {
        error = "";
        flags = [];
        var value = root.GetRawValue(name);
        if (value is null)
        {
            return true;
        }

        if (value is not SZArrayRecord<bool> array)
        {
            error = $"{name} is not a Boolean array";
            return false;
        }

        flags = array.GetArray();
        return true;
    }

    private static bool TryReadNumber(SaveFile file, int member, object? value, string name, out string error)
    {
        error = "";
        var expected = SaveFileLayout.Types[member];
        switch (expected, value)
        {
            case (NrbfPrimitiveType.Int32, int number):
                SetNumber(file, member, number);
                return true;
            case (NrbfPrimitiveType.Single, float progress):
                file.progressToNextReward = progress;
                return true;
            case (NrbfPrimitiveType.Boolean, bool flag):
                file.alreadyRated = flag;
                return true;
            default:
                error = $"{name} is not stored as {expected}";
                return false;
        }
    }

    private static void SetNumber(SaveFile file, int member, int value)
    {
        switch (member)
        {
            case SaveFileLayout.LastFunnelNo: file.lastFunnelNo = value; break;
            case SaveFileLayout.HighestLevel: file.highestLevel = value; break;
            case SaveFileLayout.TotalLevelsLoaded: file.totalLevelsLoaded = value; break;
            case SaveFileLayout.TotalScore: file.totalScore = value; break;
            case SaveFileLayout.TotalRescued: file.totalRescued = value; break;
            case SaveFileLayout.ChosenAlienSkin: file.chosenAlienSkin = value; break;
            case SaveFileLayout.ChosenGunSkin: file.chosenGunSkin = value; break;
            default: file.nextReward = value; break;
        }
    }
}
