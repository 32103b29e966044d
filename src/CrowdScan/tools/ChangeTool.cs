using System.Collections;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Routines;

namespace CrowdScan.Tools;

/// <summary>Switches the player's hand between the scanner and the ray gun.</summary>
/// <remarks>For now a swap only takes its time and hiding only counts; moving and scaling the tools and the
/// change button are still to come.</remarks>
public class ChangeTool : Component
{
    public float swapTime = 0.5f;

    public int hideAllCount;
    public bool scannerOut;

    public IEnumerator SwapTools(bool scanOut)
    {
        yield return new WaitForSeconds(swapTime);
        scannerOut = scanOut;
    }

    public void HideAll() => hideAllCount++;
}
