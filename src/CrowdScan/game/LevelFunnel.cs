using System.Diagnostics.CodeAnalysis;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;

namespace CrowdScan.Game;

/// <summary>An ordered list of level scenes played as one campaign, and the campaign map that goes with it.</summary>
[Serializable]
public class LevelFunnel
{
    /// <summary>The remote-configuration value that selects this funnel.</summary>
    public string configValue = "";

    /// <summary>Entry i is the scene number of level i; its build index is the entry + 1.</summary>
    public int[] sceneNumbers = [];

    public SceneObject? mapGO;

    [SuppressMessage("Style", "IDE1006", Justification = "The game's documented name, kept as callers know it.")]
    public int levelCount => sceneNumbers?.Length ?? 0;

    /// <summary>The build index of a level; a level outside the funnel gets the second level's scene.</summary>
    public int GetSceneNo(int levelNo, ILog? log = null)
    {
        if (levelNo >= 0 && levelNo < levelCount)
        {
            return sceneNumbers[levelNo] + 1;
        }
        log?.Error("levelNo " + levelNo + " is out of range");
        // A funnel too short for the usual fallback still gives a scene; the range check then catches it.
        if (levelCount > 1)
        {
            return sceneNumbers[1] + 1;
        }
        return levelCount == 1 ? sceneNumbers[0] + 1 : LevelManager.FirstLevelBuildIndex;
    }
}
