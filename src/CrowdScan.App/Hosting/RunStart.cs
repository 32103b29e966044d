namespace CrowdScan.App.Hosting;

/// <summary>Builds what a run shows in its world in place of the game's scenes, once the session is made and before
/// the first frame; false stops the run as a bad command line would.</summary>
public delegate bool RunStart(GameSession session, Engine.Platform.ILog log);
