/*
 * Pins down LaunchOptionsParser.Parse, which turns the words of a command line into either a
 * LaunchOptions or a one-line Error. Accepted lines are compared as whole values with a set of
 * defaults plus the expected changes, and refused lines are checked for the option, the value and
 * the reason in the message. Separate tests cover words starting with an at sign, missing values,
 * the content folder, the frame count of a headless run and the usage text. Those that need files
 * make them in the temp folder and delete them in a finally block.
 */
using CrowdScan.App.CommandLine;

namespace CrowdScan.App.Tests.CommandLine;

public class LaunchOptionsParserTests
{
    /// <summary>
    /// Expected values are built from this with "with" expressions, which copy it, so the rows can
    /// share one instance.
    /// </summary>
    private static readonly LaunchOptions Defaults = new();

    /// <summary>
    /// Pairs a command line with the options it must give. The rows hold the edges of the ranges,
    /// such as 200 and 4096 for a screen side, 0.1 and 4 for the window scale and 0.001 and 1 for
    /// the fixed step. They also fix the spelling rules: "--screenshot=a=b.png" splits at the first
    /// equals sign and keeps "a=b.png", an upper-case X separates screen sides, and "spanish" comes
    /// back as "Spanish". A single dash does not make a word an option, so "-7" is a value for
    /// --seed.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> GoodCommandLines => new()
    {
        { [], Defaults },
        { ["--headless", "--frames", "30"], Defaults with { Headless = true, Frames = 30 } },
        { ["--frames=1"], Defaults with { Frames = 1 } },
        { ["--fixed-dt", "0.016"], Defaults with { FixedDt = 0.016f } },
        { ["--fixed-dt=1"], Defaults with { FixedDt = 1f } },
        { ["--seed", "-7"], Defaults with { Seed = -7 } },
        { ["--seed=2147483647"], Defaults with { Seed = int.MaxValue } },
        { ["--screen", "1080x2400"], Defaults with { ScreenWidth = 1080, ScreenHeight = 2400 } },
        { ["--screen=200X4096"], Defaults with { ScreenWidth = 200, ScreenHeight = 4096 } },
        { ["--window-scale", "0.1"], Defaults with { WindowScale = 0.1f } },
        { ["--window-scale=4"], Defaults with { WindowScale = 4f } },
        { ["--data-dir", "/tmp/save game"], Defaults with { DataDir = "/tmp/save game" } },
        { ["--lang=French"], Defaults with { Lang = "French" } },
        { ["--settings", "tuning.json"], Defaults with { Settings = "tuning.json" } },
        { ["--screenshot", "out/shot.PNG"], Defaults with { Screenshot = "out/shot.PNG" } },
        { ["--screenshot=a=b.png"], Defaults with { Screenshot = "a=b.png" } },
        { ["--level", "0"], Defaults with { Level = 0 } },
        { ["--level=12"], Defaults with { Level = 12 } },
        { ["--scene", "LevelTest", "--autoplay"], Defaults with { Scene = "LevelTest", Autoplay = true } },
        { ["--autoplay", "--validate"], Defaults with { Autoplay = true, Validate = true } },
        { ["--autoplay", "person", "--validate"], Defaults with { Autoplay = true, AutoplayStyle = AutoplayStyle.Person, Validate = true } },
        { ["--autoplay", "keys"], Defaults with { Autoplay = true, AutoplayStyle = AutoplayStyle.Keys } },
        { ["--autoplay", "pad"], Defaults with { Autoplay = true, AutoplayStyle = AutoplayStyle.Pad } },
        { ["--autoplay=person"], Defaults with { Autoplay = true, AutoplayStyle = AutoplayStyle.Person } },
        { ["--scene", "LevelTest", "--autoplay", "person"], Defaults with { Scene = "LevelTest", Autoplay = true, AutoplayStyle = AutoplayStyle.Person } },
        { ["--headless", "--validate"], Defaults with { Headless = true, Validate = true } },
        { ["--help"], Defaults with { Help = true } },
        { ["--lang", "spanish"], Defaults with { Lang = "Spanish" } },
        { ["--fixed-dt", "0.001"], Defaults with { FixedDt = 0.001f } },
        { ["--report", "run.json", "--record", "run.rec", "--monkey", "-3"], Defaults with { Report = "run.json", Record = "run.rec", Monkey = -3 } },
        { ["--replay", "run.rec"], Defaults with { Replay = "run.rec" } },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void A_good_command_line_gives_its_options(string[] args, LaunchOptions expected)
    {
        var result = LaunchOptionsParser.Parse(args);

        Assert.Null(result.Error);
        // The whole value is compared, so a row also fails when an option changes a property it
        // should leave alone.
        Assert.Equal(expected, result.Options);
    }

    // Each error must name the option and, when there is one, the value it refused.
    [Theory]
    [InlineData(new[] { "--frames", "0" }, "--frames", "'0'")]
    [InlineData(new[] { "--frames", "ten" }, "--frames", "'ten'")]
    [InlineData(new[] { "--frames=2.5" }, "--frames", "'2.5'")]
    [InlineData(new[] { "--fixed-dt", "0" }, "--fixed-dt", "'0'")]
    [InlineData(new[] { "--fixed-dt", "1.5" }, "--fixed-dt", "'1.5'")]
    [InlineData(new[] { "--fixed-dt", "NaN" }, "--fixed-dt", "'NaN'")]
    [InlineData(new[] { "--fixed-dt", "0,5" }, "--fixed-dt", "'0,5'")]
    [InlineData(new[] { "--seed", "seven" }, "--seed", "'seven'")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed", "'99999999999'")]
    [InlineData(new[] { "--screen", "1080" }, "--screen", "'1080'")]
    [InlineData(new[] { "--screen", "199x1920" }, "--screen", "'199x1920'")]
    [InlineData(new[] { "--screen", "1080x4097" }, "--screen", "'1080x4097'")]
    [InlineData(new[] { "--screen", "1080x1920x3" }, "--screen", "'1080x1920x3'")]
    [InlineData(new[] { "--screen=-1080x1920" }, "--screen", "'-1080x1920'")]
    [InlineData(new[] { "--window-scale", "0.09" }, "--window-scale", "'0.09'")]
    [InlineData(new[] { "--window-scale", "4.01" }, "--window-scale", "'4.01'")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir", "''")]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir", "' '")]
    [InlineData(new[] { "--data-dir", "\t" }, "--data-dir", "a folder path")]
    [InlineData(new[] { "--lang=" }, "--lang", "''")]
    [InlineData(new[] { "--lang", "Klingon" }, "--lang", "English, French, German, Italian, Portuguese, Spanish")]
    [InlineData(new[] { "--fixed-dt", "0.0000001" }, "--fixed-dt", "from 0.001")]
    [InlineData(new[] { "--screen", "1920x1080" }, "--screen", "portrait")]
    [InlineData(new[] { "--screen", "1080x1080" }, "--screen", "portrait")]
    [InlineData(new[] { "--frames", "5", "--frames", "9" }, "--frames", "more than once")]
    [InlineData(new[] { "--autoplay", "--autoplay" }, "--autoplay", "more than once")]
    [InlineData(new[] { "--autoplay", "robot" }, "--autoplay", "'robot'")]
    [InlineData(new[] { "--autoplay=" }, "--autoplay", "''")]
    [InlineData(new[] { "--autoplay", "person", "--monkey", "1" }, "--monkey", "choose one")]
    [InlineData(new[] { "--autoplay", "--monkey", "1" }, "--monkey", "choose one")]
    [InlineData(new[] { "--replay", "a", "--record", "b" }, "--replay", "cannot record")]
    [InlineData(new[] { "--monkey", "x" }, "--monkey", "'x'")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "--screenshot", "'shot.jpg'")]
    [InlineData(new[] { "--level", "-1" }, "--level", "'-1'")]
    [InlineData(new[] { "--scene=" }, "--scene", "''")]
    [InlineData(new[] { "--scene", "LevelTest", "--level", "2" }, "--scene", "--level")]
    [InlineData(new[] { "--headless=yes", "--frames", "1" }, "--headless", "'yes'")]
    [InlineData(new[] { "--help=1" }, "--help", "'1'")]
    [InlineData(new[] { "--fullscreen" }, "--fullscreen", "unknown option")]
    [InlineData(new[] { "--fullscreen=1" }, "'--fullscreen'", "unknown option")]
    [InlineData(new[] { "--demo" }, "--demo", "unknown option")]
    [InlineData(new[] { "--fixture", "reveal" }, "--fixture", "unknown option")]
    [InlineData(new[] { "frames" }, "'frames'", "unexpected argument")]
    [InlineData(new[] { "-h" }, "'-h'", "unexpected argument")]
    public void A_bad_option_or_value_is_named_in_a_one_line_error(string[] args, string option, string detail)
    {
        var result = LaunchOptionsParser.Parse(args);

        // An error and options exclude each other: a line with one bad part yields no options,
        // even if its other words are good, as in "--headless=yes --frames 1".
        Assert.Null(result.Options);
        Assert.NotNull(result.Error);
        // Some rows put quotes inside the expected name. For "--fullscreen=1" the text must hold
        // '--fullscreen' with its closing quote right after the name, so a message quoting the
        // whole word with "=1" would fail.
        Assert.Contains(option, result.Error);
        Assert.Contains(detail, result.Error);
        // Program's tests look for the error on the first line of stderr, so a line break here
        // would push part of the message out of that line.
        Assert.DoesNotContain('\n', result.Error);
    }

