/*
 * Checks text layout (lines, character rectangles, alignment, auto-sizing) and the colours written
 * to single characters afterwards. TextIn places a label in the middle of a pixel canvas, and the
 * tests read its Layout, which reflects property changes without an explicit update. Character
 * colours live in the layout's vertex data: they survive while nothing changes, and a regeneration
 * overwrites them with the text colour. Rectangles are measured from the centre of the box, with y
 * pointing up.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;

namespace CrowdScan.Engine.Tests.UI;

// With the fixed-width metrics, size 10 gives characters 5.5 wide and lines 12 tall.
public class TextTests
{
    /// <summary>
    /// Sets the font size that the expected numbers in these tests rest on; wrapping, alignment and
    /// auto-sizing keep their defaults until a test changes them.
    /// </summary>
    private static Text TextIn(World world, float width, float height, string content)
    {
        var text = world.PixelCanvas().AddGraphic<Text>("Label", new Vector2(width, height));
        text.FontSize = 10f;
        text.Content = content;
        return text;
    }

    [Fact]
    public void Blanks_are_laid_out_but_invisible_and_own_no_vertices()
    {
        // Each visible character owns four vertices, so the vertex index grows by 4 and skips
        // blanks, which get -1. The line break still counts as a character and belongs to the line
        // it ends.
        var text = TextIn(UIFixtures.WorldWithScreen(1000, 500), 200, 100, "ab c\nde");
        var layout = text.Layout;
        var chars = layout.Characters;

        Assert.Equal(7, layout.CharacterCount);
        Assert.Equal(5, layout.VisibleCount);
        Assert.Equal(new[] { true, true, false, true, false, true, true }, chars[..7].Select(c => c.IsVisible));
        Assert.Equal(new[] { 0, 4, -1, 8, -1, 12, 16 }, chars[..7].Select(c => c.VertexIndex));
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 1, 1 }, chars[..7].Select(c => c.LineIndex));
        Assert.Equal(2, layout.LineCount);

        // Upper left of a 200 x 100 box about its centre: the first line's top is at y = 50.
        UIFixtures.Near(new Rect(-100, 38, 5.5f, 12), chars[0].Rect);
        // The blank before "c" takes up width too: -100 + 3 x 5.5 = -83.5.
        UIFixtures.Near(new Rect(-83.5f, 38, 5.5f, 12), chars[3].Rect);
        UIFixtures.Near(new Rect(-100, 26, 5.5f, 12), chars[5].Rect);
    }

    [Fact]
    public void A_character_outside_the_basic_plane_counts_once()
    {
        // The middle character takes two UTF-16 units, so "b" is character 2 but starts at string
        // index 3. Its vertex index of 8 shows that the pair owns one set of four vertices, not
        // two.
        var layout = TextIn(UIFixtures.WorldWithScreen(1000, 500), 200, 100, "a\U0001F600b").Layout;

        Assert.Equal(3, layout.CharacterCount);
        Assert.Equal(0x1F600, layout.Characters[1].Codepoint);
        Assert.Equal(3, layout.Characters[2].StringIndex);
        Assert.Equal(8, layout.Characters[2].VertexIndex);
    }

    /// <summary>
    /// Width 40 holds seven characters (38.5), so a word with no blank breaks after the seventh.
    /// Width 20 holds three (16.5); the blank after "a b" would end at 22, yet it stays on the
    /// first line instead of opening the next. An empty line still takes a line number.
    /// </summary>
    public static TheoryData<string, float, bool, string> WrapCases => new()
    {
        // text, box width, wrap → the line of each character
        { "hello world", 40, true, "00000011111" },
        { "hello world", 40, false, "00000000000" },
        { "abcdefghij", 40, true, "0000000111" },
        { "a b c d", 20, true, "0000111" },
        { "hi\n\nyo", 100, true, "000122" },
        // A no-break space keeps French "!" with its word.
        { "abc de\u00A0!", 40, true, "00001111" },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void Wrapping_breaks_after_the_last_blank_that_fits(string content, float width, bool wrap, string lines)
    {
        var text = TextIn(UIFixtures.WorldWithScreen(1000, 500), width, 100, content);
        text.Wrap = wrap;
        var layout = text.Layout;

        var actual = string.Concat(layout.Characters[..layout.CharacterCount].Select(c => c.LineIndex.ToString()));
        Assert.Equal(lines, actual);
    }

    [Fact]
    public void A_wrapped_word_starts_at_the_left_edge_of_its_line()
    {
        var layout = TextIn(UIFixtures.WorldWithScreen(1000, 500), 40, 100, "hello world").Layout;

        UIFixtures.Near(-20f, layout.Characters[6].Rect.X);
        // The widest line is "world", 5 x 5.5 = 27.5; the first line's trailing blank would make
        // 33 and is not counted.
        UIFixtures.Near(27.5f, layout.Width);
    }

    /// <summary>
    /// The box spans -50 to 50 across and -25 to 25 up, and "ab" is 11 wide and 12 tall. Right
    /// alignment therefore starts at 50 - 11 = 39, with or without trailing blanks, and a middle
    /// line has its bottom at -6.
    /// </summary>
    public static TheoryData<TextAnchor, string, float, float> AlignmentCases => new()
    {
        // In a 100 x 50 box about its centre: alignment, text → the first character's left and bottom.
        { TextAnchor.UpperLeft, "ab", -50f, 13f },
        { TextAnchor.UpperCenter, "ab", -5.5f, 13f },
        { TextAnchor.MiddleRight, "ab", 39f, -6f },
        { TextAnchor.LowerCenter, "ab", -5.5f, -25f },
        { TextAnchor.LowerRight, "ab  ", 39f, -25f },
    };

    [Theory]
    [MemberData(nameof(AlignmentCases))]
    public void Alignment_places_lines_without_their_trailing_blanks(TextAnchor alignment, string content, float left, float bottom)
    {
        var text = TextIn(UIFixtures.WorldWithScreen(1000, 500), 100, 50, content);
        text.Alignment = alignment;
        var first = text.Layout.Characters[0].Rect;

        UIFixtures.Near(left, first.X);
        UIFixtures.Near(bottom, first.Y);
    }

    [Fact]
    public void Auto_size_shrinks_to_the_largest_size_that_fits_but_not_below_the_minimum()
    {
        // At 1.2 times the font size, one line fits the height of 24 up to size 20, so the width
        // is the tighter limit.
        var text = TextIn(UIFixtures.WorldWithScreen(1000, 500), 100, 24, "abcdefghij");
        text.Wrap = false;
        text.AutoSize = true;
        text.FontSizeMax = 40f;
        text.FontSizeMin = 10f;

        // Ten characters fit 100 units up to size 100 / 5.5 = 18.18.
        var size = text.Layout.FontSize;
        Assert.InRange(size, 18.0f, 18.19f);
        Assert.True(text.Layout.Width <= 100f);

        // At size 30 the line is 165 wide and overflows the box, but the minimum wins over
        // fitting.
        text.FontSizeMin = 30f;
        Assert.Equal(30f, text.Layout.FontSize);
    }

    private static readonly Color32 Red = new(255, 0, 0);

    [Fact]
    public void Character_colours_last_through_frames_and_drawing_while_nothing_changes()
    {
        var world = UIFixtures.WorldWithScreen(1000, 500);
        var text = TextIn(world, 200, 100, "a b");
        // Brings the layout up to date before the writes, because a regeneration after them would
        // discard the colours.
        text.ForceMeshUpdate();
        text.SetCharacterColor(2, Red);
        // Character 1 is a blank with no vertices, so this write must leave its neighbours alone;
        // the colours checked below cover "a" and "b" only.
        text.SetCharacterColor(1, Red);
        text.UpdateVertexData();

        world.StepFrames(3);
        UIRenderQueue.Collect(world, new List<UIDrawItem>());

        var colors = text.Layout.VertexColors;
        Assert.Equal(new[] { Color32.White, Color32.White, Color32.White, Color32.White, Red, Red, Red, Red }, colors[..8]);
    }

    /// <summary>
    /// Evaluated on each read, so it can use the dictionary declared below it; a static initialiser
    /// here would run first and find null.
    /// </summary>
    public static TheoryData<string> RegenerationCases => [.. Regenerations.Keys];

    /// <summary>
    /// Only the keys travel as theory data, and the test looks the action up by name. The new
    /// string keeps a visible character at index 2, the one whose colour is checked.
    /// </summary>
    private static readonly Dictionary<string, Action<Text>> Regenerations = new()
    {
        ["forced update"] = t => t.ForceMeshUpdate(),
        ["new string"] = t => t.Content = "a c",
        ["new font size"] = t => t.FontSize = 12f,
        ["resized box"] = t => t.RectTransform.SizeDelta = new Vector2(300, 100),
        ["new colour"] = t => t.Color = new Color(0f, 0f, 1f),
        ["disabled and enabled again"] = t =>
        {
            t.Object.SetActive(false);
            t.Object.SetActive(true);
        },
    };

    [Theory]
    [MemberData(nameof(RegenerationCases))]
    public void Any_regeneration_resets_character_colours_to_the_text_colour(string change)
    {
        var text = TextIn(UIFixtures.WorldWithScreen(1000, 500), 200, 100, "a b");
        text.SetCharacterColor(2, Red);

        Regenerations[change](text);

        // Compared with the current text colour, not white, because one of the cases changes it.
        Assert.Equal(text.Color.ToColor32(), text.Layout.GetCharacterColor(2));
    }

    [Fact]
    public void Writing_the_alpha_keeps_the_colour_and_blanks_are_ignored()
    {
        var text = TextIn(UIFixtures.WorldWithScreen(1000, 500), 200, 100, "a b");
        text.Color = new Color(1f, 0f, 0f);
        // Read after the colour change, so that the regeneration it causes is not what raises the
        // version.
        var version = text.Layout.VertexDataVersion;

        text.SetCharacterAlpha(0, 102);
        // A blank and an index past the end are both ignored. Vertex 4 is the first one of "b", so
        // its full alpha shows that the blank's write did not spill over.
        text.SetCharacterAlpha(1, 0);
        text.SetCharacterColor(99, Color32.White);
        text.UpdateVertexData();

        Assert.Equal(new Color32(255, 0, 0, 102), text.Layout.GetCharacterColor(0));
        Assert.Equal(new Color32(255, 0, 0, 255), text.Layout.VertexColors[4]);
        Assert.True(text.Layout.VertexDataVersion > version);
    }
}
