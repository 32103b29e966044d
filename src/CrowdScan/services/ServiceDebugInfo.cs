/*
 * Polls the game's services every frame and mirrors them into widgets, each of which may be
 * missing. AdManager raises the remote settings flag and keeps the display counters and the next
 * reward time, while ImpressionListener holds the impression figures. Numbers and texts alike end
 * in the string overload of Show, which decides whether a widget is touched.
 */
using System.Globalization;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;
using CrowdScan.Game;

namespace CrowdScan.Services;

/// <summary>Development panel: whether remote settings arrived, the advertising counters and the reward cooldown,
/// refreshed every frame.</summary>
public class ServiceDebugInfo : Component
{
    public Image? remoteConfigImage;
    public Color yesColor = new(0.2f, 0.8f, 0.3f);
    public Color noColor = new(0.85f, 0.2f, 0.2f);
    public Text? cooldownText;
    public Text? impressionsText;
    public Text? timeText;
    public Text? nextAdTimeText;
    public Text? revenueText;
    public Text? revenueMessageText;
    public Text? adDisplayText;
    public Text? rvDisplayText;

    protected override void OnUpdate()
    {
        if (remoteConfigImage.IsAlive())
        {
            remoteConfigImage.Color = World.Services().RemoteConfigReady ? yesColor : noColor;
        }
        var ads = World.Game()?.adManager;
        // Without a live ad manager its four figures show 0; the null-forgiving reads below rely
        // on this check.
        var ready = ads.IsAlive();
        Show(cooldownText, ready ? ads!.cooldown_after_RVs : 0);
        var impressions = ImpressionListener.Of(World);
        Show(impressionsText, impressions.reportedImpressions);
        // Whole seconds keep the text unchanged between ticks: 12.0 to 12.99 all show 12.
        Show(timeText, (int)MathF.Floor(World.Time.Time));
        // On the same game clock as timeText, so the two compare directly: a reward at 100.5 with
        // a cooldown of 60 shows 160.
        Show(nextAdTimeText, ready ? (int)MathF.Floor(ads!.nextAdShowTime) : 0);
        Show(revenueText, impressions.reportedImpressionRevenue.ToString(CultureInfo.InvariantCulture));
        Show(revenueMessageText, impressions.revenueDebugMessage);
        Show(adDisplayText, ready ? ads!.reported_AD_Display : 0);
        Show(rvDisplayText, ready ? ads!.reported_RV_Display : 0);
    }

    private static void Show(Text? text, int value) => Show(text, value.ToString(CultureInfo.InvariantCulture));

    // Only a changed value is written, so the layout is not rebuilt every frame.
    private static void Show(Text? text, string value)
    {
        if (text.IsAlive() && !string.Equals(text.Content, value, StringComparison.Ordinal))
        {
            text.Content = value;
        }
    }
}
