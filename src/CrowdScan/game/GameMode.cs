namespace CrowdScan.Game;

/// <summary>What the player's finger does right now.</summary>
public enum GameMode
{
    /// <summary>No play input: loading, start screen, entry walk, end sequences.</summary>
    Waiting = 0,

    /// <summary>The scanner follows the finger.</summary>
    Scanning = 1,

    /// <summary>A tap fires the ray gun, a swipe pans the view.</summary>
    Shooting = 2,

    /// <summary>The tool changer is switching tools.</summary>
    Swapping = 3,
}
