namespace CrowdScan.Game;

/// <summary>Where the scanner's screen is in one world: on or off, and its rectangle (left, bottom, right, top in
/// viewport units of the tool camera; all zero when off). The reveal reads it before the frame is drawn.</summary>
public sealed class ScannerState
{
    private readonly float[] _bounds = new float[4];

    public bool On { get; private set; }

    /// <summary>The last rectangle reported; read, never kept.</summary>
    public float[] Bounds => _bounds;

    /// <summary>Counts the reports, so a reader can tell a new one from the one it has already applied.</summary>
    public int Reports { get; private set; }

    public void Report(bool on, float[] bounds)
    {
        On = on;
        for (var i = 0; i < _bounds.Length; i++)
        {
            _bounds[i] = bounds is not null && i < bounds.Length ? bounds[i] : 0f;
        }
        Reports++;
    }
}
