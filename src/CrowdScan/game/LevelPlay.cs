namespace CrowdScan.Game;

/// <summary>One level as it was played: where it sits in the funnel, how it ended, how long it took and what was zapped
/// and rescued.</summary>
public sealed class LevelPlay
{
    public const string Won = "won";
    public const string Lost = "lost";
    public const string Left = "left";

    public int FunnelIndex { get; init; }

    public string SceneName { get; init; } = "";

    /// <summary><see cref="Won"/>, <see cref="Lost"/>, or <see cref="Left"/> when the run ended with the level in play.</summary>
    public string Outcome { get; internal set; } = Left;

    /// <summary>Game seconds from the level's start to its outcome (or to the end of the run).</summary>
    public float Seconds { get; internal set; }

    public int AliensZapped { get; internal set; }

    public int InnocentsZapped { get; internal set; }

    public int CaptivesRescued { get; internal set; }
}
