using CrowdScan.App.Hosting;
using CrowdScan.Engine.Platform;

namespace CrowdScan.App.Tests.Hosting;

public sealed class ContentCheckTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "crowdscan-check-" + Guid.NewGuid().ToString("N"));

    public ContentCheckTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Validation_prints_every_problem_and_fails_on_any_and_passes_clean_content()
    {
        File.WriteAllText(Path.Combine(_root, "scenes", "build.json"), """{"scenes":["Level"]}""");
        File.WriteAllText(Path.Combine(_root, "scenes", "Level.json"),
            """{"objects":[{"name":"A","components":[{"type":"NoSuchThing"},{"type":"Camera","fieldOfViw":30}]}]}""");
        var output = new StringWriter();

        Assert.Equal(1, ContentCheck.Run(_root, output, new RecordingLog()));
        Assert.Contains("NoSuchThing", output.ToString());
        Assert.Contains("fieldOfViw", output.ToString());
        Assert.Contains("2 problem(s)", output.ToString());

        File.WriteAllText(Path.Combine(_root, "scenes", "Level.json"), """{"objects":[{"name":"A","components":[{"type":"Camera","fieldOfView":30}]}]}""");
        output = new StringWriter();
        Assert.Equal(0, ContentCheck.Run(_root, output, new RecordingLog()));
        Assert.Contains("is clean", output.ToString());
    }
}
