using CrowdScan.Engine.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Engine.Raylib.Capture;

/// <summary>Writes the game screen to a PNG file at the screen's logical size, whatever the window's size.</summary>
public static class ScreenshotWriter
{
    /// <summary>Saves what the render target holds; false (and logged) when the file cannot be written.</summary>
    public static bool Save(RenderTexture2D target, string path, ILog log)
    {
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screenshot '{path}' not written: {e.Message}");
            return false;
        }

        var image = Rl.LoadImageFromTexture(target.Texture);
        try
        {
            // Render targets are read back bottom row first.
            Rl.ImageFlipVertical(ref image);
            return WriteThenReplace(image, fullPath, log);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    // The image is written beside the destination and then moved over it, so a reader never sees a
    // half-written file. The temporary name keeps the .png ending because the encoder goes by it.
    private static bool WriteThenReplace(Image image, string fullPath, ILog log)
    {
        var temporary = Path.Combine(Path.GetDirectoryName(fullPath) ?? ".", $".{Path.GetFileNameWithoutExtension(fullPath)}.partial.png");
        if (!Rl.ExportImage(image, temporary))
        {
            log.Error($"Screenshot '{fullPath}' not written: the image could not be encoded or saved.");
            return false;
        }

        try
        {
            File.Move(temporary, fullPath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot '{fullPath}' not written: {e.Message}");
            TryDelete(temporary);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a stray temporary file is left behind.
        }
    }
}
