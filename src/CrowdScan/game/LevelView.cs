using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;

namespace CrowdScan.Game;

/// <summary>The camera of the running level, the rig it turns with, and the background and lighting shown.</summary>
public sealed class LevelView
{
    public Camera? activeCamera;
    public SceneObject? activeCameraWrapper;
    public SceneObject? activeBackground;
    public SceneObject? activeLighting;
}
