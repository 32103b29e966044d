namespace CrowdScan.Engine.Assets;

/// <summary>One problem found in content: the file, the object path in it, the field, and what is wrong.</summary>
/// <param name="File">The file relative to the content root, e.g. "scenes/LevelTest.json".</param>
/// <param name="Path">The object path inside the file, e.g. "Crowd/Person 3"; empty for the file itself.</param>
/// <param name="Field">The field, e.g. "Camera.fieldOfView" or "position"; empty when no field is involved.</param>
/// <param name="Message">What is wrong and what was done about it.</param>
public sealed record ContentProblem(string File, string Path, string Field, string Message)
{
    /// <summary>The one log line for the problem.</summary>
    public override string ToString()
    {
        var where = File;
        if (Path.Length > 0)
        {
            where += $" '{Path}'";
        }
        if (Field.Length > 0)
        {
            where += $" {Field}";
        }
        return $"{where}: {Message}";
    }
}
