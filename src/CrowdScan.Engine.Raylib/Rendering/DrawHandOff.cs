using Raylib_cs;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Hands the draws sent so far to the GPU every so many vertices, so it draws them while the rest of the
/// frame is still being sent; but only once it has finished the last hand-off.</summary>
/// <remarks>A software rasteriser starts on a frame's pixels only when it is handed work; left alone it gets the whole
/// frame at the buffer swap, and the sending thread then waits for all of it. Each hand-off also costs it a fresh
/// start on the target, which pays only while it has time to spare: on a busy machine it is still working on the
/// last one, and another would just add to its load. A fence after each hand-off tells which is the case: until the
/// fence has passed, the draws keep gathering. A hand-off changes nothing on screen.</remarks>
internal sealed unsafe class DrawHandOff
{
    /// <summary>About a third of the busiest level's frame: enough work per hand-off to be worth its start-up.</summary>
    public const int VerticesPerHandOff = 12000;

    private const uint SyncGpuCommandsComplete = 0x9117;
    private const uint TimeoutExpired = 0x911B;
    private const uint WaitFailed = 0x911D;

    private static delegate* unmanaged<void> _glFlush;
    private static delegate* unmanaged<uint, uint, nint> _glFenceSync;
    private static delegate* unmanaged<nint, uint, ulong, uint> _glClientWaitSync;
    private static delegate* unmanaged<nint, void> _glDeleteSync;
    private static bool _resolved;
    private readonly HandOffPolicy _policy;
    private nint _fence;
    private int _pending;

    public DrawHandOff(HandOffPolicy policy = HandOffPolicy.WhenCaughtUp)
    {
        _policy = policy;
    }

    /// <summary>Hand-offs made and skipped (the rasteriser still behind) since the last <see cref="Reset"/>.</summary>
    public int Made { get; private set; }

    public int Skipped { get; private set; }

    /// <summary>Counts vertices just sent, handing them off once enough have gathered and the last hand-off is done.</summary>
    public void Sent(int vertices)
    {
        _pending += vertices;
        if (_pending < VerticesPerHandOff || _policy == HandOffPolicy.Never)
        {
            return;
        }
        Resolve();
        if (_glFlush == null)
        {
            return;
        }
        if (_policy == HandOffPolicy.WhenCaughtUp && StillBehind())
        {
            Skipped++;
            return;
        }
        _pending = 0;
        Rlgl.DrawRenderBatchActive();
        _glFlush();
        Made++;
        if (_policy == HandOffPolicy.WhenCaughtUp && _glFenceSync != null)
        {
            DeleteFence();
            _fence = _glFenceSync(SyncGpuCommandsComplete, 0);
        }
    }

    /// <summary>A new frame: the swap has handed everything off.</summary>
    public void Reset()
    {
        _pending = 0;
        Made = 0;
        Skipped = 0;
    }

    /// <summary>Frees the fence still held; needs the GL context.</summary>
    public void Release() => DeleteFence();

    // Asks without waiting; a fence the driver cannot answer for counts as passed, so hand-offs carry on as before.
    private bool StillBehind()
    {
        if (_fence == 0 || _glClientWaitSync == null)
        {
            return false;
        }
        var status = _glClientWaitSync(_fence, 0, 0);
        if (status == TimeoutExpired)
        {
            return true;
        }
        if (status == WaitFailed)
        {
            DeleteFence();
        }
        return false;
    }

    private void DeleteFence()
    {
        if (_fence != 0 && _glDeleteSync != null)
        {
            _glDeleteSync(_fence);
        }
        _fence = 0;
    }

    private static void Resolve()
    {
        if (_resolved)
        {
            return;
        }
        _resolved = true;
        _glFlush = (delegate* unmanaged<void>)GlFunctions.Find("glFlush");
        var fence = GlFunctions.Find("glFenceSync");
        var wait = GlFunctions.Find("glClientWaitSync");
        var delete = GlFunctions.Find("glDeleteSync");
        // All three or none: a fence that cannot be asked about or freed is no use.
        if (fence != 0 && wait != 0 && delete != 0)
        {
            _glFenceSync = (delegate* unmanaged<uint, uint, nint>)fence;
            _glClientWaitSync = (delegate* unmanaged<nint, uint, ulong, uint>)wait;
            _glDeleteSync = (delegate* unmanaged<nint, void>)delete;
        }
    }
}
