using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Storage;

namespace CrowdScan.Game.Save;

/// <summary>Loads and saves the campaign file in the data folder, never letting a bad file stop the game, and never
/// taking a damaged one for a fresh start in silence.</summary>
/// <remarks>Beside <c>Qor.sav</c>, whose format other readers rely on and which is left as it is, lie the previous
/// good save and a checksum file listing the hash of both. A save writes the checksums first, then the previous copy,
/// then the save, each replacing its file whole, so at every moment the save on disk is one the checksums list. On
/// load a save that is damaged (unreadable, a member missing, a value out of range, or not matching its checksum) gives
/// way to the previous copy, with one line.</remarks>
public sealed class SaveFileStore(IPersistentStorage storage, ILog log)
{
    public const string FileName = "Qor.sav";

    /// <summary>The save as it was before the last one that changed it.</summary>
    public const string PreviousFileName = FileName + ".previous";

    /// <summary>The SHA-256 of the save and of the previous copy.</summary>
    public const string ChecksumFileName = FileName + ".sha256";

    /// <summary>What a file that could not be read is renamed with, so the player's data is never destroyed.</summary>
    public const string UnreadableReason = DiskStorage.UnreadableReason;

    /// <summary>The documented location: the data folder's path followed by "/Qor.sav".</summary>
    public string FilePath => PathOf(FileName);

    /// <summary>The saved campaign, or null when there is none or it could not be read. Also clears the way for the
    /// saves to come, and says once when this run cannot save at all.</summary>
    public SaveFile? Load()
    {
        var file = ReadSaved();
        foreach (var name in new[] { FileName, PreviousFileName, ChecksumFileName })
        {
            if (storage.WritesRefused is null && !storage.PrepareToWrite(name, out string? problem))
            {
                storage.RefuseWrites(problem ?? $"the place of {name} is taken");
            }
        }

        if (storage.WritesRefused is { } why)
        {
            log.Warning($"Playing without saving: {why}");
        }

        return file;
    }

    /// <summary>Writes the whole file, replacing the old one only once the new one is complete; the save it replaces,
    /// when good and different, becomes the previous copy.</summary>
    public bool Save(SaveFile file)
    {
        // Said once when the campaign was loaded; every save of the run would only repeat it.
        if (storage.WritesRefused is not null)
        {
            return false;
        }

        byte[] bytes = SaveFileWriter.Write(file);
        var sums = ReadChecksums();
        var current = Judge(FileName, sums);
        var good = current.IsGood ? current.Copy : null;
        if (good is not null && file.totalLevelsLoaded < good.File.totalLevelsLoaded)
        {
            // Levels won are never taken back: a campaign behind the one on disk was rebuilt from defaults.
            log.Error($"Did not write the save file {FilePath}: it holds {good.File.totalLevelsLoaded} levels won and this campaign only {file.totalLevelsLoaded}");
            return false;
        }

        var kept = good is not null && !good.Bytes.AsSpan().SequenceEqual(bytes) ? good : Judge(PreviousFileName, sums).GoodCopy;
        List<(string, byte[])> copies = [(FileName, bytes)];
        if (kept is not null)
        {
            copies.Add((PreviousFileName, kept.Bytes));
        }

        if (storage.WriteAtomically(ChecksumFileName, SaveFileSums.Format(copies))
            && (kept is null || !ReferenceEquals(kept, good) || storage.WriteAtomically(PreviousFileName, kept.Bytes))
            && storage.WriteAtomically(FileName, bytes))
        {
            return true;
        }

        log.Error($"Could not write the save file {FilePath}; the previous save is unchanged");
        return false;
    }

    /// <summary>What the files of a campaign the player chose to reset are renamed with: kept, never destroyed.</summary>
    public const string ResetReason = "reset";

    /// <summary>Moves the save, its previous copy and its checksums aside, so the next save starts a new campaign
    /// that no older save on disk can overrule. False (and logged) when one of them stays in place.</summary>
    public bool Reset()
    {
        if (storage.WritesRefused is { } why)
        {
            log.Error($"Did not reset the campaign: {why}");
            return false;
        }
        var done = true;
        foreach (var name in new[] { ChecksumFileName, PreviousFileName, FileName })
        {
            if (!storage.Exists(name))
            {
                continue;
            }
            if (storage.MoveAside(name, ResetReason) is { } kept)
            {
                log.Message($"Campaign reset by the player: kept {PathOf(name)} as {PathOf(kept)}");
            }
            else
            {
                log.Error($"Campaign reset by the player: could not move {PathOf(name)} aside");
                done = false;
            }
        }
        return done;
    }

