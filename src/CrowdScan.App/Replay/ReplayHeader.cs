namespace CrowdScan.App.Replay;

/// <summary>What a recorded run needs, besides its input, to be played again exactly: the settings it ran with and the
/// save it started from.</summary>
public sealed record ReplayHeader
{
    public string GameVersion { get; init; } = "";

    public int? Seed { get; init; }

    public float? FixedDt { get; init; }

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    /// <summary>The language the run was played in, as the game named it.</summary>
    public string Language { get; init; } = "";

    public int? Level { get; init; }

    /// <summary>The one level scene played by name, or null for the campaign.</summary>
    public string? Scene { get; init; }

    /// <summary>The save file as it was when the run started; null when there was none.</summary>
    public byte[]? StartSave { get; init; }
}
