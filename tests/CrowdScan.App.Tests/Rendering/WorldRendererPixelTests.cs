/*
 * Runs small fixture scenes in a real window, takes a screenshot and compares chosen pixels with
 * the colours the scene defines. The scenes cover the reveal rule, face culling and layered
 * cameras, outlines, blob shadows, batched parts and radial fills. Samples are taken either by
 * viewport share, with y counted upwards, or by pixel through At. Check and the batch test gather
 * failures so that one run reports them together, while AssertNear stops at the first; both
 * compare through Near.
 */
using CrowdScan.App.Tests.Smoke;
using CrowdScan.Fixtures.Demo;
using Raylib_cs;
using EngineColor = CrowdScan.Engine.Mathematics.Color;

namespace CrowdScan.App.Tests.Rendering;

public sealed class WorldRendererPixelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder, which Dispose deletes
    /// with its contents.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("crowdscan-pixels-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // One strip per case, left to right; the rectangle is a band across the middle (viewport y 0.4 to 0.6).
    // Expected: what shows inside the band and what shows outside it.
    public static TheoryData<int, string, string> RevealCases => new()
    {
        { 0, "disguise", "disguise" }, // scanner off: the disguise is drawn as usual
        { 1, "nothing", "nothing" },   // scanner off: the inside never shows
        { 2, "nothing", "disguise" },  // scanner on: the disguise is cut away under the scanner
        { 3, "inside", "nothing" },    // scanner on: the inside shows under the scanner only
    };

    [WindowFact]
    public void The_reveal_rule_holds_in_its_four_cases_inside_and_outside_the_scanner()
    {
        using var shot = Screenshot.Take(_folder, "--fixture", FixtureScenes.RevealName, "--screen", "400x640", "--frames", "2");
        var failures = new List<string>();
        foreach (var row in RevealCases)
        {
            var (strip, inside, outside) = ((int)row[0], (string)row[1], (string)row[2]);
            // The middle of the strip: with four strips, 0.125, 0.375, 0.625 and 0.875. The table
            // above needs a row for each strip of the fixture.
            var x = (strip + 0.5f) / FixtureScenes.RevealCases.Length;
            // The heights 0.5, 0.2 and 0.8 lie inside, below and above the band, well away from
            // its edges at 0.4 and 0.6.
            Check(failures, $"case {strip} inside", shot.AtViewport(x, 0.5f), inside);
            Check(failures, $"case {strip} outside, below", shot.AtViewport(x, 0.2f), outside);
            Check(failures, $"case {strip} outside, above", shot.AtViewport(x, 0.8f), outside);
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [WindowFact]
    public void Boxes_show_their_lit_outside_faces_on_the_correct_sides_and_a_depth_only_camera_draws_over_the_world()
    {
        using var shot = Screenshot.Take(_folder, "--fixture", FixtureScenes.CullingName, "--screen", "540x960", "--frames", "2");

        // Camera at z = -6 looking along +z with a 60 degree view: the box faces span about 0.78 to 1.05 across.
        AssertNear(FixtureScenes.RightBoxColour, shot.AtViewport(0.87f, 0.5f), "right box (x > 0) on the right of the screen, front face lit");
        AssertNear(FixtureScenes.LeftBoxColour, shot.AtViewport(0.13f, 0.5f), "left box on the left, front face lit");
        // This sample and the next share a column: the wall shows above the overlay box and the
        // overlay shows at the centre. If the second camera kept the old depth, the wall would
        // hide the overlay there.
        AssertNear(FixtureScenes.WallColour, shot.AtViewport(0.5f, 0.68f), "wall in front of the overlay box");
        AssertNear(FixtureScenes.OverlayColour, shot.AtViewport(0.5f, 0.5f), "overlay box drawn over the wall after a depth-only clear");
        AssertNear(FixtureScenes.Background, shot.AtViewport(0.5f, 0.95f), "background cleared once, not by the overlay camera");
    }

    [WindowFact]
    public void An_outlined_box_has_a_rim_of_the_outline_colour_just_outside_its_silhouette_and_none_over_it()
    {
        using var shot = Screenshot.Take(_folder, "--fixture", FixtureScenes.OutlineName, "--screen", "400x400", "--frames", "2");
        // The scan stays on the middle row and goes outwards from the centre, so the outline is
        // checked on the left and right sides.
        var row = shot.Height / 2;
        var centre = shot.Width / 2;
        AssertNear(FixtureScenes.OutlinedBoxColour, shot.At(centre, row), "the box itself, not covered by its outline");

        var width = (int)FixtureScenes.OutlineWidth;
        foreach (var step in new[] { -1, 1 })
        {
            var side = step < 0 ? "left" : "right";
            // Walk out from the middle to the box's edge, then just past it.
            var edge = centre;
            // The walk ends at the last pixel that still has the box's colour, or at the picture's
            // border so that no pixel outside is read.
            while (edge > 0 && edge < shot.Width - 1 && Near(FixtureScenes.OutlinedBoxColour, shot.At(edge + step, row)))
            {
                edge += step;
            }
            // Without this, a walk that stopped at once would let the rim be measured from the
            // centre instead of from a real edge.
            Assert.True(Math.Abs(edge - centre) > 20, $"the box should fill the middle of the {side} half; its edge is at x = {edge}");
            // Two pixels are left out at both ends of the rim, where colours may blend. A width of
            // 8 would check 2 to 6; a width under 4 would check nothing.
            for (var d = 2; d <= width - 2; d++)
            {
                AssertNear(FixtureScenes.OutlineColour, shot.At(edge + step * d, row), $"{d} px {side} of the silhouette (edge at x = {edge})");
            }
            AssertNear(FixtureScenes.Background, shot.At(edge + step * (width + 4), row), $"beyond the outline on the {side}");
        }
    }

    [WindowFact]
    public void A_blob_shadow_darkens_the_ground_around_the_point_it_falls_under_fading_out_at_its_rim_and_only_for_cameras_that_see_its_layer()
    {
        const int Size = 400;
        using var shot = Screenshot.Take(_folder, "--fixture", FixtureScenes.ShadowName, "--screen", $"{Size}x{Size}", "--frames", "2");
        // Seen from above, orthographic, 4 world units across the screen.
        const float PixelsPerUnit = Size / 4f;
        // The open ground is measured as well as checked, so the shadow tests below compare
        // against the brightness really drawn.
        var ground = shot.At(Size / 2, Size / 10);
        AssertNear(FixtureScenes.GroundColour, ground, "open ground");
        var half = Size / 2;
        var spacing = FixtureScenes.PostSpacing * PixelsPerUnit;
        // Turns an offset in world units from the left post into a pixel column; Right does the
        // same for the other post. The posts stand half a spacing either side of the middle, and
        // at 100 pixels per unit an offset of 0.5 is 50 pixels.
        int Left(float units) => (int)(half - spacing / 2f + units * PixelsPerUnit);
        int Right(float units) => (int)(half + spacing / 2f + units * PixelsPerUnit);
        // 0.1 units, or 10 pixels, past the post's side, where the shadow should still be strong.
        var beside = FixtureScenes.PostSize * 0.5f + 0.1f;
        // 0.05 units, or 5 pixels, past the shadow's rim, where the ground should be back to its
        // own colour.
        var rim = FixtureScenes.ShadowSize * 0.5f + 0.05f;

        AssertNear(FixtureScenes.PostColour, shot.At(Left(0f), half), "the shadowed post, drawn over its shadow");
        // The red channel must fall by more than 40 of 255, so a faint difference does not pass
        // for a shadow.
        Assert.True(ground.R - shot.At(Left(beside), half).R > 40, $"just beside the post the ground is shadowed: {shot.At(Left(beside), half).R} against {ground.R}");
        Assert.True(ground.R - shot.At(Left(0f), half + (int)(beside * PixelsPerUnit)).R > 40, "shadowed on every side, not only across");
        // The negative offset samples the side facing away from the other post.
        AssertNear(FixtureScenes.GroundColour, shot.At(Left(-rim), half), "past the rim, the ground is clear");
        // The same offset that is dark beside the left post must be clear here, so the layer makes
        // the difference and not the distance.
        AssertNear(FixtureScenes.GroundColour, shot.At(Right(beside), half), "no shadow from a layer the camera leaves out");
    }

    // Parts with a material each are drawn many to a draw; a part given a neighbour's matrix, colour or texture slot
    // shows in the wrong place or colour.
    [WindowFact]
    public void Every_part_drawn_in_a_batch_shows_its_own_colour_texture_and_place()
    {
        using var shot = Screenshot.Take(_folder, "--fixture", FixtureScenes.PartsName, "--screen", "540x960", "--frames", "2");
        var failures = new List<string>();
        var rows = FixtureScenes.PartRows.Length;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < FixtureScenes.PartColumns; column++)
            {
                var x = (column + 0.5f) / FixtureScenes.PartColumns;
                // Row 0 is at the top while viewport y counts upwards, hence the subtraction. With
                // 4 rows, row 0 would be sampled at 0.875.
                var y = 1f - (row + 0.5f) / rows;
                var expected = FixtureScenes.PartColour(row, column);
                var actual = shot.AtViewport(x, y);
                if (!Near(expected, actual))
                {
                    failures.Add($"{FixtureScenes.PartRows[row]} part in column {column}: expected {expected}, got ({actual.R}, {actual.G}, {actual.B})");
                }
                // Between the cells only the background shows: no part was moved out of its cell.
                var between = shot.AtViewport(column / (float)FixtureScenes.PartColumns + 0.005f, y - 0.5f / rows + 0.01f);
                // The sample lies 0.005 right of the cell's left edge and 0.01 above its bottom
                // edge, in the gap a correctly placed part leaves free.
                if (!Near(FixtureScenes.Background, between))
                {
                    failures.Add($"{FixtureScenes.PartRows[row]} row, corner of column {column}: expected the background, got ({between.R}, {between.G}, {between.B})");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Adds a message instead of asserting, so the caller must test the list at the end. Any word
    /// other than "disguise" or "inside" means the background.
    /// </summary>
    private static void Check(List<string> failures, string what, Color actual, string expected)
    {
        var colour = expected switch
        {
            "disguise" => FixtureScenes.DisguiseColour,
            "inside" => FixtureScenes.InsideColour,
            _ => FixtureScenes.Background,
        };
        if (!Near(colour, actual))
        {
            failures.Add($"{what}: expected {expected} {colour}, got ({actual.R}, {actual.G}, {actual.B})");
        }
    }

    [WindowFact]
    public void A_radial_fill_sweeps_clockwise_from_the_top_and_draws_through_its_sprite()
    {
        using var shot = Screenshot.Take(_folder, "--fixture", FixtureScenes.FillName, "--screen", "400x400", "--frames", "2");

        // The two right-hand samples lie in the swept part and the upper left one beyond it, so a
        // sweep in the other direction would fail. The lower right one must show background
        // although swept, because the sprite is transparent there.
        AssertNear(FixtureScenes.FillColour, shot.AtViewport(0.75f, 0.75f), "filled, where the sprite is opaque");
        AssertNear(FixtureScenes.Background, shot.AtViewport(0.75f, 0.25f), "filled, where the sprite is see-through");
        AssertNear(FixtureScenes.Background, shot.AtViewport(0.25f, 0.75f), "not yet swept");
    }

    /// <summary>
    /// The message gives the expected colour as the engine's value and the actual one as bytes;
    /// Near scales the first by 255 before comparing.
    /// </summary>
    private static void AssertNear(EngineColor expected, Color actual, string what) =>
        Assert.True(Near(expected, actual), $"{what}: expected {expected}, got ({actual.R}, {actual.G}, {actual.B})");

    // Lighting that is off by a face (culling flipped) lands near the ambient fifth, far outside this tolerance.
    private static bool Near(EngineColor expected, Color actual) =>
        Math.Abs(expected.R * 255f - actual.R) <= 12f
        && Math.Abs(expected.G * 255f - actual.G) <= 12f
        && Math.Abs(expected.B * 255f - actual.B) <= 12f;
}
