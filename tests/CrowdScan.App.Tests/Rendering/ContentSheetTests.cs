using System.Numerics;
using CrowdScan.App.Tests.Smoke;
using CrowdScan.Fixtures.Sheets;
using CrowdScan.Level;
using Raylib_cs;

namespace CrowdScan.App.Tests.Rendering;

/// <summary>The poses and faces pictures, drawn from the real content: the screen size, something drawn where
/// every body should stand, and nothing where none should.</summary>
public sealed class ContentSheetTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private const float Aspect = (float)Width / Height;

    private readonly string _folder = Directory.CreateTempSubdirectory("crowdscan-sheets-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_poses_sheet_fills_the_screen_with_one_drawn_body_in_every_state_cell_and_leaves_the_spare_cells_empty()
    {
        using var shot = Take(PoseSheet.Name);
        Assert.Equal((Width, Height), (shot.Width, shot.Height));
        var background = shot.At(0, 0);
        Assert.True(DrawnShare(shot, background, 0f, 0f, 1f, 1f) > 0.05f, "the picture is (almost) all background");

        // The same framing the sheet uses: the whole grid, orthographic, seen tipped down by a small angle.
        var count = Enum.GetValues<Anim>().Length;
        var rows = (count + PoseSheet.Columns - 1) / PoseSheet.Columns;
        var size = PoseSheet.OrthographicSize(rows, Aspect);
        var empty = new List<string>();
        for (var i = 0; i < rows * PoseSheet.Columns; i++)
        {
            var centre = PoseSheet.CellPosition(i, count);
            var x = 0.5f + centre.X / (2f * size * Aspect);
            var y = 0.5f + centre.Y / (2f * size);
            var halfWidth = PoseSheet.CellWidth * 0.45f / (2f * size * Aspect);
            var halfHeight = PoseSheet.CellHeight * 0.4f / (2f * size);
            // The top part of the cell only, above its label.
            var share = DrawnShare(shot, background, x - halfWidth, y - halfHeight * 0.6f, x + halfWidth, y + halfHeight);
            var label = i < count ? ((Anim)i).ToString() : $"spare cell {i}";
            if (i < count && share < 0.02f)
            {
                empty.Add($"{label}: only {share:P1} drawn");
            }
            if (i >= count && share > 0f)
            {
                empty.Add($"{label}: {share:P1} drawn where nothing stands");
            }
        }

        Assert.True(empty.Count == 0, string.Join("\n", empty));
    }

    [WindowFact]
    public void The_faces_sheet_fills_the_screen_with_two_heads_per_row()
    {
        using var shot = Take(FaceSheet.Name);
        Assert.Equal((Width, Height), (shot.Width, shot.Height));
        var background = shot.At(0, 0);
        Assert.True(DrawnShare(shot, background, 0f, 0f, 1f, 1f) > 0.05f, "the picture is (almost) all background");

        var rows = Enum.GetValues<FacialExpressions>().Length;
        var missing = new List<string>();
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < FaceSheet.BodyPrefabs.Length; column++)
            {
                var (x0, y0, x1, y1) = HeadBox(row, rows, column);
                var share = DrawnShare(shot, background, x0, y0, x1, y1);
                if (share < 0.2f)
                {
                    missing.Add($"{FaceSheet.BodyPrefabs[column]} {(FacialExpressions)row}: only {share:P1} drawn");
                }
            }
        }

        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [WindowFact]
    public void Every_expression_on_the_faces_sheet_looks_different_from_the_smile()
    {
        // At the full phone size, where a frown and a smile are more than a pixel or two apart (same shape of screen).
        using var shot = Take(FaceSheet.Name, 1080, 1920);
        var rows = Enum.GetValues<FacialExpressions>().Length;
        var smiling = (int)FacialExpressions.Smiling;
        var same = new List<string>();
        for (var column = 0; column < FaceSheet.BodyPrefabs.Length; column++)
        {
            for (var row = 0; row < rows; row++)
            {
                if (row == smiling)
                {
                    continue;
                }
                var changed = ChangedBlocks(shot, HeadBox(smiling, rows, column), HeadBox(row, rows, column));
                if (changed < 3)
                {
                    same.Add($"{FaceSheet.BodyPrefabs[column]} {(FacialExpressions)row}: {changed} blocks differ from the smile");
                }
            }
        }

        Assert.True(same.Count == 0, string.Join("\n", same));
    }

    private Screenshot Take(string sheet, int width = Width, int height = Height) =>
        Screenshot.Take(_folder, "--fixture", sheet, "--screen", $"{width}x{height}", "--frames", "90", "--fixed-dt", "0.0166");

    // A square around a face, in viewport units, from the sheet's own layout and its straight-on framing.
    private static (float X0, float Y0, float X1, float Y1) HeadBox(int row, int rows, int column)
    {
        var size = FaceSheet.OrthographicSize(rows, Aspect);
        var head = FaceSheet.HeadPosition(row, rows, column);
        var x = 0.5f + head.X / (2f * size * Aspect);
        var y = 0.5f + (head.Y - FaceSheet.CameraLift) / (2f * size);
        var halfWidth = 0.18f / (2f * size * Aspect);
        var halfHeight = 0.18f / (2f * size);
        return (x - halfWidth, y - halfHeight, x + halfWidth, y + halfHeight);
    }

    // The share of pixels in a viewport box (bottom left to top right) that are not the background colour.
    private static float DrawnShare(Screenshot shot, Color background, float x0, float y0, float x1, float y1)
    {
        var (left, top, right, bottom) = Pixels(shot, x0, y0, x1, y1);
        var drawn = 0;
        var total = 0;
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                total++;
                if (Differs(shot.At(x, y), background))
                {
                    drawn++;
                }
            }
        }
        return total == 0 ? 0f : (float)drawn / total;
    }

    // How many 4 by 4 blocks differ between two boxes of the same size, at the best of a few one-pixel shifts. The
    // rows do not sit on whole pixels, so the same face drawn twice differs along its edges pixel by pixel; block
    // averages smooth that out, while a changed eye or mouth still moves whole blocks.
    private static int ChangedBlocks(Screenshot shot, (float X0, float Y0, float X1, float Y1) a, (float X0, float Y0, float X1, float Y1) b)
    {
        const int block = 4;
        var (aLeft, aTop, aRight, aBottom) = Pixels(shot, a.X0, a.Y0, a.X1, a.Y1);
        var (bLeft, bTop, _, _) = Pixels(shot, b.X0, b.Y0, b.X1, b.Y1);
        var best = int.MaxValue;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var changed = 0;
                for (var y = 0; y + block <= aBottom - aTop; y += block)
                {
                    for (var x = 0; x + block <= aRight - aLeft; x += block)
                    {
                        var first = Mean(shot, aLeft + x, aTop + y, block);
                        var second = Mean(shot, bLeft + x + dx, bTop + y + dy, block);
                        if (Vector3.Abs(first - second) is var d && MathF.Max(d.X, MathF.Max(d.Y, d.Z)) > 48f)
                        {
                            changed++;
                        }
                    }
                }
                best = Math.Min(best, changed);
            }
        }
        return best;
    }

    private static Vector3 Mean(Screenshot shot, int left, int top, int block)
    {
        var sum = Vector3.Zero;
        for (var y = top; y < top + block; y++)
        {
            for (var x = left; x < left + block; x++)
            {
                var c = shot.At(Math.Clamp(x, 0, shot.Width - 1), Math.Clamp(y, 0, shot.Height - 1));
                sum += new Vector3(c.R, c.G, c.B);
            }
        }
        return sum / (block * block);
    }

    private static (int Left, int Top, int Right, int Bottom) Pixels(Screenshot shot, float x0, float y0, float x1, float y1) =>
        (Math.Clamp((int)(x0 * (shot.Width - 1)), 0, shot.Width - 1),
         Math.Clamp((int)((1f - y1) * (shot.Height - 1)), 0, shot.Height - 1),
         Math.Clamp((int)(x1 * (shot.Width - 1)), 0, shot.Width - 1),
         Math.Clamp((int)((1f - y0) * (shot.Height - 1)), 0, shot.Height - 1));

    private static bool Differs(Color a, Color b) =>
        Math.Abs(a.R - b.R) > 24 || Math.Abs(a.G - b.G) > 24 || Math.Abs(a.B - b.B) > 24;
}
