namespace CrowdScan.Level;

/// <summary>The expressions a character's face can show.</summary>
public enum FacialExpressions
{
    Frowning = 0,
    Grinning = 1,
    Shocked = 2,
    Smiling = 3,
    Smug = 4,
    Worried = 5,
    Zapped = 6,
}
