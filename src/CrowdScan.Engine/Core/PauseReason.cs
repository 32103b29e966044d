namespace CrowdScan.Engine.Core;

/// <summary>Why the game is held still; each reason is held and released on its own.</summary>
[Flags]
public enum PauseReason
{
    None = 0,

    /// <summary>The window lost the desktop's focus.</summary>
    Focus = 1,

    /// <summary>The player opened the pause panel.</summary>
    Menu = 2,
}
