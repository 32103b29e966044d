namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>The GPU programs the world renderer knows, one per engine shader name it draws specially.</summary>
internal enum ProgramKind
{
    Lit,
    Unlit,
    Reveal,
    ScannerScreen,
    Laser,
    LaserBeam,
    Fill,
    Outline,
}
