using CrowdScan.App.Hosting;
using CrowdScan.Fixtures.Demo;
using CrowdScan.Fixtures.Sheets;

namespace CrowdScan.Fixtures;

/// <summary>Builds the picture the command line names in the run's world, in place of the game's scenes.</summary>
public static class FixtureStart
{
    /// <summary>Every picture <c>--fixture</c> can draw.</summary>
    public static readonly string[] Names =
    [
        FixtureScenes.RevealName, FixtureScenes.CullingName, FixtureScenes.OutlineName, FixtureScenes.ShadowName,
        FixtureScenes.PartsName, FixtureScenes.FillName, PoseSheet.Name, FaceSheet.Name, ScannedAliensSheet.Name,
        ScreenFixture.VictoryName, ScreenFixture.FailureName, ScreenFixture.SkinsName, CrashingGame.Name, DrawingAllocations.Name,
    ];

    public static RunStart Picture(string name) => name == CrashingGame.Name ? StartGame : (session, log) =>
    {
        Build(name, session, log);
        return true;
    };

    /// <summary>Wraps the run's frames for the pictures that need it: only the crash does.</summary>
    public static Func<IFrameHost, IFrameHost>? AroundHost(string? name) =>
        name == CrashingGame.Name ? host => new CrashingGame(host) : null;

    public static RunStart Demo { get; } = (session, _) =>
    {
        DemoScene.Build(session.World);
        return true;
    };

    private static bool StartGame(GameSession session, Engine.Platform.ILog log) =>
        GameScenes.TryStart(session.World, session.ContentFolder, log, readAhead: true);

    // The content sheets draw the game's own bodies; the other pictures are built from plain shapes.
    private static void Build(string name, GameSession session, Engine.Platform.ILog log)
    {
        switch (name)
        {
            case PoseSheet.Name:
                PoseSheet.Build(session.World, session.ContentFolder, log);
                break;
            case FaceSheet.Name:
                FaceSheet.Build(session.World, session.ContentFolder, log);
                break;
            case ScannedAliensSheet.Name:
                ScannedAliensSheet.Build(session.World, session.ContentFolder, log);
                break;
            case ScreenFixture.VictoryName or ScreenFixture.FailureName or ScreenFixture.SkinsName:
                if (GameScenes.TryStart(session.World, session.ContentFolder, log, readAhead: true))
                {
                    ScreenFixture.Install(session.World, name);
                }
                break;
            default:
                FixtureScenes.TryBuild(name, session.World);
                break;
        }
    }
}
