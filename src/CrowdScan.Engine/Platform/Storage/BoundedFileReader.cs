using System.Text;

namespace CrowdScan.Engine.Platform.Storage;

/// <summary>The one way the game reads a file it keeps or is given (save, settings, reminders, remote settings,
/// replays): only a regular file is opened, never more than a bound is taken, and a file that cannot be used comes
/// back as a few words saying why, never as an exception.</summary>
/// <remarks>A folder, a pipe, a device or a link to one is judged from what it finally points at before anything is
/// opened, so nothing at a file's name can block the game or flood its memory. A pipe, a device and an empty file all
/// show a length of 0, and none of them is a file the game can use.</remarks>
public static class BoundedFileReader
{
    /// <summary>The most a small side file (settings, reminders, remote settings) may hold: they are a few KB.</summary>
    public const int SideFileLimit = 256 << 10;

    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads a whole regular file of at most maxBytes.</summary>
    /// <returns>The content; null with a null problem when nothing is at the path; null with the problem otherwise.</returns>
    public static byte[]? TryRead(string path, int maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            if (!IsOccupied(path))
            {
                return null;
            }

            problem = WhyNotReadable(path, maxBytes);
            return problem is null ? ReadBounded(path, maxBytes, out problem) : null;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            problem = $"it could not be read ({FirstLine(e.Message)})";
            return null;
        }
    }

    /// <summary>Reads a whole regular file of at most maxBytes as UTF-8 text, a leading byte order mark dropped.</summary>
    public static string? TryReadText(string path, int maxBytes, out string? problem)
    {
        var bytes = TryRead(path, maxBytes, out problem);
        if (bytes is null)
        {
            return null;
        }

        try
        {
            var text = _strictUtf8.GetString(bytes);
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not UTF-8 text";
            return null;
        }
    }

    /// <summary>True when anything holds the name: a file, a folder, a link (even to nothing), a pipe or a device.</summary>
    public static bool IsOccupied(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>True for a file failure the game reports and carries on from.</summary>
    public static bool IsIoFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException or ArgumentException;

    private static string? WhyNotReadable(string path, int maxBytes)
    {
        FileSystemInfo entry = new FileInfo(path);
        if (entry.LinkTarget is not null)
        {
            entry = entry.ResolveLinkTarget(returnFinalTarget: true) ?? entry;
            entry.Refresh();
        }

        if (entry.Attributes != (FileAttributes)(-1) && entry.Attributes.HasFlag(FileAttributes.Directory))
        {
            return "it is a folder, not a file";
        }

        if (entry is not FileInfo file || !file.Exists)
        {
            return "it is a link to nothing";
        }

        if (file.Length == 0)
        {
            return "it is empty or not a regular file";
        }

        return file.Length > maxBytes ? $"it is {file.Length} bytes, more than the {maxBytes} it can be" : null;
    }

    // The length was checked before opening, but a file can grow meanwhile: never take more than the bound.
    private static byte[]? ReadBounded(string path, int maxBytes, out string? problem)
    {
        problem = null;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(stream.Length, maxBytes) + 1];
        int total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += read;
        }

        if (total > maxBytes)
        {
            problem = $"it is more than the {maxBytes} bytes it can be";
            return null;
        }

        if (total == 0)
        {
            problem = "it is empty or not a regular file";
            return null;
        }

        return buffer[..total];
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }
}
