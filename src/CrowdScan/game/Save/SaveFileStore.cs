using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Storage;

namespace CrowdScan.Game.Save;

/// <summary>Loads and saves the campaign file in the data folder, never letting a bad file stop the game.</summary>
public sealed class SaveFileStore(IPersistentStorage storage, ILog log)
{
    public const string FileName = "Qor.sav";

    /// <summary>What a file that could not be read is renamed with, so the player's data is never destroyed.</summary>
    public const string UnreadableReason = "unreadable";

    /// <summary>The documented location: the data folder's path followed by "/Qor.sav".</summary>
    public string FilePath => storage.RootPath + "/" + FileName;

    /// <summary>The saved campaign, or null when there is none or it could not be read. Also clears the way for the
    /// saves to come, and says once when this run cannot save at all.</summary>
    public SaveFile? Load()
    {
        var file = ReadSaved();
        if (storage.WritesRefused is null && !storage.PrepareToWrite(FileName, out string? problem))
        {
            storage.RefuseWrites(problem ?? "the save file's place is taken");
        }

        if (storage.WritesRefused is { } why)
        {
            log.Warning($"Playing without saving: {why}");
        }

        return file;
    }

    private SaveFile? ReadSaved()
    {
        if (!storage.Exists(FileName))
        {
            return null;
        }

        string reason;
        byte[]? bytes = storage.TryReadAll(FileName, out string? problem);
        if (bytes is null)
        {
            reason = problem ?? "it could not be opened";
        }
        else if (TryRead(bytes, out SaveFile? file, out string error))
        {
            return file;
        }
        else
        {
            reason = error;
        }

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
            log.Warning($"The save file {FilePath} is unreadable ({reason}); kept it as {storage.RootPath}/{kept} and started a new campaign");
        }

        return null;
    }

    // The reader is built never to throw; this is the last guard so a bug in it cannot stop the game.
    private static bool TryRead(byte[] bytes, out SaveFile? file, out string error)
    {
        try
        {
            return SaveFileReader.TryRead(bytes, out file, out error);
        }
        catch (Exception e)
        {
            file = null;
            error = $"the reader failed: {e.Message}";
            return false;
        }
    }

    /// <summary>Writes the whole file, replacing the old one only once the new one is complete.</summary>
    public bool Save(SaveFile file)
    {
        // Said once when the campaign was loaded; every save of the run would only repeat it.
        if (storage.WritesRefused is not null)
        {
            return false;
        }

        byte[] bytes = SaveFileWriter.Write(file);
        if (storage.WriteAtomically(FileName, bytes))
        {
            return true;
        }

        log.Error($"Could not write the save file {FilePath}; the previous save is unchanged");
        return false;
    }
}
