/*
 * Tests how RevealCulling places a box against the scanner's rectangle and decides whether a
 * reveal material shows everywhere, nowhere or partly. The theories project boxes through a
 * default camera and compare the answers with tables; the last test repeats the decision with
 * switches stored as floats. ViewProjection and Reveal build a new camera and material on each
 * call, so cases share no changing state.
 */
using System.Numerics;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Raylib.Rendering;
using CrowdScan.Engine.Rendering;
using CrowdScan.Testing.Platform;

namespace CrowdScan.App.Tests.Rendering;

public class RevealCullingTests
{
    /// <summary>
    /// Minimum x and y, then maximum x and y, as shares of the screen.
    /// </summary>
    private static readonly Vector4 LeftHalf = new(0f, 0f, 0.5f, 1f);

    private static Matrix4x4 ViewProjection()
    {
        var world = new World(new FakePlatform().Services);
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        return WorldRenderer.ViewMatrix(camera) * WorldRenderer.ProjectionMatrix(camera, 0.5625f);
    }

    /// <summary>
    /// Sets the three properties the verdict depends on. asFloats changes only how the two switches
    /// are stored; the rectangle is a vector either way.
    /// </summary>
    private static Material Reveal(bool inside, bool scannerOn, Vector4 rect, bool asFloats = false)
    {
        var material = new Material(Shader.Find("Reveal"));
        if (asFloats)
        {
            material.SetFloat(RevealCulling.ShowInSquareId, inside ? 1f : 0f);
            material.SetFloat(RevealCulling.ScannerOnId, scannerOn ? 1f : 0f);
        }
        else
        {
            material.SetInt(RevealCulling.ShowInSquareId, inside ? 1 : 0);
            material.SetInt(RevealCulling.ScannerOnId, scannerOn ? 1 : 0);
        }
        material.SetVector(RevealCulling.RectId, rect);
        return material;
    }

    // The camera sits at the origin looking along +z; a body 10 units ahead, left or right of the middle.
    public static TheoryData<string, float, float, bool> Boxes => new()
    {
        { "ahead on the left, under the rectangle", -2f, 10f, true },
        { "ahead on the right, clear of it", 2f, 10f, false },
        { "straddling the rectangle's edge", 0f, 10f, true },
        { "around the eye, so no screen box can be told", 2f, 0f, true },
    };

    /// <summary>
    /// At depth 10 the view is about 6.5 units wide, so x = -2 lands near 0.5 - 2 / 6.5 = 0.19,
    /// under the rectangle, and x = 2 near 0.81, clear of it. A box around the eye has no usable
    /// projection and must count as touching.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_touches_the_rectangle_when_its_screen_box_overlaps_it_or_cannot_be_placed(string what, float x, float z, bool touches)
    {
        var box = new Bounds(new Vector3(x, 0f, z), new Vector3(0.3f, 1f, 0.3f));
        Assert.True(touches == RevealCulling.ScreenBoxTouches(box, ViewProjection(), LeftHalf), what);
    }

    // Boxes 10 units ahead, against the rectangle over the screen's left half: one under it, one clear of it, one across
    // its edge, one too close to the eye to be placed. The reveal shader's rule decides what each would show.
    public static TheoryData<string, bool, bool, float, float, string> Verdicts => new()
    {
        { "disguise, scanner off", false, false, 2f, 10f, "Everywhere" },
        { "inside, scanner off", true, false, -2f, 10f, "Nowhere" },
        { "disguise clear of the scanner", false, true, 2f, 10f, "Everywhere" },
        { "inside clear of the scanner", true, true, 2f, 10f, "Nowhere" },
        { "disguise wholly under the scanner", false, true, -2f, 10f, "Nowhere" },
        { "inside wholly under the scanner", true, true, -2f, 10f, "Everywhere" },
        { "disguise across the scanner's edge", false, true, 0f, 10f, "Partly" },
        { "inside across the scanner's edge", true, true, 0f, 10f, "Partly" },
        { "disguise around the eye", false, true, 2f, 0f, "Partly" },
        { "inside around the eye", true, true, 2f, 0f, "Partly" },
    };

    /// <summary>
    /// Nowhere lets a draw be skipped and Everywhere lets it lose its cut, so a doubtful box must
    /// come out as Partly. With the scanner off the position has no say. The expected name is
    /// parsed, so a misspelt one throws.
    /// </summary>
    [Theory]
    [MemberData(nameof(Verdicts))]
    public void A_reveal_draw_is_left_out_or_drawn_without_its_cut_only_where_the_shader_would_decide_the_same(
        string what, bool inside, bool scannerOn, float x, float z, string expected)
    {
        var box = new Bounds(new Vector3(x, 0f, z), new Vector3(0.3f, 1f, 0.3f));
        Assert.True(Enum.Parse<RevealCoverage>(expected) == RevealCulling.Coverage(Reveal(inside, scannerOn, LeftHalf), box, ViewProjection()), what);
    }

    [Fact]
    public void The_switches_count_whether_the_scene_file_wrote_them_as_floats_or_code_set_them_as_ints()
    {
        var box = new Bounds(new Vector3(2f, 0f, 10f), new Vector3(0.3f, 1f, 0.3f));
        Assert.Equal(RevealCoverage.Nowhere, RevealCulling.Coverage(Reveal(inside: true, scannerOn: true, LeftHalf, asFloats: true), box, ViewProjection()));
        // The box lands near 0.81, so a rectangle starting at 0.8 cuts through it. The assertion
        // above would also pass if the scanner switch were read as off; this one needs both
        // switches read as on.
        Assert.Equal(RevealCoverage.Partly, RevealCulling.Coverage(Reveal(inside: true, scannerOn: true, new Vector4(0.8f, 0f, 1f, 1f), asFloats: true), box, ViewProjection()));
    }
}
