namespace CrowdScan.Engine.Scenes;

/// <summary>One scene being prepared for loading.</summary>
public interface ISceneLoad
{
    /// <summary>Preparation progress, 0 to 1.</summary>
    float Progress { get; }

    bool IsReady { get; }

    /// <summary>Once ready: why the scene could not be loaded at all, naming its file; null when it could.</summary>
    string? Failure => null;

    /// <summary>Makes the scene's objects, on the main thread. They wake together after this returns.</summary>
    void Build(Scene scene);
}
