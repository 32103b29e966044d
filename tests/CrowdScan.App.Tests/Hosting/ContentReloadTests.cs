/*
 * Plays a headless game inside the test process from a temporary copy of the content, so a level
 * can be rewritten on disk while the game runs. The test parses a command line naming the copy,
 * creates a session from it, gives the world a scripted input source and steps frames until a
 * level is loaded. It then edits the level file, scripts the reload key and steps again until
 * another level object is current.
 */
using CrowdScan.App.CommandLine;
using CrowdScan.App.Hosting;
using CrowdScan.Engine.Platform;
using CrowdScan.Game;
using CrowdScan.Testing.Input;
using CrowdScan.Testing.Platform;

namespace CrowdScan.App.Tests.Hosting;

/// <summary>A designer edits a level in the content folder the game plays from and presses F5 to see it.</summary>
[Collection(InProcessGames.Name)]
public sealed class ContentReloadTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private const string LevelFile = "Level01Square.json";

    private readonly string _content = Directory.CreateTempSubdirectory("crowdscan-edited-content-").FullName;
    private readonly string _data = Directory.CreateTempSubdirectory("crowdscan-reload-data-").FullName;

    public void Dispose()
    {
        Directory.Delete(_content, recursive: true);
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void F5_reloads_the_level_from_the_content_folder_the_command_line_names()
    {
        // The test rewrites a level file, so it plays from a copy and leaves the located content
        // as it was.
        CopyFolder(ContentLocator.FindForApp()!, _content);
        var parsed = LaunchOptionsParser.Parse(["--headless", "--frames", "1", "--fixed-dt", "0.0166", "--seed", "1", "--data-dir", _data, "--content", _content]);
        Assert.True(parsed.Options is not null, parsed.Error);
        var log = new RecordingLog();
        using var session = GameSession.Create(parsed.Options, log);
        var input = new ScriptedInputSource();
        session.World.InputSource = input;
        Assert.True(GameScenes.TryStart(session.World, session.ContentFolder, log, readAhead: true));
        var level = StepUntil(session, () => LevelManager.SceneLoaded(session.World) ? session.World.CurrentLevel() : null, "the first level");
        Assert.Equal("Level", level.Object.Name);

        var file = Path.Combine(_content, "scenes", LevelFile);
        // Replace returns the text unchanged when the pattern is missing, so the level file must
        // keep this exact spacing; otherwise the reload brings back the name "Level" and the check
        // below fails.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"name\": \"Level\",", "\"name\": \"Level edited\",", StringComparison.Ordinal));
        input.KeyAt(input.Frame, LevelReloadKey.ReloadKey, down: true).KeyAt(input.Frame + 1, LevelReloadKey.ReloadKey, down: false);
        // The old level can still be current after the key press, so the wait passes over it and
        // ends at a different object.
        var reloaded = StepUntil(session, () => LevelManager.SceneLoaded(session.World) && session.World.CurrentLevel() is { } l && l != level ? l : null, "the reloaded level");

        Assert.Equal("Level edited", reloaded.Object.Name);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    private static T StepUntil<T>(GameSession session, Func<T?> found, string what)
        where T : class
    {
        // 1200 frames of 1/60 s are 20 seconds of game time. The value is looked for before
        // stepping, so one already there costs no step.
        for (var frame = 0; frame < 1200; frame++)
        {
            if (found() is { } value)
            {
                return value;
            }
            session.World.StepFrames(1, Dt);
        }
        throw new Xunit.Sdk.XunitException($"{what} did not come within 1200 frames");
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create a missing parent folder.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }
        foreach (var path in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(path, Path.Combine(to, Path.GetRelativePath(from, path)));
        }
    }
}
