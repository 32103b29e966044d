using CrowdScan.Engine.Platform;

namespace CrowdScan.Testing.Platform;

/// <summary>A system language with a given name, for tests.</summary>
public sealed class FixedSystemLanguage(string name = LanguageNames.English) : ISystemLanguage
{
    public string Name { get; set; } = name;

    /// <summary>As when the command line names the language for the run.</summary>
    public bool ChosenForRun { get; set; }
}
