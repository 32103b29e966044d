namespace CrowdScan.Engine.Rendering;

/// <summary>A mesh renderer on one part of an animated body; our bodies are rigid parts moved by the animator.</summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
}
