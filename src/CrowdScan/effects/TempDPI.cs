using System.Globalization;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.UI;

namespace CrowdScan.Effects;

/// <summary>Shows the screen's density on a text, for checking layouts on a new screen.</summary>
/// <remarks>Whole dots per inch: the fraction a desktop window works out to says nothing and would not fit.</remarks>
public sealed class TempDPI : Component
{
    public Text? display;

    protected override void OnStart()
    {
        if (display.IsAlive())
        {
            display.Content = string.Format(CultureInfo.InvariantCulture, "DPI {0}", MathF.Round(World.Screen.Dpi));
        }
    }
}