    [Fact]
    public void A_word_starting_with_an_at_sign_is_taken_as_it_stands_not_as_a_file_of_more_options()
    {
        var file = Path.GetTempFileName();
        try
        {
            // The file holds options that would show if it were read: --frames 7 would clash with
            // the --frames 1 on the line, and --monkey 3 would set Monkey.
            File.WriteAllText(file, "--frames 7\n--monkey 3\n");

            var result = LaunchOptionsParser.Parse(["--headless", "--frames", "1", "--record", "@" + file]);

            // The parser's error is passed as the assertion message, so a failure shows why the
            // line was refused.
            Assert.True(result.Succeeded, result.Error);
            Assert.Equal(Defaults with { Headless = true, Frames = 1, Record = "@" + file }, result.Options);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--fixed-dt")]
    [InlineData("--seed")]
    [InlineData("--screen")]
    [InlineData("--window-scale")]
    [InlineData("--data-dir")]
    [InlineData("--lang")]
    [InlineData("--settings")]
    [InlineData("--screenshot")]
    [InlineData("--level")]
    [InlineData("--scene")]
    [InlineData("--content")]
    public void An_option_missing_its_value_is_named_whether_last_or_followed_by_another_option(string option)
    {
        // Both shapes matter. With --frames alone there is no next word, while in "--frames
        // --autoplay" the next word is an option and must not be swallowed as the value.
        foreach (var args in new[] { new[] { option }, new[] { option, "--autoplay" } })
        {
            var result = LaunchOptionsParser.Parse(args);

            Assert.Null(result.Options);
            // The words "needs a value" tell this case apart from a bad value: had --autoplay been
            // taken as the frame count, the message would complain about '--autoplay' instead.
            Assert.Contains($"{option} needs a value", result.Error);
        }
    }

    // The folder must hold the game's content; each refusal says what is wrong with it.
    [Theory]
    [InlineData("missing", "there is no such folder")]
    [InlineData("a-file", "it is a file, not a folder")]
    [InlineData("no-build-list", "it holds no scenes/build.json")]
    [InlineData("content", null)]
    public void A_content_folder_is_taken_only_when_it_holds_the_build_list(string name, string? refusal)
    {
        var root = Directory.CreateTempSubdirectory("crowdscan-content-option-");
        try
        {
            // Every row builds the same tree and its name picks one entry from it. "missing" is
            // the name that is not created, so it stands for a folder that does not exist, and
            // "no-build-list" has a scenes folder but no build.json inside it.
            File.WriteAllText(Path.Combine(root.FullName, "a-file"), "");
            Directory.CreateDirectory(Path.Combine(root.FullName, "no-build-list", "scenes"));
            Directory.CreateDirectory(Path.Combine(root.FullName, "content", "scenes"));
            File.WriteAllText(Path.Combine(root.FullName, "content", "scenes", "build.json"), "{}");
            var folder = Path.Combine(root.FullName, name);

            var result = LaunchOptionsParser.Parse(["--content", folder]);

            if (refusal is null)
            {
                // Content must hold the path just as it was given on the line.
                Assert.Equal(Defaults with { Content = folder }, result.Options);
            }
            else
            {
                Assert.Null(result.Options);
                // The start of the message is fixed up to the reason, and text may follow it.
                Assert.StartsWith($"--content: bad value '{folder}': {refusal}", result.Error, StringComparison.Ordinal);
            }
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_headless_run_must_say_how_many_frames_it_runs()
    {
        var result = LaunchOptionsParser.Parse(["--headless"]);

        // The rule has an exception: GoodCommandLines accepts --headless with --validate and no
        // frame count.
        Assert.Contains("--headless needs --frames", result.Error);
    }

    [Fact]
    public void The_usage_gives_every_option_a_line_of_its_own()
    {
        string[] options =
        [
            "--headless", "--frames", "--fixed-dt", "--seed", "--screen", "--window-scale", "--data-dir",
            "--content", "--lang", "--settings", "--screenshot", "--level", "--scene", "--autoplay", "--validate", "--help",
        ];
        // Trimming removes the indentation, so an option can be looked for at the very start of
        // its line.
        var lines = LaunchOptionsParser.Usage.Split('\n').Select(l => l.Trim()).ToArray();

        foreach (var option in options)
        {
            // The space after the name keeps "--screen" from also matching the line of
            // "--screenshot". Assert.Single fails on no match as well as on two, so an option may
            // neither be left out nor start two lines.
            Assert.Single(lines, l => l.StartsWith(option + " ", StringComparison.Ordinal));
        }
    }
}
