using Raylib_cs;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Hands the draws sent so far to the GPU every so many vertices, so it draws them while the rest of the
/// frame is still being sent.</summary>
/// <remarks>A software rasteriser starts on a frame's pixels only when it is handed work; left alone it gets the whole
/// frame at the buffer swap, and the sending thread then waits for all of it. A hand-off changes nothing on screen.</remarks>
internal sealed unsafe class DrawHandOff
{
    /// <summary>About a third of the busiest level's frame: enough work per hand-off to be worth its start-up.</summary>
    public const int VerticesPerHandOff = 12000;

    private static delegate* unmanaged<void> _glFlush;
    private static bool _resolved;
    private int _pending;

    /// <summary>Counts vertices just sent, handing them off once enough have gathered.</summary>
    public void Sent(int vertices)
    {
        _pending += vertices;
        if (_pending < VerticesPerHandOff)
        {
            return;
        }
        _pending = 0;
        if (!_resolved)
        {
            _resolved = true;
            _glFlush = (delegate* unmanaged<void>)GlFunctions.Find("glFlush");
        }
        if (_glFlush != null)
        {
            Rlgl.DrawRenderBatchActive();
            _glFlush();
        }
    }

    /// <summary>A new frame: the swap has handed everything off.</summary>
    public void Reset() => _pending = 0;
}
