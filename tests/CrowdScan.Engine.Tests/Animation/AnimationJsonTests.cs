/*
 * Checks reading and writing of animation clips and animator controllers as JSON. The good
 * documents are parsed, compared with expected values, written out and parsed again, so reader and
 * writer must agree. The bad ones must log an error that names the source and the place in the
 * document. A recording log collects those messages, and where it must stay empty even a warning
 * fails the test.
 */
using CrowdScan.Engine.Animation;
using CrowdScan.Engine.Platform;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.Animation;

public class AnimationJsonTests
{
    /// <summary>
    /// Two keys forms are mixed here: [time, value] leaves the tangents to the reader, while [time,
    /// value, in, out] fixes them. The two tracks end at different times, 1.2 and 1, so the clip's
    /// length must come from the later one.
    /// </summary>
    private const string Wave = """
        {"name":"Wave","loop":true,"tracks":[
          {"path":"ArmR","property":"rotation","keys":{"z":[[0,0],[0.6,-120],[1.2,0]]}},
          {"path":"","property":"position","keys":{"y":[[0,0],[0.5,5],[1,10,3,4]]}}]}
        """;

    /// <summary>
    /// Refers to the clip by name only, so parsing needs a lookup that knows "Wave". The exit names
    /// no target state, and the int rules pack three values into one entry.
    /// </summary>
    private const string Controller = """
        {"name":"Body",
         "parameters":[{"name":"AnimInt","type":"int"},{"name":"Speed","type":"float","default":1},
                       {"name":"Force Run","type":"bool","default":true},{"name":"Duck","type":"trigger"}],
         "states":[{"name":"Idle","clip":"Wave"},
                   {"name":"Movement","blendParameter":"Speed","blend":[[0,"Wave"],[2,"Wave"]],"speedParameter":"Speed",
                    "runClip":"Wave","runParameter":"Force Run","speed":1.5},
                   {"name":"Duck","clip":"Wave"}],
         "intRules":[{"parameter":"AnimInt","duration":0.2,"states":{"0":"Idle","1":"Movement","7":"Duck"}}],
         "triggers":[{"trigger":"Duck","state":"Duck","from":"Idle","duration":0}],
         "exits":[{"from":"Duck"}]}
        """;

    [Fact]
    public void A_clip_reads_with_smooth_tangents_and_a_length_from_its_last_key_and_writes_back_the_same()
    {
        var log = new RecordingLog();
        var clip = AnimationClipJson.Parse(Wave, log, "wave.json")!;
        Assert.Empty(log.Entries);
        Assert.Equal(1.2f, clip.Length, 5);
        var z = clip.Tracks[0].Z!.Keys;
        // The middle key has slopes of -200 and 200 on its two sides, which average to 0. The
        // first key is flat too, although the line to its neighbour falls at 200 a second.
        Assert.Equal([0f, 0f, 0f], z.Select(k => k.OutTangent));
        var y = clip.Tracks[1].Y!.Keys;
        // Both neighbouring slopes are 5 / 0.5 = 10, so the derived tangent is 10; the last key
        // keeps the 3 and 4 written in the file.
        Assert.Equal(10f, y[1].InTangent, 4);
        Assert.Equal((3f, 4f), (y[2].InTangent, y[2].OutTangent));
        Assert.Null(clip.Tracks[1].X);

        var again = AnimationClipJson.Parse(AnimationClipJson.Write(clip), log, "again.json")!;
        Assert.Empty(log.Entries);
        // Comparing the two written texts covers the whole clip; the key comparison below also
        // shows that derived tangents survive the trip.
        Assert.Equal(AnimationClipJson.Write(clip), AnimationClipJson.Write(again));
        Assert.Equal(clip.Tracks[0].Z!.Keys, again.Tracks[0].Z!.Keys);
    }

    [Fact]
    public void A_controller_reads_every_part_and_writes_back_the_same()
    {
        var log = new RecordingLog();
        var wave = AnimationClipJson.Parse(Wave, log, "wave.json");
        var c = AnimatorControllerJson.Parse(Controller, n => n == "Wave" ? wave : null, log, "body.json")!;
        Assert.Empty(log.Entries);
        Assert.Equal(["Idle", "Movement", "Duck"], c.States.Select(s => s.Name));
        // One JSON entry expands to a rule for each listed value, in file order and sharing its
        // duration, so the last is value 7 with 0.2.
        Assert.Equal(3, c.IntRules.Count);
        Assert.Equal(new AnimatorIntRule("AnimInt", 7, "Duck", 0.2f), c.IntRules[2]);
        Assert.Equal(new AnimatorTriggerTransition("Duck", "Duck", "Idle", 0f), c.TriggerTransitions[0]);
        Assert.Equal(new AnimatorExitTransition("Duck", null), c.ExitTransitions[0]);
        // Bool defaults are held as floats, so true reads back as 1.
        Assert.Equal(1f, c.FindParameter(AnimatorIds.StringToHash("Force Run"))!.DefaultValue);
        Assert.Equal(1.5f, c.States[1].Speed);

        var written = AnimatorControllerJson.Write(c);
        var again = AnimatorControllerJson.Parse(written, n => n == "Wave" ? wave : null, log, "again.json")!;
        Assert.Empty(log.Entries);
        Assert.Equal(written, AnimatorControllerJson.Write(again));
    }

