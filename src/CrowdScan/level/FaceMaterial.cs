namespace CrowdScan.Level;

/// <summary>The material slots of a face renderer.</summary>
public enum FaceMaterial
{
    Eyes = 0,
    Mouth = 1,
    Nose = 2,
}