    private SaveFile? ReadSaved()
    {
        var sums = ReadChecksums();
        var current = Judge(FileName, sums);
        if (current.IsGood)
        {
            return current.Copy!.File;
        }

        var previous = Judge(PreviousFileName, sums);
        if (previous.GoodCopy is { } earlier)
        {
            return FallBack(current, earlier);
        }

        if (current.IsMissing)
        {
            return null;
        }

        // Damaged, with no good copy to go back to: kept aside rather than read in part, since which of its values
        // are the damaged ones cannot be told.
        string reason = current.Problem!;
        if (storage.WritesRefused is not null)
        {
            // This run writes nothing, renames included: another copy of the game may be using the file.
            log.Warning($"The save file {FilePath} is unreadable ({reason}); starting a new campaign and leaving the file as it is");
            return null;
        }

        // Keep the bad file out of the way: the next save would otherwise overwrite it, and it may
        // still be worth recovering by hand.
        string? kept = storage.MoveAside(FileName, UnreadableReason);
        if (kept is null)
        {
            log.Warning($"The save file {FilePath} is unreadable ({reason}) and could not be moved aside; starting a new campaign, the next save replaces it");
        }
        else
        {
            log.Warning($"The save file {FilePath} is unreadable ({reason}); kept it as {PathOf(kept)} and started a new campaign");
        }

        return null;
    }

    // The damaged save is kept aside and the good copy put back in its place, so other readers of the save see it too.
    private SaveFile FallBack(Judgement current, GoodSave earlier)
    {
        string? kept = null;
        if (storage.WritesRefused is null)
        {
            kept = current.IsMissing ? null : storage.MoveAside(FileName, UnreadableReason);
            if (current.IsMissing || kept is not null)
            {
                storage.WriteAtomically(FileName, earlier.Bytes);
            }
        }

        string damage = current.IsMissing ? "is missing" : $"is damaged ({current.Problem})";
        string keptAs = kept is null ? "" : $"; kept it as {PathOf(kept)}";
        log.Warning($"The save file {FilePath} {damage}{keptAs}; went back to the last good copy {PathOf(PreviousFileName)}");
        return earlier.File;
    }

    private HashSet<string>? ReadChecksums() => SaveFileSums.Parse(storage.TryReadAll(ChecksumFileName));

    // Without a checksum file (a save from before they were kept) a save is judged by its content alone.
    private Judgement Judge(string name, HashSet<string>? sums)
    {
        if (!storage.Exists(name))
        {
            return new Judgement(null, null, IsMissing: true);
        }

        byte[]? bytes = storage.TryReadAll(name, out string? problem);
        if (bytes is null)
        {
            return new Judgement(null, problem ?? "it could not be opened", IsMissing: false);
        }

        if (!TryRead(bytes, out SaveFile? file, out string error))
        {
            return new Judgement(null, error, IsMissing: false);
        }

        if (SaveFileCheck.ProblemOf(file) is { } outOfRange)
        {
            return new Judgement(null, outOfRange, IsMissing: false);
        }

        var copy = new GoodSave(bytes, file);
        return sums is null || sums.Contains(SaveFileSums.HashOf(bytes))
            ? new Judgement(copy, null, IsMissing: false)
            : new Judgement(copy, "it does not match its checksum", IsMissing: false);
    }

    // The reader is built never to throw; this is the last guard so a bug in it cannot stop the game.
    private static bool TryRead(byte[] bytes, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SaveFile? file, out string error)
    {
        try
        {
            return SaveFileReader.TryReadWhole(bytes, out file, out error);
        }
        catch (Exception e)
        {
            file = null;
            error = $"the reader failed: {e.Message}";
            return false;
        }
    }

    private string PathOf(string name) => storage.RootPath + "/" + name;

    private sealed record GoodSave(byte[] Bytes, SaveFile File);

    /// <summary>One copy as found: good (a copy, no problem), readable but not matching its checksum (both), damaged
    /// (a problem only), or missing. Only a good copy is ever loaded.</summary>
    private sealed record Judgement(GoodSave? Copy, string? Problem, bool IsMissing)
    {
        public bool IsGood => Copy is not null && Problem is null;

        public GoodSave? GoodCopy => IsGood ? Copy : null;
    }
}
