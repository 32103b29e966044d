namespace CrowdScan.Engine.Serialization;

/// <summary>A component whose scene data has rules the loader cannot see, such as a list that must have no empty
/// entry; the content validator asks it once the file is loaded.</summary>
public interface IContentRules
{
    /// <summary>Calls report(field, problem) for each broken rule; the field is named as in the file, e.g.
    /// "waypoints[2]", without the component's type.</summary>
    void CheckContent(Action<string, string> report);
}
