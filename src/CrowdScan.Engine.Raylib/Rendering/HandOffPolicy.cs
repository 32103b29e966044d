namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>When a frame's draws are handed to the GPU before the swap.</summary>
internal enum HandOffPolicy
{
    /// <summary>Every so many vertices, once the last hand-off is done: the game's choice.</summary>
    WhenCaughtUp,

    /// <summary>Every so many vertices, whatever the GPU is doing.</summary>
    Always,

    /// <summary>Only at the swap.</summary>
    Never,
}
