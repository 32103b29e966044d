/*
 * Turns one curve file into a Curve: the JSON is parsed here and JsonValues.TryCurve interprets
 * its root element. The failures handled here are reported to the library before null is returned;
 * the library remembers that null and doesn't try the file again until the content root is set
 * anew.
 */
using System.Text.Json;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Serialization;

namespace CrowdScan.Engine.Assets;

/// <summary>Loads shared curves from content/curves/*.json, written like a curve field in a scene file.</summary>
public sealed class CurveAssetLoader : IAssetLoader
{
    public Type AssetType => typeof(Curve);

    public string Folder => "curves";

    public string[] Extensions { get; } = [".json"];

    public object? Load(string path, string name, AssetLibrary library, ILog log)
    {
        var file = library.RelativePath(path);
        try
        {
            // Parsed with the default options, so comments and trailing commas are errors here.
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (JsonValues.TryCurve(doc.RootElement, out var curve, out var error))
            {
                return curve;
            }
            library.Report(new ContentProblem(file, "", "", error));
        }
        catch (JsonException ex)
        {
            library.Report(new ContentProblem(file, "", "", SceneFile.DescribeJsonError(ex)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            library.Report(new ContentProblem(file, "", "", $"couldn't be read: {ex.Message}"));
        }
        return null;
    }
}
