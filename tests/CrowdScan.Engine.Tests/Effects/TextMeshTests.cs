/*
 * Checks the estimated size of a text block and how its anchor places it around the object, using
 * a fixed glyph width ratio.
 */
using CrowdScan.Engine.UI;
using System.Numerics;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Tests.Support;

namespace CrowdScan.Engine.Tests.Effects;

public class TextMeshTests
{
    /// <summary>
    /// At the default size "ab" measures 1.2 by 1. With UpperLeft the block runs right and down
    /// from the object; with LowerRight it runs left and up.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, -1f, 1.2f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, -0.6f, -0.5f, 0.6f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, -1.2f, 0f, 0f, 1f)]
    public void The_anchor_decides_where_the_text_sits_around_its_object(TextAnchor anchor, float minX, float minY, float maxX, float maxY)
    {
        var world = TestWorlds.NewWorld();
        var text = world.CreateObject("Label").AddComponent<TextMesh>();
        text.Transform.Position = new Vector3(0f, 0f, 3f);
        text.Text = "ab";
        text.Anchor = anchor;

        var bounds = text.WorldBounds;

        Approx.Equal(new Vector3(minX, minY, 3f), bounds.Min);
        Approx.Equal(new Vector3(maxX, maxY, 3f), bounds.Max);
    }

    [Fact]
    public void The_block_is_as_wide_as_its_longest_line_and_scales_with_size()
    {
        var world = TestWorlds.NewWorld();
        var text = world.CreateObject("Label").AddComponent<TextMesh>();
        text.Text = "Miss\nx";
        text.CharacterSize = 0.5f;
        text.FontSize = 20;

        Assert.Equal(2, text.LineCount);
        // These sizes give a line height of 1. "Miss" sets the width with four glyphs, and two
        // lines make the height 2.
        Assert.Equal(new Vector2(4 * 1f * TextMesh.GlyphWidthRatio, 2f), text.EstimatedSize);
    }
}
