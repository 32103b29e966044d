using CrowdScan.Engine.Core;

namespace CrowdScan.Tools;

/// <summary>The picture on the tool-change button: the tool a tap will bring out, never the one in hand.</summary>
public sealed class ToolChangeIcon : Component
{
    public SceneObject? scannerIcon;
    public SceneObject? gunIcon;

    /// <summary>Shows the gun while the scanner is out (true), the scanner while the gun is out (false).</summary>
    public void ShowNextTool(bool scannerOut)
    {
        if (scannerIcon.IsAlive())
        {
            scannerIcon.SetActive(!scannerOut);
        }
        if (gunIcon.IsAlive())
        {
            gunIcon.SetActive(scannerOut);
        }
    }
}
