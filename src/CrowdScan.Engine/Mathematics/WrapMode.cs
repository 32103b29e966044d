namespace CrowdScan.Engine.Mathematics;

/// <summary>How a curve continues before its first key and after its last.</summary>
public enum WrapMode
{
    /// <summary>Holds the end key's value; scene data may also call this Once, ClampForever or Default.</summary>
    Clamp,

    /// <summary>Repeats the key span from the first key again, without blending last back to first.</summary>
    Loop,

    /// <summary>Plays the key span forward, then backward, and so on.</summary>
    PingPong,
}
