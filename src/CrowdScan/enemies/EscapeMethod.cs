namespace CrowdScan.Enemies;

/// <summary>How the Alien King leaves after his speech.</summary>
public enum EscapeMethod
{
    SmokeAndSneak = 0,
    Teleport = 1,
    Death = 2,
}
