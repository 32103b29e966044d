using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Clears only the depth buffer, which raylib's own calls cannot do (they always clear colour too).</summary>
internal static unsafe class DepthClear
{
    private const uint DepthBufferBit = 0x100;
    private static delegate* unmanaged<uint, void> _glClear;
    private static bool _resolved;

    /// <summary>Flush raylib's batch first: the clear runs at once, ahead of anything still queued.</summary>
    public static bool Clear(ILog log)
    {
        if (!_resolved)
        {
            _resolved = true;
            _glClear = Resolve(log);
        }
        if (_glClear == null)
        {
            return false;
        }
        _glClear(DepthBufferBit);
        return true;
    }

    private static delegate* unmanaged<uint, void> Resolve(ILog log)
    {
        var clear = GlFunctions.Find("glClear");
        if (clear == 0)
        {
            log.Error("No glClear found: cameras that clear depth only will draw without clearing.");
        }
        return (delegate* unmanaged<uint, void>)clear;
    }
}
