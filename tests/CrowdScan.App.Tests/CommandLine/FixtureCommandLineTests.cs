/*
 * Checks that FixtureCommandLine.Parse takes --fixture and --demo out of a command line and hands
 * back the other words, in their order, as GameArgs. A line it refuses yields a one-line Error
 * instead. The last test goes to LaunchOptionsParser, whose portraitOnly argument decides whether
 * a screen wider than it is tall is accepted.
 */
using CrowdScan.App.CommandLine;
using CrowdScan.Fixtures;

namespace CrowdScan.App.Tests.CommandLine;

public class FixtureCommandLineTests
{
    [Theory]
    [InlineData(new[] { "--fixture", "reveal", "--frames", "2" }, "reveal", false, new[] { "--frames", "2" })]
    [InlineData(new[] { "--screen", "400x400", "--fixture=poses" }, "poses", false, new[] { "--screen", "400x400" })]
    [InlineData(new[] { "--demo", "--seed", "3" }, null, true, new[] { "--seed", "3" })]
    public void Our_options_come_off_the_line_and_the_game_reads_the_rest(string[] args, string? fixture, bool demo, string[] gameArgs)
    {
        var line = FixtureCommandLine.Parse(args);

        Assert.Null(line.Error);
        // The tuple checks both values at once: --demo must leave Fixture null, and a fixture must
        // leave Demo false.
        Assert.Equal((fixture, demo), (line.Fixture, line.Demo));
        Assert.Equal(gameArgs, line.GameArgs);
    }

    [Theory]
    [InlineData(new[] { "--fixture", "sunset" }, "'sunset'")]
    [InlineData(new[] { "--fixture" }, "needs a value")]
    [InlineData(new[] { "--fixture", "--frames", "2" }, "needs a value")]
    [InlineData(new[] { "--fixture", "reveal", "--fixture", "fill" }, "more than once")]
    [InlineData(new[] { "--demo", "--demo" }, "more than once")]
    [InlineData(new[] { "--fixture", "reveal", "--demo" }, "choose one")]
    public void A_bad_line_is_refused_in_one_line(string[] args, string detail)
    {
        var error = FixtureCommandLine.Parse(args).Error;

        Assert.NotNull(error);
        Assert.Contains(detail, error);
        Assert.DoesNotContain('\n', error);
    }

    // A still picture may be any shape; the game's own screens, which the demo stands in for, stay upright.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Only_the_game_is_held_to_a_portrait_screen(bool portraitOnly, bool accepted)
    {
        // 400x300 has both sides within the 200 to 4096 that the parser allows, so its shape is
        // the one thing left to refuse.
        var result = LaunchOptionsParser.Parse(["--screen", "400x300"], portraitOnly);

        Assert.Equal(accepted, result.Options is not null);
    }
}
