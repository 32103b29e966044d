using System.Globalization;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.UI;

namespace CrowdScan.Effects;

/// <summary>Shows the screen's density on a text, for checking layouts on a new screen.</summary>
public sealed class TempDPI : Component
{
    public Text? display;

    protected override void OnStart()
    {
        if (display.IsAlive())
        {
            display!.Content = string.Format(CultureInfo.InvariantCulture, "DPI {0}", World.Screen.Dpi);
        }
    }
}
