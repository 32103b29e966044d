/*
 * Turns the advertising callbacks that AdManager forwards into indicator colours and a load time.
 * AdManager calls in only while this panel is alive, and every colour change goes through Paint,
 * which skips an image that is not alive, so the panel may be wired only in part.
 */
using System.Globalization;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;

namespace CrowdScan.Services;

/// <summary>Development panel: lights up as the advertising service reports a video loaded, opened or gone.</summary>
public class ADDebug : Component
{
    public Image? loadedIndicator;
    public Image? rewardedIndicator;
    public Image? failedIndicator;
    public Text? loadedTimeText;
    public Color trueColor = new(0.2f, 0.8f, 0.3f);
    public Color falseColor = new(0.85f, 0.2f, 0.2f);

    public void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        if (!available)
        {
            Paint(rewardedIndicator, falseColor);
            return;
        }
        Paint(loadedIndicator, trueColor);
        if (loadedTimeText.IsAlive())
        {
            // Game seconds with a decimal point in every culture: 12.3456 shows as 12.35.
            loadedTimeText.Content = World.Time.Time.ToString("0.00", CultureInfo.InvariantCulture);
        }
    }

    public void RewardedVideoAdOpenedEvent()
    {
        Paint(rewardedIndicator, falseColor);
        Paint(failedIndicator, falseColor);
    }

    private static void Paint(Image? image, Color color)
    {
        if (image.IsAlive())
        {
            image.Color = color;
        }
    }
}
