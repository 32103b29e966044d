/*
 * Checks a line renderer's points, widths, materials, registration for drawing and behaviour when
 * copied from a template. Each test builds its own world, adds the renderer to a new object,
 * changes a property and reads the result back at once. No frame is stepped, so every effect
 * checked here has to be visible as soon as the call returns.
 */
using System.Numerics;
using CrowdScan.Engine.Effects;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Rendering;
using CrowdScan.Engine.Tests.Support;

namespace CrowdScan.Engine.Tests.Effects;

public class LineRendererTests
{
    [Fact]
    public void Points_read_back_and_survive_a_change_of_count()
    {
        var world = TestWorlds.NewWorld();
        var line = world.CreateObject("Beam").AddComponent<LineRenderer>();

        line.SetPositions(new[] { new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(3f, 0f, 0f) });
        line.SetPosition(1, new Vector3(0f, 5f, 0f));
        // Shrinking drops the third point and leaves the first two as they were, including the one
        // just overwritten.
        line.PositionCount = 2;

        Assert.Equal(2, line.PositionCount);
        Assert.Equal(new Vector3(1f, 0f, 0f), line.GetPosition(0));
        Assert.Equal(new Vector3(0f, 5f, 0f), line.GetPosition(1));

        // Growing again must keep points 0 and 1. Index 3 was never written, so it reads as zero.
        line.PositionCount = 4;
        Assert.Equal(new Vector3(0f, 5f, 0f), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(3));
    }

    [Fact]
    public void A_point_out_of_range_is_logged_and_ignored()
    {
        var world = TestWorlds.NewWorld(out var log);
        var line = world.CreateObject("Beam").AddComponent<LineRenderer>();

        // A new line already has two points, so index 2 is the first one past the end. The write
        // must not grow the line, and together with the read at -1 it makes the two logged errors.
        line.SetPosition(2, Vector3.One);

        Assert.Equal(Vector3.Zero, line.GetPosition(-1));
        Assert.Equal(2, line.PositionCount);
        Assert.Equal(2, log.Messages(LogLevel.Error).Count);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 11f)]
    public void Local_points_follow_the_object_and_world_points_do_not(bool useWorldSpace, float expectedX)
    {
        var world = TestWorlds.NewWorld();
        var line = world.CreateObject("Crosshair").AddComponent<LineRenderer>();
        line.Transform.Position = new Vector3(10f, 0f, 0f);
        line.UseWorldSpace = useWorldSpace;

        // The object stands at x = 10, so a local point at x = 1 lands at 11, while a world point
        // stays at 1.
        line.SetPosition(1, new Vector3(1f, 0f, 0f));

        Assert.Equal(new Vector3(expectedX, 0f, 0f), line.GetWorldPosition(1));
        Assert.True(line.WorldBounds.Contains(line.GetWorldPosition(1)));
    }

    [Fact]
    public void Widths_run_from_start_to_end_times_the_multiplier()
    {
        var world = TestWorlds.NewWorld();
        var line = world.CreateObject("Beam").AddComponent<LineRenderer>();
        line.StartWidth = 1f;
        line.EndWidth = 0.5f;
        line.WidthMultiplier = 2f;

        // With two points, indices 0 and 1 are the two ends: 1 × 2 = 2 at the start and 0.5 × 2 =
        // 1 at the end.
        Assert.Equal(2f, line.WidthAt(line.PointFraction(0)));
        Assert.Equal(1f, line.WidthAt(line.PointFraction(1)));
    }

    [Fact]
    public void The_own_material_takes_texture_scales_without_touching_the_shared_one()
    {
        var world = TestWorlds.NewWorld();
        var shared = new Material(Shader.Find("Laser"), "laser");
        var a = world.CreateObject("A").AddComponent<LineRenderer>();
        var b = world.CreateObject("B").AddComponent<LineRenderer>();
        a.Material = shared;
        b.Material = shared;
        Assert.Same(shared, a.DrawMaterial);

        // Until OwnMaterial is first read the line draws with the shared material; afterwards it
        // draws with its own.
        a.OwnMaterial.SetTextureScale("_MainTex", new Vector2(5f, 1f));

        // Repeated reads must return one instance, or a scale set through one read would be
        // missing from the next.
        Assert.Same(a.OwnMaterial, a.OwnMaterial);
        Assert.Same(a.OwnMaterial, a.DrawMaterial);
        Assert.Equal(new Vector2(5f, 1f), a.DrawMaterial!.GetTextureScale("_MainTex"));
        Assert.Equal(Vector2.One, shared.GetTextureScale("_MainTex"));
        Assert.Same(shared, b.DrawMaterial);
    }

    [Fact]
    public void A_line_is_drawn_only_while_enabled()
    {
        var world = TestWorlds.NewWorld();
        var line = world.CreateObject("Beam").AddComponent<LineRenderer>();

        line.Enabled = false;
        Assert.DoesNotContain(line, world.Rendering.Renderers);

        line.Enabled = true;
        Assert.Contains(line, world.Rendering.Renderers);
    }

    [Fact]
    public void A_copy_of_a_template_has_points_of_its_own()
    {
        var world = TestWorlds.NewWorld();
        var template = world.CreateTemplate("Laser");
        template.AddComponent<LineRenderer>().SetPositions(new[] { Vector3.Zero, Vector3.UnitX });

        var copy = world.Instantiate(template).GetComponent<LineRenderer>()!;
        // If the copy shared its point storage with the template, the template would now read x =
        // 9.
        copy.SetPosition(1, new Vector3(9f, 0f, 0f));

        Assert.Equal(Vector3.UnitX, template.GetComponent<LineRenderer>()!.GetPosition(1));
    }
}
