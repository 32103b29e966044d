/*
 * Tests FrustumCulling.IsOutside against boxes placed around a camera with known clip planes. Each
 * case builds a fresh world on a fake platform and takes its matrices from WorldRenderer, so the
 * culling is tried with the matrices the renderer's own methods give.
 */
using System.Numerics;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Raylib.Rendering;
using CrowdScan.Testing.Platform;

namespace CrowdScan.App.Tests.Rendering;

public class FrustumCullingTests
{
    // The camera sits at the origin looking along +z with a 60 degree view on a 0.5625 screen, seeing 0.3 to 1000 units.
    public static TheoryData<string, float, float, float, float, bool> Boxes => new()
    {
        { "ahead, in the middle", 0f, 0f, 10f, 0.5f, false },
        { "ahead, across the left side", -3.3f, 0f, 10f, 0.5f, false },
        { "wholly left of the view", -8f, 0f, 10f, 0.5f, true },
        { "wholly right of the view", 8f, 0f, 10f, 0.5f, true },
        { "wholly above the view", 0f, 12f, 10f, 0.5f, true },
        { "wholly below the view", 0f, -12f, 10f, 0.5f, true },
        { "behind the eye", 0f, 0f, -5f, 0.5f, true },
        { "around the eye", 0f, 0f, 0f, 1f, false },
        { "beyond the far plane", 0f, 0f, 2000f, 0.5f, true },
        { "large, around the whole view", 0f, 0f, 10f, 50f, false },
    };

    /// <summary>
    /// At z = 10 the view reaches 10 * tan 30° = 5.77 up and 5.77 * 0.5625 = 3.25 sideways. A box
    /// centred at x = -3.3 therefore still reaches in, while one at x = -8 does not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boxes))]
    public void Only_a_box_wholly_beyond_one_side_of_the_view_is_outside(string what, float x, float y, float z, float half, bool outside)
    {
        var world = new World(new FakePlatform().Services);
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        // Only the clip planes are set; the table also relies on the camera's default pose and
        // field of view.
        camera.FarClipPlane = 1000f;
        camera.NearClipPlane = 0.3f;
        var viewProjection = WorldRenderer.ViewMatrix(camera) * WorldRenderer.ProjectionMatrix(camera, 0.5625f);
        var box = new Bounds(new Vector3(x, y, z), new Vector3(half));
        Assert.True(outside == FrustumCulling.IsOutside(box, viewProjection), what);
    }
}
