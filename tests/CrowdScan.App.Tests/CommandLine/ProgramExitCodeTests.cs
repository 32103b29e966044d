/*
 * Runs the whole program in the test process through Program.Run and checks what a caller at the
 * shell would see: the exit code and the text on stdout and stderr. RunProgram gives a run its own
 * two writers and returns what was written with the code. Bad usage covers more than the parser's
 * refusals, since a broken recording or an unknown scene name also ends with ExitUsage. Good runs
 * are recognised by messages on stderr, such as the number of frames run.
 */
namespace CrowdScan.App.Tests.CommandLine;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so these runs do not overlap with
/// others in the same collection.
/// </summary>
[Collection(InProcessGames.Name)]
public class ProgramExitCodeTests
{
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--level=x" }, "'x'")]
    [InlineData(new[] { "--nope" }, "--nope")]
    [InlineData(new[] { "--content", "/no/such/content" }, "--content")]
    public void A_bad_command_line_exits_2_with_the_error_first_then_the_usage_on_stderr(string[] args, string named)
    {
        var (code, stdout, stderr) = RunProgram(args);

        Assert.Equal(Program.ExitUsage, code);
        // Stdout stays empty on a bad line, so a caller that reads it gets no usage text mixed
        // into its data.
        Assert.Empty(stdout);
        var lines = stderr.Split('\n');
        Assert.StartsWith("error: ", lines[0]);
        Assert.Contains(named, lines[0]);
        Assert.Contains("Usage:", stderr);
    }

    [Fact]
    public void Help_prints_the_usage_on_stdout_and_exits_0()
    {
        var (code, stdout, stderr) = RunProgram(["--help"]);

        Assert.Equal(Program.ExitOk, code);
        Assert.Contains("Usage:", stdout);
        Assert.Empty(stderr);
    }

    [Fact]
    public void Version_prints_the_game_and_its_version_on_stdout_and_exits_0()
    {
        var (code, stdout, stderr) = RunProgram(["--version"]);

        Assert.Equal(Program.ExitOk, code);
        Assert.Matches(@"^CrowdScan \d+\.\d+", stdout);
        Assert.Empty(stderr);
    }

    [Fact]
    public void A_headless_run_exits_0_after_its_frames_without_touching_a_window()
    {
        var (code, _, stderr) = RunProgram(["--headless", "--frames", "3", "--fixed-dt", "0.02"]);

        Assert.Equal(Program.ExitOk, code);
        Assert.Contains("Ran 3 frames", stderr);
    }

    [Fact]
    public void A_replay_of_a_file_that_is_not_a_recording_exits_2_saying_why()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "not a recording");

            // The line itself parses, as the file exists and --replay takes a path. The refusal
            // comes from reading the file's content.
            var (code, _, stderr) = RunProgram(["--headless", "--replay", file]);

            Assert.Equal(Program.ExitUsage, code);
            Assert.Contains($"--replay {file}: it is not a recording of this game", stderr);
        }
        finally
        {
            File.Delete(file);
        }
    }

    // The build list names more than levels: the splash, the persistent screens and the demo are not played alone.
    [Theory]
    [InlineData("NoSuchLevel")]
    [InlineData("Demo")]
    [InlineData("Splash")]
    [InlineData("Persistent")]
    [InlineData("level01square")]
    public void A_scene_that_is_no_level_scene_of_the_build_list_exits_2_naming_it_and_the_level_scenes_before_any_frame(string scene)
    {
        // The rows cover an unknown name, three scenes that are in the build list but are no
        // levels, and "level01square", which shows that the case of the letters counts.
        var (code, _, stderr) = RunProgram(["--headless", "--frames", "3", "--scene", scene]);

        Assert.Equal(Program.ExitUsage, code);
        var error = Assert.Single(stderr.Split('\n'), l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.StartsWith($"error: --scene {scene}: no level scene of that name", error, StringComparison.Ordinal);
        Assert.Contains("the level scenes are Level01Square, Level02Market,", error, StringComparison.Ordinal);
        // The name asked for is cut out first, because in the "Demo" row the message repeats it at
        // the start. What is left is the list of level scenes, which must not offer the demo.
        Assert.DoesNotContain("Demo", error.Replace($"--scene {scene}", "", StringComparison.Ordinal), StringComparison.Ordinal);
        // The request was for 3 frames, so this message would mean that the game ran before the
        // name was checked.
        Assert.DoesNotContain("Ran 3 frames", stderr);
    }

    [Fact]
    public void A_headless_run_of_one_scene_by_name_plays_it()
    {
        // 120 frames of 0.02 seconds give the scene 2.4 seconds of game time.
        var (code, _, stderr) = RunProgram(["--headless", "--frames", "120", "--fixed-dt", "0.02", "--scene", "LevelTest"]);

        Assert.Equal(Program.ExitOk, code);
        Assert.Contains("Playing LevelTest by itself", stderr);
    }

    private static (int Code, string Stdout, string Stderr) RunProgram(string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }
}
