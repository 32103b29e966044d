/*
 * Reads a whole file into a TextAsset; tables stay raw text, with no parsing of rows here. A read
 * or access failure is reported to the library and gives null, while other exceptions pass
 * through.
 */
using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Assets;

/// <summary>Loads text and table files from content/text/ as <see cref="TextAsset"/>s.</summary>
public sealed class TextAssetLoader : IAssetLoader
{
    public Type AssetType => typeof(TextAsset);

    public string Folder => "text";

    public string[] Extensions { get; } = [".txt", ".csv"];

    public object? Load(string path, string name, AssetLibrary library, ILog log)
    {
        try
        {
            return new TextAsset(name, File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            library.Report(new ContentProblem(library.RelativePath(path), "", "", $"couldn't be read: {ex.Message}"));
            return null;
        }
    }
}
