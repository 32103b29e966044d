using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.UI;
using CrowdScan.Testing.Input;
using CrowdScan.Testing.Platform;
using CrowdScan.UI;

namespace CrowdScan.Tests.UI;

public class UITalkTextTests
{
    // Ten characters with blanks at 2 and 5: blanks have no quad but count in the reveal.
    private const string Line = "ab cd efgh";

    private readonly FakePlatform _platform = new();
    private readonly World _world;
    private readonly ScriptedInputSource _input = new();
    private readonly SceneObject _bubble;
    private readonly Text _text;
    private readonly UITalkText _talk;

    public UITalkTextTests()
    {
        // Steps of our own length, so the reveal can be stopped at exact times.
        _world = new World(_platform.Services) { InputSource = _input };
        var canvas = _world.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        _bubble = _world.CreateObject("Bubble", canvas.Transform);
        _bubble.AddComponent<RectTransform>().SizeDelta = new Vector2(800f, 200f);
        _text = _bubble.AddComponent<Text>();
        _talk = _bubble.AddComponent<UITalkText>();
        _world.StepFrames(1, 0.1f);
    }

    private byte[] Alphas() => Enumerable.Range(0, _text.CharacterCount).Select(i => _text.Layout.GetCharacterColor(i).A).ToArray();

    /// <summary>Speaks the line after a frame of the given length, then runs one more: the writing routine takes
    /// its first step as the line is given, with that frame's time.</summary>
    private void SpeakAndWrite(string line, float frame)
    {
        _world.StepFrames(1, frame);
        _talk.SpeakNewText(line);
        _world.StepFrames(1, frame);
    }

    public static readonly TheoryData<float, byte[]> Reveal = new()
    {
        // 0.25 s: e = 5, so characters 0 to 5 are shown and the rest hidden (blanks read 0).
        { 0.125f, [255, 255, 0, 255, 255, 0, 0, 0, 0, 0] },
        // 0.27 s: e = 5.4, character 6 is 0.4 of the way in.
        { 0.135f, [255, 255, 0, 255, 255, 0, 102, 0, 0, 0] },
        { 0.3f, [255, 255, 0, 255, 255, 0, 255, 255, 255, 255] },
    };

    [Theory]
    [MemberData(nameof(Reveal))]
    public void A_line_fades_in_from_left_to_right_and_is_complete_in_half_a_second(float frame, byte[] alphas)
    {
        SpeakAndWrite(Line, frame);

        Assert.Equal(Line, _text.Content);
        Assert.Equal(alphas, Alphas());
    }

    [Fact]
    public void A_tap_during_writing_shows_the_whole_line_on_that_frame()
    {
        SpeakAndWrite(Line, 0.05f);
        Assert.Contains((byte)0, Alphas());

        _input.TapAt(_input.Frame, 10f, 10f);
        _world.StepFrames(1, 0.05f);

        Assert.Equal([255, 255, 0, 255, 255, 0, 255, 255, 255, 255], Alphas());
    }

    [Fact]
    public void A_new_line_during_writing_starts_again_from_its_first_character()
    {
        SpeakAndWrite(Line, 0.1f);
        _talk.SpeakNewText("0123456789");
        Assert.All(Alphas(), a => Assert.Equal(0, a));

        _world.StepFrames(1, 0.05f);

        // One frame of 0.05 s: e = 1, the first two characters are in.
        Assert.Equal("0123456789", _text.Content);
        Assert.Equal([255, 255, 0, 0, 0, 0, 0, 0, 0, 0], Alphas());
    }

    [Fact]
    public void A_line_given_while_hidden_is_written_when_shown_unless_cleared_first()
    {
        _bubble.SetActive(false);
        _talk.SpeakNewText(Line);
        Assert.Equal("", _text.Content);

        _bubble.SetActive(true);
        _world.StepFrames(1, 0.5f);
        Assert.Equal(Line, _text.Content);
        Assert.All(Alphas(), a => Assert.True(a is 0 or 255));

        _bubble.SetActive(false);
        _talk.SpeakNewText("never heard");
        _talk.ClearText();
        _bubble.SetActive(true);
        _world.StepFrames(2, 0.1f);
        Assert.Equal("", _text.Content);
    }

    [Fact]
    public void The_layout_demonstration_speaks_its_three_lines_at_half_a_second_then_7_and_3_seconds_apart()
    {
        var created = _world.Time.Time;
        var demo = _world.CreateObject("Demo").AddComponent<TalkTextTest>();
        demo.utt = _talk;
        (demo.talkString1, demo.talkString2, demo.talkString3) = ("one", "two", "three");
        var heard = new List<(float Time, string Line)>();
        for (var i = 0; i < 120; i++)
        {
            _world.StepFrames(1, 0.1f);
            if (heard.Count == 0 || heard[^1].Line != _text.Content)
            {
                heard.Add((_world.Time.Time, _text.Content));
            }
        }

        Assert.Equal(["", "one", "two", "three"], heard.Select(h => h.Line));
        var starts = heard.Skip(1).Select(h => h.Time).ToArray();
        // It starts on the next frame; steps are 0.1 s.
        Assert.InRange(starts[0] - created, 0.5f, 0.7f);
        Assert.Equal(7f, starts[1] - starts[0], 2);
        Assert.Equal(3f, starts[2] - starts[1], 2);
    }
}
