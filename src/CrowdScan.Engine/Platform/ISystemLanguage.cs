namespace CrowdScan.Engine.Platform;

/// <summary>The system language as an English name ("English", "French", ...), or "Unknown".</summary>
public interface ISystemLanguage
{
    string Name { get; }
}
