namespace CrowdScan.Engine.Routines;

/// <summary>Yielded by a routine to wait this many seconds of scaled game time, counted from the end of the frame.</summary>
/// <remarks>The routine resumes on the first later frame by which the time has passed, so even 0 costs one frame,
/// and with a time scale of 0 it waits for ever. The time is read when the wait is yielded, so a routine that
/// starts often keeps one instance and re-arms it with a new time instead of allocating one per wait.</remarks>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; set; }
}
