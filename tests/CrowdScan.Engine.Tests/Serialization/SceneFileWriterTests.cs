/*
 * Checks the text that SceneFileWriter produces, first by reading it back and then against exact
 * expected JSON. The round trip writes the fixture level, loads that text into a second world and
 * writes it again, so a loss in either the writer or the reader shows up. The other tests build
 * one object in code and look at how defaults, colours, curves, layers and masks come out.
 */
using CrowdScan.Engine.Assets;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Serialization;
using CrowdScan.Engine.Tests.Support;

namespace CrowdScan.Engine.Tests.Serialization;

public class SceneFileWriterTests
{
    [Fact]
    public void Writing_the_fixture_level_and_reading_it_back_gives_the_same_objects_and_values()
    {
        using var content = Fixtures.Content(("Level", Fixtures.Level));
        var first = Fixtures.NewWorld(content, out _);
        var written = new SceneFileWriter(first).WriteScene(first.Scenes.LoadSceneNow(0)!);
        var problems = new List<ContentProblem>();
        // The written text takes the place of the original scene file, and must do so before the
        // second world is made, because making it indexes the folder.
        content.With("scenes/Level.json", written);
        var second = Fixtures.NewWorld(content, out _);
        second.Assets.ProblemReported += problems.Add;

        var scene = second.Scenes.LoadSceneNow(0)!;

        Assert.Empty(problems);
        SceneFileReaderTests.AssertFixtureLevel(scene);
        // A second round changes nothing: the format is stable under reading and writing.
        Assert.Equal(written, new SceneFileWriter(second).WriteScene(scene));
    }

    [Fact]
    public void Defaults_are_left_out_and_values_take_their_compact_forms()
    {
        var world = TestWorlds.NewWorld();
        Fixtures.Register(world.Assets.Components);
        var obj = world.CreateObject("Thing");
        obj.AddComponent<Camera>();
        var e = obj.AddComponent<Everything>();
        // An opaque colour is written with six digits; the fixture's half-transparent one needs
        // eight.
        e.hexColor = new Color(1, 0, 0);
        e.pop = Curve.Linear(0, 1, 2, 3);

        var text = new SceneFileWriter(world).WriteObjects([obj]);

        // The camera was left untouched, so only its type remains, and the object's own default
        // layer and position are missing too.
        Assert.Equal("""
            {
              "objects": [
                {
                  "name": "Thing",
                  "components": [
                    {
                      "type": "Camera"
                    },
                    {
                      "type": "Everything",
                      "hexColor": "#FF0000",
                      "pop": {
                        "linear": [0, 1, 2, 3]
                      }
                    }
                  ]
                }
              ]
            }

            """, text);
    }

    /// <summary>
    /// Each row holds a layer and a mask, then the JSON expected for them. ~(1 &lt;&lt; 8) also
    /// covers layers without a name, yet it can be written as an except list because only the
    /// cleared layer needs one. Bit 20 has no name, so that mask stays the number 1048576.
    /// </summary>
    public static TheoryData<int, int, string, string> LayerForms => new()
    {
        { 8, 1 << 8, "\"Tool\"", "[\"Tool\"]" },
        { 10, (1 << 10) | (1 << 11), "\"ZapTarget\"", "[\"ZapTarget\",\"ZapBlocker\"]" },
        { 11, ~(1 << 8), "\"ZapBlocker\"", "{\"except\":[\"Tool\"]}" },
        { 1, 0, "1", "[]" },
        { 20, 1 << 20, "20", "1048576" },
    };

    [Theory]
    [MemberData(nameof(LayerForms))]
    public void Layers_and_masks_are_written_by_name_and_by_number_only_when_a_layer_has_none(int layer, int mask, string layerJson, string maskJson)
    {
        var world = TestWorlds.NewWorld();
        Fixtures.Register(world.Assets.Components);
        var obj = world.CreateObject("Thing");
        obj.Layer = layer;
        obj.AddComponent<Camera>().CullingMask = mask;

        // Parsing the text first makes the comparison independent of line breaks and spaces. The
        // rows avoid layer 0, as a layer at its default would not be written.
        var written = System.Text.Json.Nodes.JsonNode.Parse(new SceneFileWriter(world).WriteObjects([obj]))!["objects"]![0]!;

        Assert.Equal((layerJson, maskJson), (written["layer"]!.ToJsonString(), written["components"]![0]!["cullingMask"]!.ToJsonString()));
    }
}
