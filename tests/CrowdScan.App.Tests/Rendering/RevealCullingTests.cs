using System.Numerics;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Raylib.Rendering;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.App.Tests.Rendering;

public class RevealCullingTests
{
    private static readonly Vector4 LeftHalf = new(0f, 0f, 0.5f, 1f);

    private static Matrix4x4 ViewProjection()
    {
        var world = new World();
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        return WorldRenderer.ViewMatrix(camera) * WorldRenderer.ProjectionMatrix(camera, 0.5625f);
    }

    private static Material Inside(bool scannerOn, Vector4 rect, bool asFloats = false)
    {
        var material = new Material(Shader.Find("Reveal"));
        if (asFloats)
        {
            material.SetFloat(RevealCulling.ShowInSquareId, 1f);
            material.SetFloat(RevealCulling.ScannerOnId, scannerOn ? 1f : 0f);
        }
        else
        {
            material.SetInt(RevealCulling.ShowInSquareId, 1);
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

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_touches_the_rectangle_when_its_screen_box_overlaps_it_or_cannot_be_placed(string what, float x, float z, bool touches)
    {
        var box = new Bounds(new Vector3(x, 0f, z), new Vector3(0.3f, 1f, 0.3f));
        Assert.True(touches == RevealCulling.ScreenBoxTouches(box, ViewProjection(), LeftHalf), what);
    }

    [Fact]
    public void Only_an_inside_that_cannot_show_is_left_out()
    {
        var onTheRight = new Bounds(new Vector3(2f, 0f, 10f), new Vector3(0.3f, 1f, 0.3f));
        var vp = ViewProjection();
        var disguise = new Material(Shader.Find("Reveal"));
        disguise.SetInt(RevealCulling.ScannerOnId, 1);
        disguise.SetVector(RevealCulling.RectId, LeftHalf);

        Assert.False(Nothing(disguise, onTheRight, vp));
        Assert.True(Nothing(Inside(scannerOn: false, LeftHalf), onTheRight, vp));
        Assert.True(Nothing(Inside(scannerOn: false, LeftHalf, asFloats: true), onTheRight, vp));
        Assert.True(Nothing(Inside(scannerOn: true, LeftHalf), onTheRight, vp));
        Assert.False(Nothing(Inside(scannerOn: true, new Vector4(0.5f, 0f, 1f, 1f)), onTheRight, vp));
    }
}
