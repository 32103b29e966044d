using CrowdScan.Engine.Core;

namespace CrowdScan.UI;

/// <summary>A screen element that can be shown and hidden with a timed transition.</summary>
/// <remarks>For now showing and hiding only switch the object on and off and report the element's own
/// transition time; the scale, fade and spin animations and the child transitions are still to come.</remarks>
public class UITransition : Component
{
    /// <summary>Length of this element's own animation, in seconds.</summary>
    public float transitionTime = 0.5f;

    /// <summary>Switches the element on and returns how long its transition takes.</summary>
    public float ShowUIElement()
    {
        Object.SetActive(true);
        return transitionTime;
    }

    /// <summary>Switches the element off and returns how long its transition takes.</summary>
    public float HideUIElement()
    {
        Object.SetActive(false);
        return transitionTime;
    }
}
