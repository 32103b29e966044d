/*
 * Runs the content validator over a temporary folder in which each file is broken in a known way.
 * The folder holds a build list, a scene, a template and a curve, and the test compares the file,
 * path and field of each problem with a full, ordered list.
 */
using CrowdScan.Engine.Serialization;

namespace CrowdScan.Engine.Tests.Serialization;

public class ContentValidatorTests
{
    [Fact]
    public void The_validator_finds_every_kind_of_problem_in_a_broken_content_folder()
    {
        using var content = Fixtures.Content(("Level", """
            {"objects":[
              {"name":"A","components":[{"type":"Nope"},{"type":"Everything","nope":1,"count":"x","target":"ghost","note":"Missing","mood":"Sleepy"}]},
              {"prefab":"Nobody","name":"B"}
            ]}
            """));
        // This replaces the build list that Fixtures.Content wrote. Gone has no scene file, which
        // gives the problem at scenes[1].
        content.With("scenes/build.json", """{"scenes":["Level","Gone"]}""")
            .With("prefabs/Broken.json", """{"objects":[{"name":"Broken","components":[{"type":"BoxCollider","size":"big"}]}]}""")
            .With("curves/Bad.json", "{\"keys\": [");
        var validator = new ContentValidator(content.Root, Fixtures.Register);

        var found = validator.Validate().Select(p => (p.File, p.Path, p.Field)).ToList();

        Assert.False(validator.IsClean);
        // Order matters here: the unknown type and the missing template come before the field
        // problems of the same scene.
        Assert.Equal(
        [
            ("scenes/build.json", "", "scenes[1]"),
            ("scenes/Level.json", "A", "Nope"),
            ("scenes/Level.json", "B", "prefab"),
            ("scenes/Level.json", "A", "Everything.nope"),
            ("scenes/Level.json", "A", "Everything.count"),
            ("scenes/Level.json", "A", "Everything.target"),
            ("scenes/Level.json", "A", "Everything.note"),
            ("scenes/Level.json", "A", "Everything.mood"),
            ("prefabs/Broken.json", "Broken", "BoxCollider.size"),
            ("curves/Bad.json", "", ""),
        ], found);
    }
}
