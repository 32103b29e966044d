using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.UI;

namespace CrowdScan.UI;

/// <summary>A short text popped up at a point of the canvas, such as "Miss".</summary>
/// <remarks>For now it only places and writes the text; the rise and growth over its life are still to come.</remarks>
public sealed class ScoreRiser : Component
{
    public RectTransform? thisRect;
    public Text? riserText;
    public Vector2 startPos;

    public void InitializeRiser(Vector2 inStartPos, string inRiserText, int fontSize)
    {
        startPos = inStartPos;
        thisRect ??= GetComponent<RectTransform>();
        riserText ??= GetComponent<Text>();
        if (thisRect.IsAlive())
        {
            thisRect!.AnchoredPosition = startPos;
        }
        if (riserText.IsAlive())
        {
            riserText!.Content = inRiserText;
            riserText.FontSize = fontSize;
        }
    }
}
