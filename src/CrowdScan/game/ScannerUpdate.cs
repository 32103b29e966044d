namespace CrowdScan.Game;

/// <summary>Hears where the scanner's screen is: left, bottom, right, top in viewport units of the tool camera.</summary>
/// <remarks>Scanner-off carries (0, 0, 0, 0).</remarks>
public delegate void ScannerUpdate(bool scannerOn, float[] scannerBounds);
