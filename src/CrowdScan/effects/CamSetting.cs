using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Effects;

/// <summary>Widens the camera's view on tall screens, so the same scene fits a taller phone.</summary>
public sealed class CamSetting : Component
{
    protected override void OnStart()
    {
        var camera = GetComponent<Camera>();
        if (!camera.IsAlive())
        {
            Destroy(this);
            return;
        }
        var screen = World.Screen;
        camera!.FieldOfView = FieldOfViewFor(screen.Width, screen.Height);
    }

    /// <summary>Vertical degrees for a screen of this shape: 45 per unit of height over width, within 50 to 160.</summary>
    public static float FieldOfViewFor(int width, int height) =>
        width <= 0 ? 50f : Scalar.Clamp((float)height / width * 45f, 50f, 160f);
}
