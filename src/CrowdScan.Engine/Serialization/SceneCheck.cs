using CrowdScan.Engine.Assets;
using CrowdScan.Engine.Scenes;

namespace CrowdScan.Engine.Serialization;

/// <summary>A check of its own that a game runs on each scene of the build list during a content check, for what only
/// the game knows to be wrong (such as a reference to a scene by its number).</summary>
/// <param name="scene">The built scene; its objects never woke.</param>
/// <param name="fileName">The scene's file relative to the content root, for the problems.</param>
/// <param name="buildSceneCount">How many scenes the build list holds.</param>
public delegate IEnumerable<ContentProblem> SceneCheck(Scene scene, string fileName, int buildSceneCount);
