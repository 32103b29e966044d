/*
 * Checks the camera's projection between world and screen, its rays, and the order in which a
 * world's cameras draw. Each test sets the screen size first, because pixel results and the
 * horizontal field of view depend on it.
 */
using System.Numerics;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Tests.Support;

namespace CrowdScan.Engine.Tests.Cameras;

public class CameraTests
{
    private readonly World _world = TestWorlds.NewWorld();

    private Camera MakeCamera(float fov = 90f)
    {
        var cam = _world.CreateObject("Camera").AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// With a 90 degree vertical view, the half height at depth 10 is 10 and, at aspect 2, the half
    /// width is 20. So x = 10 lands halfway from centre to edge, 500 + 250 = 750, and y = 5 gives
    /// 250 + 125 = 375; pixel y grows upwards. A point behind keeps its negative depth.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 500f, 250f, 10f)]
    [InlineData(10f, 0f, 10f, 750f, 250f, 10f)]
    [InlineData(0f, 5f, 10f, 500f, 375f, 10f)]
    [InlineData(0f, 0f, -4f, 500f, 250f, -4f)]
    public void World_points_map_to_pixels_with_the_depth_in_front_of_the_camera(float x, float y, float z, float sx, float sy, float sz)
    {
        _world.Screen.Set(1000, 500, 160f);
        var cam = MakeCamera();
        Approx.Equal(new Vector3(sx, sy, sz), cam.WorldToScreenPoint(new Vector3(x, y, z)), 1e-2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_and_world_conversions_round_trip_for_a_moved_and_turned_camera(bool orthographic)
    {
        _world.Screen.Set(1080, 1920, 420f);
        var cam = MakeCamera(40f);
        cam.Orthographic = orthographic;
        cam.Transform.Position = new Vector3(2, 5, -8);
        cam.Transform.Rotation = Rotation.Euler(20, -30, 0);

        foreach (var p in new[] { new Vector3(0, 1, 3), new Vector3(-2, 0, 6), new Vector3(4, 3, 1) })
        {
            var screen = cam.WorldToScreenPoint(p);
            Approx.Equal(p, cam.ScreenToWorldPoint(screen), 1e-3f);
            var ray = cam.ScreenPointToRay(screen);
            // Projecting onto the ray gives the distance to the nearest point on it, so the check
            // passes only if the ray really goes through p.
            var along = Vector3.Dot(p - ray.Origin, ray.Direction);
            Approx.Equal(p, ray.GetPoint(along), 1e-3f);
        }
        var centre = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0));
        Approx.Equal(cam.Transform.Forward, centre.Direction);
        Approx.Equal(cam.Transform.Position + cam.Transform.Forward * cam.NearClipPlane, centre.Origin);
    }

    [Fact]
    public void The_vertical_field_of_view_gives_the_horizontal_one_by_the_aspect_and_cameras_draw_by_depth()
    {
        _world.Screen.Set(1000, 500, 160f);
        var world = MakeCamera(90f);
        world.Depth = 0;
        // Doubling the aspect doubles the tangent, not the angle: 2 * atan(2) is about 126.9
        // degrees, not 180.
        Approx.Equal(2f * MathF.Atan(2f) * 180f / MathF.PI, world.HorizontalFieldOfView, 1e-3f);

        var tools = _world.CreateObject("Tools").AddComponent<Camera>();
        tools.Depth = 1;
        tools.ClearMode = CameraClearMode.DepthOnly;
        // Created last but drawn first, so creation order cannot pass for depth order.
        var background = _world.CreateObject("Back").AddComponent<Camera>();
        background.Depth = -1;
        var order = new List<Camera>();
        _world.Cameras.GetDrawOrder(order);
        Assert.Equal(new[] { background, world, tools }, order);

        tools.Enabled = false;
        // The list still holds all three cameras from the first call, so this also requires the
        // call to drop old contents.
        _world.Cameras.GetDrawOrder(order);
        Assert.DoesNotContain(tools, order);
    }
}
