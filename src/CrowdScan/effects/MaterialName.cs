namespace CrowdScan.Effects;

/// <summary>The groups of materials a colour profile colours, one entry each.</summary>
public enum MaterialName
{
    Neutral0 = 0,
    Neutral1 = 1,
    PowerUp = 2,
    Wall = 3,
    BottomOrb = 4,
    BottomTerritory = 5,
    TopOrb = 6,
    TopTerritory = 7,
    Skybox = 8,
}