    /// <summary>
    /// The flag separates two outcomes. Without valid JSON, an object at the root or a name there
    /// is no clip and the result is null; a bad track, key or loop value is reported and a clip
    /// still comes back.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":\"A\",", "clip.json: line 1, column 12: not valid JSON.", true)]
    [InlineData("[1]", "clip.json: (root): expected an object, found an array.", true)]
    [InlineData("{\"length\":1}", "clip.json: (root): 'name' is missing.", true)]
    [InlineData("{\"name\":\"A\",\"tracks\":[{\"path\":\"Arm\",\"property\":\"colour\",\"keys\":{\"x\":[[0,1]]}}]}", "clip.json: tracks[0].property: 'colour' is not position, rotation or scale.", false)]
    [InlineData("{\"name\":\"A\",\"tracks\":[{\"path\":\"Arm\",\"property\":\"scale\",\"keys\":{\"x\":[[0,1],[1]]}}]}", "clip.json: tracks[0].keys.x[1]: a key is [time, value] or [time, value, inTangent, outTangent].", false)]
    [InlineData("{\"name\":\"A\",\"tracks\":[{\"path\":\"Arm\",\"property\":\"scale\",\"keys\":{\"w\":[[0,1]],\"x\":[[0,\"1\"]]}}]}", "clip.json: tracks[0].keys.w: the axis must be x, y or z.", false)]
    [InlineData("{\"name\":\"A\",\"loop\":1}", "clip.json: loop: expected true or false, found a number.", false)]
    public void Bad_clip_json_is_reported_with_its_place(string json, string firstError, bool returnsNull)
    {
        var log = new RecordingLog();
        var clip = AnimationClipJson.Parse(json, log, "clip.json");
        Assert.Equal(returnsNull, clip is null);
        // Only the first error is compared, because one document may hold several mistakes: the
        // row with axis "w" also has a string where a key's value belongs.
        Assert.Equal(firstError, log.Messages(LogLevel.Error)[0]);
    }

    /// <summary>
    /// Some rows put "parameters" after the rules that use them. The expected error is still about
    /// the rule's own mistake, so a parameter must be found wherever it stands in the document.
    /// </summary>
    [Theory]
    [InlineData("\"parameters\":[{\"name\":\"X\",\"type\":\"vector\"}]", "parameters[0].type: 'vector' is not float, int, bool or trigger.")]
    [InlineData("\"states\":[{\"name\":\"Idle\",\"clip\":\"Missing\"}]", "states[0].clip: clip 'Missing' was not found.")]
    [InlineData("\"states\":[{\"name\":\"Idle\",\"speedParameter\":\"Speed\"}]", "states[0].speedParameter: parameter 'Speed' is not defined.")]
    [InlineData("\"states\":[{\"name\":\"Idle\"}],\"intRules\":[{\"parameter\":\"N\",\"states\":{\"x\":\"Idle\"}}],\"parameters\":[{\"name\":\"N\",\"type\":\"int\"}]", "intRules[0].states.x: the key must be a whole number.")]
    [InlineData("\"states\":[{\"name\":\"Idle\"}],\"triggers\":[{\"trigger\":\"T\",\"state\":\"Flinch\"}],\"parameters\":[{\"name\":\"T\",\"type\":\"trigger\"}]", "triggers[0].state: state 'Flinch' is not defined.")]
    [InlineData("\"exits\":[{\"state\":\"Idle\"}]", "exits[0]: 'from' is missing.")]
    public void Bad_controller_json_is_reported_with_its_place_and_the_rest_is_read(string members, string error)
    {
        var log = new RecordingLog();
        // The lookup returns null for each name, which makes "Missing" an unknown clip. The
        // members are spliced in after a valid name so that the root itself is accepted.
        var c = AnimatorControllerJson.Parse("{\"name\":\"C\"," + members + "}", _ => null, log, "c.json");
        Assert.NotNull(c);
        Assert.Equal("c.json: " + error, log.Messages(LogLevel.Error)[0]);
    }
}
