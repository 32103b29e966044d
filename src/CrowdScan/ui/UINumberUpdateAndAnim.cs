using CrowdScan.Engine.Core;

namespace CrowdScan.UI;

/// <summary>An animated counter on the screen.</summary>
/// <remarks>For now it only records the values it is asked to show, in order; the counting animation and the
/// text formats are still to come.</remarks>
public class UINumberUpdateAndAnim : Component
{
    /// <summary>Every value asked for, oldest first; the animation will play through them one by one.</summary>
    public readonly List<int> requestedValues = new();

    public void UpdateText(int newValue) => requestedValues.Add(newValue);
}
