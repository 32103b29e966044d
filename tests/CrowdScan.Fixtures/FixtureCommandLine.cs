/*
 * Sorts the arguments in one pass of Parse: the picture options are consumed, and everything else
 * is kept in order in GameArgs for the game's parser to judge. Mistakes come back as a record with
 * Error set, not as exceptions. Such a record holds defaults in its other properties, which look
 * just like a plain game run, so read Error first. The accepted names, the error texts and the
 * usage text all draw on FixtureStart.Names, so a name added there reaches all three.
 */
using System.Text;
using CrowdScan.App.CommandLine;

namespace CrowdScan.Fixtures;

/// <summary>The picture program's own two options, taken off the command line; the game reads the rest.</summary>
public sealed record FixtureCommandLine
{
    public const string FixtureOption = "--fixture";
    public const string DemoOption = "--demo";

    /// <summary>The still test picture to draw, one of <see cref="FixtureStart.Names"/>.</summary>
    public string? Fixture { get; init; }

    /// <summary>Show the stand-in scene built in code.</summary>
    public bool Demo { get; init; }

    /// <summary>The command line without our options, for the game's parser.</summary>
    public string[] GameArgs { get; init; } = [];

    /// <summary>Why the command line cannot be used, or null.</summary>
    public string? Error { get; init; }

    public static string Usage { get; } = BuildUsage();

    public static FixtureCommandLine Parse(string[] args)
    {
        string? fixture = null;
        var demo = false;
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg == DemoOption)
            {
                if (demo)
                {
                    return Failure($"{DemoOption} is given more than once");
                }
                demo = true;
                continue;
            }
            // The equals sign is part of the prefix test, so a longer option such as --fixtures is
            // passed on to the game instead of being taken for ours.
            if (arg != FixtureOption && !arg.StartsWith(FixtureOption + "=", StringComparison.Ordinal))
            {
                rest.Add(arg);
                continue;
            }
            if (fixture is not null)
            {
                return Failure($"{FixtureOption} is given more than once");
            }
            // For --fixture=reveal the slice starts at 10, past the nine-letter option and its
            // equals sign. A bare --fixture takes the next argument, and ++i keeps the loop from
            // reading it again; an argument starting with -- is left alone, so the value counts as
            // missing. --fixture= gives an empty string, not null, and is refused as a bad value.
            string? value = arg.Length > FixtureOption.Length ? arg[(FixtureOption.Length + 1)..]
                : i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i]
                : null;
            if (value is null)
            {
                return Failure($"{FixtureOption} needs a value: {Expected}");
            }
            if (!FixtureStart.Names.Contains(value))
            {
                return Failure($"{FixtureOption}: bad value '{value}', expected {Expected}");
            }
            fixture = value;
        }
        // Checked after the loop so that the order of the two options does not matter.
        if (fixture is not null && demo)
        {
            return Failure($"{FixtureOption} and {DemoOption} each choose what to show: choose one");
        }
        return new FixtureCommandLine { Fixture = fixture, Demo = demo, GameArgs = [.. rest] };
    }

    private static string Expected => $"{string.Join(", ", FixtureStart.Names[..^1])} or {FixtureStart.Names[^1]}";

    private static FixtureCommandLine Failure(string error) => new() { Error = error };

    private static string BuildUsage()
    {
        var text = new StringBuilder();
        text.AppendLine("Usage: CrowdScan.Fixtures (--fixture NAME | --demo) [the game's options]");
        text.AppendLine();
        text.AppendLine("Draws the pictures the window tests check, through the game's own window and hosting.");
        text.AppendLine();
        text.AppendLine($"  {FixtureOption} NAME  draw a still test picture instead of the game ({string.Join(", ", FixtureStart.Names)})");
        text.AppendLine($"  {DemoOption}          show the stand-in demo scene instead of the game");
        text.AppendLine();
        // The game's own usage, under our heading instead of its first line.
        text.AppendLine("The game's options:");
        // Without a line break IndexOf gives -1, the slice starts at 0 and the whole text is kept.
        text.Append(LaunchOptionsParser.Usage[(LaunchOptionsParser.Usage.IndexOf('\n') + 1)..]);
        return text.ToString();
    }
}
