namespace CrowdScan.Engine.Tests.Serialization;

/// <summary>A content folder in a temp directory, deleted when disposed.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "crowdscan-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public TempContent With(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    /// <summary>A build list of the given scenes, each with the given file text.</summary>
    public TempContent WithScenes(params (string Name, string Text)[] scenes)
    {
        With("scenes/build.json", "{\"scenes\":[" + string.Join(",", scenes.Select(s => $"\"{s.Name}\"")) + "]}");
        foreach (var (name, text) in scenes)
        {
            With($"scenes/{name}.json", text);
        }
        return this;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
