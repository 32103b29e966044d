namespace CrowdScan.Engine.UI;

/// <summary>The kinds of graphic the backend draws.</summary>
public enum UIDrawKind
{
    Image,
    Text,
}
