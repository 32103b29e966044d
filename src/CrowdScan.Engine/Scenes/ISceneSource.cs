namespace CrowdScan.Engine.Scenes;

/// <summary>The build list: how many scenes there are, their names, and how to load each.</summary>
public interface ISceneSource
{
    int Count { get; }

    string GetName(int buildIndex);

    /// <summary>Starts preparing a scene (for example reading its file on a worker); objects are made later.</summary>
    ISceneLoad BeginLoad(int buildIndex);

    /// <summary>Why the scene would not load now, or null when it would; a source made in memory always loads.</summary>
    string? WhyNotLoadable(int buildIndex) => null;
}
