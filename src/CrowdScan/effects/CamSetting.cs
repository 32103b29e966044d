using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Effects;

/// <summary>Widens the camera's view on tall screens, so the same scene fits a taller phone.</summary>
/// <remarks>By default the view grows with the screen's height over its width. A level framed for one screen shape
/// keeps its horizontal view instead, so its crowd spans the same width on every phone and only sky and ground are
/// added above and below.</remarks>
public sealed class CamSetting : Component
{
    /// <summary>Keep the horizontal view the camera's own field of view has on the screen shape it was framed for.</summary>
    public bool keepHorizontalView;

    /// <summary>Height over width of the screen the level was framed on.</summary>
    public float framedForHeightOverWidth = 16f / 9f;

    protected override void OnStart()
    {
        var camera = GetComponent<Camera>();
        if (!camera.IsAlive())
        {
            Destroy(this);
            return;
        }
        var screen = World.Screen;
        camera.FieldOfView = keepHorizontalView
            ? FieldOfViewKeepingWidth(camera.FieldOfView, framedForHeightOverWidth, screen.Width, screen.Height)
            : FieldOfViewFor(screen.Width, screen.Height);
    }

    /// <summary>Vertical degrees for a screen of this shape: 45 per unit of height over width, within 50 to 160.</summary>
    public static float FieldOfViewFor(int width, int height) =>
        width <= 0 ? 50f : Scalar.Clamp((float)height / width * 45f, 50f, 160f);

    /// <summary>Vertical degrees that give this screen the horizontal view <paramref name="framedDegrees"/> gave the
    /// framed shape; never narrower than framed, so a squat screen keeps the framed height, and at most 160.</summary>
    public static float FieldOfViewKeepingWidth(float framedDegrees, float framedHeightOverWidth, int width, int height)
    {
        if (width <= 0 || height <= 0 || framedHeightOverWidth <= 0f)
        {
            return framedDegrees;
        }
        var stretch = (float)height / width / framedHeightOverWidth;
        var degrees = 2f * MathF.Atan(MathF.Tan(framedDegrees * MathF.PI / 360f) * stretch) * 180f / MathF.PI;
        return Scalar.Clamp(degrees, framedDegrees, 160f);
    }
}
