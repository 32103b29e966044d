namespace CrowdScan.App.CommandLine;

/// <summary>Everything the command line can ask of one run of the game, with its defaults.</summary>
public sealed record LaunchOptions
{
    public const int DefaultScreenWidth = 1080;
    public const int DefaultScreenHeight = 1920;

    public bool Headless { get; init; }

    /// <summary>Run this many frames, then exit; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Seconds of game time per frame; null uses the measured frame time.</summary>
    public float? FixedDt { get; init; }

    public int? Seed { get; init; }

    public int ScreenWidth { get; init; } = DefaultScreenWidth;

    public int ScreenHeight { get; init; } = DefaultScreenHeight;

    /// <summary>Window pixels per game pixel; null fits the window to the desktop.</summary>
    public float? WindowScale { get; init; }

    public string? DataDir { get; init; }

    public string? Lang { get; init; }

    /// <summary>The content folder to play from, as a full path; null finds the one for the binary.</summary>
    public string? Content { get; init; }

    /// <summary>The remote settings file; null reads remote-settings.json in the data folder, if it is there.</summary>
    public string? Settings { get; init; }

    /// <summary>Where to write the game screen after the last frame, as PNG.</summary>
    public string? Screenshot { get; init; }

    public int? Level { get; init; }

    /// <summary>Play this level scene of the build, by name, instead of the campaign; nothing is saved.</summary>
    public string? Scene { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>Which bot plays when <see cref="Autoplay"/> is set.</summary>
    public AutoplayStyle AutoplayStyle { get; init; }

    public bool Validate { get; init; }

    /// <summary>Where to write the JSON summary of the run at exit.</summary>
    public string? Report { get; init; }

    /// <summary>Where to record the run's input.</summary>
    public string? Record { get; init; }

    /// <summary>A recorded run to play again.</summary>
    public string? Replay { get; init; }

    /// <summary>Seed of the random finger that plays instead of the player.</summary>
    public int? Monkey { get; init; }

    public bool Help { get; init; }

    public bool Version { get; init; }
}
