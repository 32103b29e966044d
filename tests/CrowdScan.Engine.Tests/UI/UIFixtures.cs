/*
 * Builds the small interface worlds that the tests click and measure, and compares results within
 * a tolerance. A test first makes a world with a screen size, then a canvas on it, then boxes or
 * graphics under the canvas or under each other. The order matters, because PixelCanvas copies the
 * screen's size when it is called. The Near overloads fail with both values in the message.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Tests.Support;
using CrowdScan.Engine.UI;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.UI;

/// <summary>Small builders for interface tests: a screen, a canvas and elements placed on it.</summary>
internal static class UIFixtures
{
    public static World WorldWithScreen(int width, int height, out RecordingLog log)
    {
        var world = TestWorlds.NewWorld(out log);
        world.Screen.Set(width, height, 420f);
        return world;
    }

    public static World WorldWithScreen(int width, int height) => WorldWithScreen(width, height, out _);

    /// <summary>A canvas whose reference is the screen itself, so canvas units are pixels.</summary>
    public static Canvas PixelCanvas(this World world, int sortOrder = 0)
    {
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        // Taken once from the current screen, so the screen must be set beforehand; a later resize
        // leaves this reference as it was.
        canvas.ReferenceResolution = new Vector2(world.Screen.Width, world.Screen.Height);
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static RectTransform AddBox(this Component parent, string name, Vector2 size, Vector2? position = null)
    {
        // The new object hangs under the parent's transform, so boxes can be nested, as with a
        // label on a button.
        var rect = parent.World.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        // With no position given the offset is zero, which puts a box in the middle of a canvas.
        rect.AnchoredPosition = position ?? Vector2.Zero;
        return rect;
    }

    /// <summary>
    /// The graphic joins the RectTransform that AddBox made on the same object, so size and
    /// position are set before it is added.
    /// </summary>
    public static T AddGraphic<T>(this Component parent, string name, Vector2 size, Vector2? position = null) where T : Graphic, new() =>
        parent.AddBox(name, size, position).Object.AddComponent<T>();

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A NaN on either side fails, since its comparison with the tolerance is false. The R format
    /// prints enough digits to show a tiny difference.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected:R}, got {actual:R}");

    /// <summary>
    /// Position and size are each held to the tolerance separately, so small errors do not add up.
    /// </summary>
    public static void Near(Rect expected, Rect actual, float tolerance = 1e-3f) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
}
