namespace CrowdScan.Engine.Platform;

/// <summary>The desktop systems the game ships for; each keeps a player's files in its own places.</summary>
public enum Desktop
{
    Linux,
    Windows,
    MacOS,
}
