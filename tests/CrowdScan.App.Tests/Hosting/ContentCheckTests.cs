/*
 * Runs ContentCheck.Run over small content folders written for the purpose and checks its exit
 * code and its report. The code is 1 when there is any problem and 0 for clean content, and the
 * report names the file, object and field and ends up with a count. Tests write scenes, prefabs,
 * materials, clips or a translation table below _root and then run the check on it. The counts
 * matter as much as the messages, since they show that one fault is not reported twice and that
 * good content draws no complaint.
 */
using CrowdScan.App.Hosting;
using CrowdScan.Testing.Platform;

namespace CrowdScan.App.Tests.Hosting;

public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every test case, so each case gets a folder of its own and
    /// Dispose can delete it whole.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "crowdscan-check-" + Guid.NewGuid().ToString("N"));

    public ContentCheckTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Validation_prints_every_problem_and_fails_on_any_and_passes_clean_content()
    {
        File.WriteAllText(Path.Combine(_root, "scenes", "build.json"), """{"scenes":["Level"]}""");
        // Holds two faults: a component type that does not exist and a misspelled field on a type
        // that does. The check must go on after the first to find the second.
        File.WriteAllText(Path.Combine(_root, "scenes", "Level.json"),
            """{"objects":[{"name":"A","components":[{"type":"NoSuchThing"},{"type":"Camera","fieldOfViw":30}]}]}""");
        var output = new StringWriter();

        Assert.Equal(1, ContentCheck.Run(_root, output, new RecordingLog()));
        Assert.Contains("NoSuchThing", output.ToString());
        Assert.Contains("fieldOfViw", output.ToString());
        Assert.Contains("2 problem(s)", output.ToString());

        File.WriteAllText(Path.Combine(_root, "scenes", "Level.json"), """{"objects":[{"name":"A","components":[{"type":"Camera","fieldOfView":30}]}]}""");
        // A fresh writer keeps the first run's problems out of the second run's text.
        output = new StringWriter();
        Assert.Equal(0, ContentCheck.Run(_root, output, new RecordingLog()));
        Assert.Contains("is clean", output.ToString());
    }

    [Fact]
    public void Broken_level_scripts_are_reported_with_their_file_object_and_field()
    {
        File.WriteAllText(Path.Combine(_root, "scenes", "build.json"), """{"scenes":["Level"]}""");
        // Four of the five faults are here: an unknown id, an empty trigger, an empty waypoint and
        // a target of the wrong kind. The id "spot" is good as a waypoint but not as a scripted
        // action, because its object has no ScriptedAction component.
        File.WriteAllText(Path.Combine(_root, "scenes", "Level.json"), """
            {"objects":[
              {"id":"spot","name":"Spot"},
              {"name":"Timer","components":[{"type":"Sequencer","sequencing":[{"triggers":["door"]},{"triggers":[null]}]}]},
              {"name":"Walk","components":[{"type":"SAMoveWaypoints","waypoints":["spot",null]}]},
              {"name":"Walker","components":[{"type":"Character","scriptedActions":["spot"]}]}
            ]}
            """);
        // No scene refers to this prefab, so its fault is found only if prefabs are checked in
        // their own right. The nested object is reported by its path, 'Car/Engine'.
        Directory.CreateDirectory(Path.Combine(_root, "prefabs"));
        File.WriteAllText(Path.Combine(_root, "prefabs", "Car.json"),
            """{"objects":[{"name":"Car","children":[{"name":"Engine","components":[{"type":"MovingCar","wheels":[null]}]}]}]}""");
        var output = new StringWriter();

        Assert.Equal(1, ContentCheck.Run(_root, output, new RecordingLog()));

        // Cutting the report into lines lets the assertions tie each message to the start of a
        // line, so the file name must come first.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains(lines, l => l.StartsWith("scenes/Level.json 'Timer' Sequencer.sequencing[0].triggers[0]: no object or component has the id 'door'", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("scenes/Level.json 'Timer' Sequencer.sequencing[1].triggers[0]: empty entry", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("scenes/Level.json 'Walk' SAMoveWaypoints.waypoints[1]: empty entry", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("scenes/Level.json 'Walker' Character.scriptedActions[0]: 'spot' is 'Spot', which has no ScriptedAction", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("prefabs/Car.json 'Car/Engine' MovingCar.wheels[0]: empty entry", StringComparison.Ordinal));
        // The missing target is one problem, not one from the loader and one more from the sequencer's own check.
        Assert.Contains("5 problem(s)", output.ToString());
    }

    /// <summary>
    /// Takes a path relative to _root and makes the folders on the way, so callers can write to
    /// materials, clips or text without creating them.
    /// </summary>
    private void Write(string file, string text)
    {
        var path = Path.Combine(_root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Writes a game of three scenes whose one level is "Level", with the given JSON array as the
    /// level funnels. The other scenes are empty, so the problems come from the funnels or from
    /// files the test adds.
    /// </summary>
    private void WriteGame(string funnels)
    {
        Write("scenes/build.json", """{"scenes":["Splash","Persistent","Level"]}""");
        Write("scenes/Splash.json", """{"objects":[]}""");
        Write("scenes/Level.json", """{"objects":[]}""");
        // With two dollar signs, doubled braces insert a value and single braces stay as JSON.
        Write("scenes/Persistent.json", $$"""{"objects":[{"name":"Game","components":[{"type":"LevelManager","levelFunnels":{{funnels}}}]}]}""");
    }

    [Fact]
    public void Validation_catches_what_a_run_would_trip_on_a_missing_texture_a_mistyped_clip_field_and_funnels_naming_no_level()
    {
        // With one level in the game, scene number 1 is good and 5 names nothing. The second
        // funnel is empty, which is a problem of its own.
        WriteGame("""[{"sceneNumbers":[1,5]},{"sceneNumbers":[]}]""");
        Write("materials/Bad.json", """{"shader":"Lit","texture":"Nope","textures":{"_Noise":"AlsoNope"}}""");
        Write("clips/Bad.json", """{"name":"Bad","loop":"yes","tracks":[]}""");
        var output = new StringWriter();

        Assert.Equal(1, ContentCheck.Run(_root, output, new RecordingLog()));

        var text = output.ToString();
        Assert.Contains("materials/Bad.json texture: texture 'Nope' not found", text);
        Assert.Contains("materials/Bad.json textures._Noise: texture 'AlsoNope' not found", text);
        Assert.Contains("clips/Bad.json loop: expected true or false, found a string", text);
        Assert.Contains("scenes/Persistent.json 'Game' LevelManager.levelFunnels[0].sceneNumbers[1]: scene number 5 names no level scene", text);
        // Number 1 sits at index 0, so this text would appear if the good number were refused too.
        Assert.DoesNotContain("sceneNumbers[0]", text);
        Assert.Contains("scenes/Persistent.json 'Game' LevelManager.levelFunnels[1].sceneNumbers: the funnel is empty", text);
        // Two textures, one clip field, one scene number and one empty funnel make five.
        Assert.Contains("5 problem(s)", text);
    }

    [Fact]
    public void A_campaign_without_a_funnel_fails_validation()
    {
        WriteGame("[]");
        var output = new StringWriter();

        Assert.Equal(1, ContentCheck.Run(_root, output, new RecordingLog()));
        Assert.Contains("'Game' LevelManager.levelFunnels: there is no funnel", output.ToString());
    }

    /// <summary>
    /// A row gives a label for failure messages, the table's text, the problem expected or null for
    /// none, and the number of problems. The empty table counts as one problem, so the missing row
    /// for PLAY is not reported on top of it. In "PLAY,JOUER," the last comma opens a third, empty
    /// cell, which is why that row has 3 cells against the header's 2.
    /// </summary>
    public static TheoryData<string, string, string?, int> TranslationTables => new()
    {
        { "a clean table", "English,French\nPLAY,JOUER\n", null, 0 },
        { "an empty table", "", "text/translations.csv: the table is empty", 1 },
        { "a header naming no language of the game", "Englsh,Frnch\nPLAY,JOUER\n", "text/translations.csv line 1: 'Frnch' is not a language of the game", 2 },
        { "an extra comma", "English,French\nPLAY,JOUER,\n", "text/translations.csv line 2: 3 cell(s) where the header has 2", 1 },
        { "a row short of a cell", "English,French\nPLAY,JOUER\nQuit\n", "text/translations.csv line 3: 1 cell(s) where the header has 2", 1 },
        { "a screen text with no row", "English,French\nPLAYS,JOUER\n", "scenes/Persistent.json 'UI/Play' Text.text: \"PLAY\" is translated but has no row", 1 },
    };

    [Theory]
    [MemberData(nameof(TranslationTables))]
    public void Validation_checks_the_translation_table_against_the_languages_and_the_screen_texts(string what, string table, string? problem, int count)
    {
        Write("scenes/build.json", """{"scenes":["Persistent"]}""");
        // Only the "PLAY" text carries a SingleTranslation. The "0" beside it has no row in any
        // table, and the clean table still passes, so a text without that component needs none.
        Write("scenes/Persistent.json",
            """{"objects":[{"name":"UI","children":[{"name":"Play","components":[{"type":"Text","text":"PLAY"},{"type":"SingleTranslation"}]},{"name":"Score","components":[{"type":"Text","text":"0"}]}]}]}""");
        Write("text/translations.csv", table);
        var output = new StringWriter();

        var exit = ContentCheck.Run(_root, output, new RecordingLog());

        // The label and the full report go into the message, as a bare exit code would not say
        // which problem was found or missed.
        Assert.True(exit == (problem is null ? 0 : 1), $"{what}: {output}");
        if (problem is not null)
        {
            Assert.Contains(problem, output.ToString(), StringComparison.Ordinal);
            Assert.Contains($"{count} problem(s)", output.ToString(), StringComparison.Ordinal);
        }
    }
}
