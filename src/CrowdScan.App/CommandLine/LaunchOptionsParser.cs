/*
 * Turns the words of the command line into a LaunchOptions record or a one-line error, and writes
 * the help text from the same table of definitions. Parse rejects misused '=' forms, lets
 * System.CommandLine split the rest, looks through the tokens for repeated or unknown words, then
 * passes the value of each option found to its Apply function. With feeds name and value pairs
 * straight to those functions. Both finish in CheckTogether, which holds the rules that span
 * several options. The record is immutable, so an accepted value yields a new copy, and a refused
 * one ends the reading at once.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text;
using CrowdScan.App.Hosting;

namespace CrowdScan.App.CommandLine;

/// <summary>Reads the game's command line into <see cref="LaunchOptions"/>, and describes it.</summary>
public static class LaunchOptionsParser
{
    /// <summary>
    /// Both bounds are inclusive and apply to each side alone; TryScreen tests them and the
    /// --screen error text quotes them, so the two stay in step.
    /// </summary>
    private const int MinScreenSide = 200;
    private const int MaxScreenSide = 4096;

    // Below a millisecond a frame's step is lost in the rounding of the game clock, and time stops moving.
    private const float MinFixedDt = 0.001f;

    // One table drives both the parser and the usage text, so the two cannot drift apart.
    // Apply returns null when the value is not acceptable; Expected then explains why.
    private static readonly OptionDefinition[] _definitions =
    [
        Flag("--headless", "run the frames without a window (no drawing, no sound)", o => o with { Headless = true }),
        Valued("--frames", "N", "run N frames, then exit", "a whole number of at least 1",
            (o, v) => TryInt(v, out var n) && n >= 1 ? o with { Frames = n } : null),
        Valued("--fixed-dt", "S", "advance game time by S seconds every frame", $"a number of seconds from {MinFixedDt} to 1",
            (o, v) => TryFloat(v, out var s) && s >= MinFixedDt && s <= 1f ? o with { FixedDt = s } : null),
        Valued("--seed", "N", "seed the game's random numbers", "a whole number",
            (o, v) => TryInt(v, out var n) ? o with { Seed = n } : null),
        Valued("--screen", "WxH", "game screen size in pixels, portrait phone shapes (default 1080x1920)",
            $"WIDTHxHEIGHT, each {MinScreenSide} to {MaxScreenSide}",
            (o, v) => TryScreen(v, out var w, out var h) ? o with { ScreenWidth = w, ScreenHeight = h } : null),
        Valued("--window-scale", "F", "window pixels per game pixel (default: fit the desktop)", "a number from 0.1 to 4",
            (o, v) => TryFloat(v, out var f) && f >= 0.1f && f <= 4f ? o with { WindowScale = f } : null),
        Valued("--data-dir", "DIR", "folder for the saved game and settings", "a folder path",
            (o, v) => !string.IsNullOrWhiteSpace(v) ? o with { DataDir = v } : null),
        Valued("--content", "DIR", "play from this content folder, and reload levels from it with F5 (default: the checkout's content/ for a build inside one, else the one beside the game)",
            "a folder path", (o, v) => v.Length > 0 ? o with { Content = Path.GetFullPath(v) } : null),
        Valued("--lang", "NAME", "play in this language (English name, e.g. French)", $"one of {string.Join(", ", GameLanguages.Names)}",
            (o, v) => GameLanguages.Find(v) is { } lang ? o with { Lang = lang } : null),
        Valued("--settings", "FILE", "read the remote settings from this JSON file (default: remote-settings.json in the data folder)",
            "a file path", (o, v) => v.Length > 0 ? o with { Settings = v } : null),
        Valued("--screenshot", "FILE", "after the last frame, save the game screen as a PNG", "a file path ending in .png",
            (o, v) => v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? o with { Screenshot = v } : null),
        Valued("--level", "N", "start at level N", "a whole number of at least 0",
            (o, v) => TryInt(v, out var n) && n >= 0 ? o with { Level = n } : null),
        Valued("--scene", "NAME", "play the level scene NAME instead of the campaign, never writing the save", "a scene name",
            (o, v) => v.Length > 0 ? o with { Scene = v } : null),
        OptionallyValued("--autoplay", "[person|keys|pad]",
            "let a bot play, through the same pointer input a player uses; 'person' plays only from what the screen shows, with a person's reactions; 'keys' plays with the keyboard alone and 'pad' with the gamepad alone",
            "nothing, person, keys or pad",
            (o, v) => v switch
            {
                "" => o with { Autoplay = true },
                "person" => o with { Autoplay = true, AutoplayStyle = AutoplayStyle.Person },
                "keys" => o with { Autoplay = true, AutoplayStyle = AutoplayStyle.Keys },
                "pad" => o with { Autoplay = true, AutoplayStyle = AutoplayStyle.Pad },
                _ => null,
            }),
        Valued("--report", "FILE", "at exit, write a JSON summary of the run", "a file path",
            (o, v) => v.Length > 0 ? o with { Report = v } : null),
        Valued("--record", "FILE", "record the run's input to replay it later", "a file path",
            (o, v) => v.Length > 0 ? o with { Record = v } : null),
        Valued("--replay", "FILE", "play a recorded run again, exactly", "a file path",
            (o, v) => v.Length > 0 ? o with { Replay = v } : null),
        Valued("--monkey", "SEED", "random presses, drags, holds and taps, through the same pointer input a player uses", "a whole number",
            (o, v) => TryInt(v, out var n) ? o with { Monkey = n } : null),
        Flag("--validate", "load every scene and prefab, report broken references, exit non-zero on any", o => o with { Validate = true }),
        Flag("--version", "show the game's version and exit", o => o with { Version = true }),
        Flag("--help", "show this help and exit", o => o with { Help = true }),
    ];

    /// <summary>The help text: one line per option.</summary>
    public static string Usage { get; } = BuildUsage();

    /// <param name="portraitOnly">False lets the screen take any shape, for still pictures that are not the game's screens.</param>
    public static ParseResult Parse(string[] args, bool portraitOnly = true)
    {
        // "--opt=value" is split by the grammar, which then forgets both a value given to a flag and an empty value.
        if (Array.Find(args, IsAttachedValueFault) is { } attached)
        {
            // The first '=' splits the word: '--headless=yes' gives the name --headless and the
            // value yes, while '--seed=' gives an empty value. The lookup cannot come back null,
            // because IsAttachedValueFault has already found the same name in the table.
            var equals = attached.IndexOf('=');
            var name = attached[..equals];
            var value = attached[(equals + 1)..];
            var definition = Array.Find(_definitions, d => d.Name == name)!;
            return ParseResult.Failure(definition.ValueName is null
                ? $"{name} takes no value, but was given '{value}'"
                : $"{name}: bad value '', expected {definition.Expected}");
        }

        var command = BuildCommand(out var symbols);
        // A word starting with @ is a file name or a value as the player typed it, never a file of more options.
        var parsed = command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        var options = new LaunchOptions();
        var given = new HashSet<string>(StringComparer.Ordinal);

        // The tokens in the order given, so the first fault on the line is the one reported.
        foreach (var token in parsed.Tokens)
        {
            if (token.Type == TokenType.Option)
            {
                // An option's token carries its name, so a set of names is enough to catch a
                // repeat. Parse does not read the library's own error list, so a repeat has to be
                // caught here to be reported.
                if (!given.Add(token.Value))
                {
                    return ParseResult.Failure($"{token.Value} is given more than once");
                }
                continue;
            }

            if (parsed.UnmatchedTokens.Contains(token.Value))
            {
                return ParseResult.Failure(Unmatched(token.Value));
            }
        }

        // Values are applied in table order, not in the order typed: with '--seed x --frames 0'
        // the --frames error is the one returned, since its row comes first.
        foreach (var definition in _definitions)
        {
            if (parsed.GetResult(symbols[definition.Name]) is not { } result || result.Implicit)
            {
                continue;
            }

            if (definition.ValueName is null)
            {
                options = definition.Apply(options, string.Empty)!;
                continue;
            }

            // The grammar lets a value be left out, so its absence is judged here, in the game's
            // own words: a bare '--seed' gives '--seed needs a value: a whole number'. A bare
            // '--autoplay' passes and goes on with an empty value.
            if (result.Tokens.Count == 0 && !definition.ValueOptional)
            {
                return ParseResult.Failure($"{definition.Name} needs a value: {definition.Expected}");
            }

            var value = result.Tokens.Count == 0 ? string.Empty : result.Tokens[0].Value;
            var applied = definition.Apply(options, value);
            if (applied is null)
            {
                return ParseResult.Failure($"{definition.Name}: bad value '{value}', expected {definition.Expected}");
            }

            options = applied;
        }

        return CheckTogether(options, portraitOnly);
    }

    /// <summary>Takes these values as if they had been given on the command line after the options already read, with
    /// the same checks, such as for the settings a recording was made with.</summary>
    /// <param name="values">Pairs of an option's name and its value as text.</param>
    public static ParseResult With(LaunchOptions options, IEnumerable<(string Name, string Value)> values)
    {
        // Later pairs win over earlier ones and over the options passed in, because a repeated
        // name is not an error here. The values skip the grammar, so an empty one goes directly to
        // Apply: it is refused for --seed but turns on --autoplay.
        foreach (var (name, value) in values)
        {
            // An unknown name throws instead of giving a Failure, so callers must pass names
            // exactly as the table spells them, dashes and lower case included.
            var definition = Array.Find(_definitions, d => d.Name == name)
                ?? throw new ArgumentException($"{name} is not an option of the game", nameof(values));
            if (definition.Apply(options, value) is not { } applied)
            {
                return ParseResult.Failure($"{definition.Name}: bad value '{value}', expected {definition.Expected}");
            }
            options = applied;
        }
        return CheckTogether(options, portraitOnly: true);
    }

    // What no option says alone but several say together.
    private static ParseResult CheckTogether(LaunchOptions options, bool portraitOnly)
    {
        // A run without a window needs something that ends it: a frame count, a replay, or one of
        // --validate, --help and --version. '--headless --autoplay' alone is refused, while
        // '--headless --replay FILE' passes.
        if (options.Headless && options.Frames is null && options.Replay is null && !options.Validate && !options.Help && !options.Version)
        {
            return ParseResult.Failure("--headless needs --frames N: a run without a window has no window to close");
        }

        // The game is laid out for a phone held upright.
        if (options.ScreenWidth >= options.ScreenHeight && portraitOnly)
        {
            return ParseResult.Failure($"--screen: bad value '{options.ScreenWidth}x{options.ScreenHeight}', expected a portrait shape, taller than wide");
        }

        // Null entries drop out in OfType, leaving the names of the drivers in use. --monkey is
        // tested for null, not for zero, so a seed of 0 still counts. With --autoplay and --monkey
        // both set, the message begins '--autoplay and --monkey each drive the pointer'.
        var drivers = new[] { options.Autoplay ? "--autoplay" : null, options.Monkey is null ? null : "--monkey", options.Replay is null ? null : "--replay" }
            .OfType<string>().ToArray();
        if (drivers.Length > 1)
        {
            return ParseResult.Failure($"{string.Join(" and ", drivers)} each drive the pointer: choose one");
        }

        if (options.Replay is not null && options.Record is not null)
        {
            return ParseResult.Failure("--replay plays a recording back; it cannot record one too");
        }

        // WhyNotContent gives a reason, or null when the folder will do. The --content row has
        // already made the path a full one, so the message shows that and not a relative path as
        // typed.
        if (options.Content is { } content && ContentLocator.WhyNotContent(content) is { } notContent)
        {
            return ParseResult.Failure($"--content: bad value '{content}': {notContent}");
        }

        // Both are tested for null, so level 0 counts as given: '--scene X --level 0' is refused.
        if (options.Scene is not null && options.Level is not null)
        {
            return ParseResult.Failure("--scene and --level cannot be used together: one plays a scene, the other a level of the campaign");
        }

        return ParseResult.Success(options);
    }

    // The command line's own grammar: every option of the table, nothing added, so help, version and the exit codes
    // stay the game's.
    private static RootCommand BuildCommand(out Dictionary<string, Option> symbols)
    {
        var command = new RootCommand();
        // RootCommand comes with help and version options of its own; they must go before the
        // table adds --help and --version under the same names.
        command.Options.Clear();
        command.Directives.Clear();
        symbols = new Dictionary<string, Option>(StringComparer.Ordinal);
        foreach (var definition in _definitions)
        {
            // Zero arity keeps a flag from taking the next word, so '--headless true' ends in
            // "unexpected argument 'true'". ZeroOrOne lets a missing value through to Parse, which
            // words the error itself.
            Option option = definition.ValueName is null
                ? new Option<bool>(definition.Name) { Arity = ArgumentArity.Zero }
                : new Option<string>(definition.Name) { Arity = ArgumentArity.ZeroOrOne };
            command.Options.Add(option);
            symbols.Add(definition.Name, option);
        }
        return command;
    }

    /// <summary>
    /// True for a known option whose '=' form is wrong: '--headless=1', because a flag takes no
    /// value, and '--frames=', where the '=' at index 8 is the last of 9 characters. '--frames=5'
    /// is false, and so is '--nope=1', which is left for the unknown-option check in Parse.
    /// </summary>
    private static bool IsAttachedValueFault(string arg)
    {
        var equals = arg.IndexOf('=');
        if (!arg.StartsWith("--", StringComparison.Ordinal) || equals < 0)
        {
            return false;
        }
        var name = arg[..equals];
        var definition = Array.Find(_definitions, d => d.Name == name);
        return definition is not null && (definition.ValueName is null || equals == arg.Length - 1);
    }

    // A word the grammar could not place: an unknown option or a stray word.
    private static string Unmatched(string text) =>
        text.StartsWith("--", StringComparison.Ordinal)
            ? $"unknown option '{(text.IndexOf('=') is var equals and >= 0 ? text[..equals] : text)}'"
            : $"unexpected argument '{text}'";

    /// <summary>
    /// A sign is allowed, so -5 parses and an option that wants a lower limit tests it itself;
    /// spaces, thousands separators and numbers beyond 32 bits fail.
    /// </summary>
    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    // Range checks are written as "inside" tests, so NaN fails them too.
    private static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private static bool TryScreen(string text, out int width, out int height)
    {
        // Both out values need a start value, because the && chain can stop before either TryParse
        // runs.
        width = height = 0;
        var parts = text.Split('x', 'X');
        // NumberStyles.None admits digits alone, so '1080x-5' and '1080 x 1920' fail, as does
        // '1080x1920x2' with its three parts. '199x400' parses but falls below the range.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinScreenSide and <= MaxScreenSide
            && height is >= MinScreenSide and <= MaxScreenSide;
    }

    /// <summary>
    /// Runs from the initializer of Usage and reads _definitions. Static initializers run in the
    /// order they are written, so the table must stay above Usage or it would still be null here.
    /// </summary>
    private static string BuildUsage()
    {
        var text = new StringBuilder();
        text.AppendLine("Usage: CrowdScan.App [options]");
        text.AppendLine();
        var labels = _definitions.Select(s => s.ValueName is null ? s.Name : $"{s.Name} {s.ValueName}").ToArray();
        // The longest label sets the column: '--autoplay [person|keys|pad]' has 28 characters, so
        // labels are padded to 30 and, with the two-space indent, the help starts after 32.
        var width = labels.Max(l => l.Length) + 2;
        for (var i = 0; i < _definitions.Length; i++)
        {
            text.Append("  ").Append(labels[i].PadRight(width)).AppendLine(_definitions[i].Help);
        }

        text.AppendLine();
        text.Append("Options take their value as '--opt value' or '--opt=value'. Exit code 0 on a clean run, 2 on a bad command line.");
        return text.ToString();
    }

    /// <summary>
    /// A null ValueName is what marks a flag for Parse, BuildCommand and BuildUsage alike. Expected
    /// stays empty because a flag's Apply never refuses.
    /// </summary>
    private static OptionDefinition Flag(string name, string help, Func<LaunchOptions, LaunchOptions> apply) =>
        new(name, null, help, string.Empty, (o, _) => apply(o));

    private static OptionDefinition Valued(string name, string valueName, string help, string expected, Func<LaunchOptions, string, LaunchOptions?> apply) =>
        new(name, valueName, help, expected, apply);

    // Given alone, the option's Apply sees an empty value.
    private static OptionDefinition OptionallyValued(string name, string valueName, string help, string expected, Func<LaunchOptions, string, LaunchOptions?> apply) =>
        new(name, valueName, help, expected, apply, ValueOptional: true);

    /// <summary>
    /// Name includes the leading dashes. Apply returns a changed copy, or null to refuse the value.
    /// ValueOptional matters when the option stands without a value: Parse then calls Apply with an
    /// empty string instead of failing.
    /// </summary>
    private sealed record OptionDefinition(string Name, string? ValueName, string Help, string Expected, Func<LaunchOptions, string, LaunchOptions?> Apply, bool ValueOptional = false);
}
