namespace CrowdScan.App.CommandLine;

/// <summary>Which bot plays for <c>--autoplay</c>.</summary>
public enum AutoplayStyle
{
    /// <summary>The bot that knows where every alien is and plays each level straight through.</summary>
    Scripted = 0,

    /// <summary>The bot that plays as a person would, from what the screen shows (<c>--autoplay person</c>).</summary>
    Person = 1,

    /// <summary>The bot that plays with the keyboard alone (<c>--autoplay keys</c>).</summary>
    Keys = 2,

    /// <summary>The bot that plays with the gamepad alone (<c>--autoplay pad</c>).</summary>
    Pad = 3,
}
