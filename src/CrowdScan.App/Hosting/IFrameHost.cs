namespace CrowdScan.App.Hosting;

/// <summary>What runs one frame of the game: headless, or with a window that also draws it.</summary>
public interface IFrameHost
{
    /// <summary>True once the run should end early, such as when the player closes the window.</summary>
    bool ShouldStop { get; }

    /// <summary>Real seconds since the previous frame, used when no fixed step is asked for.</summary>
    float MeasuredDeltaTime { get; }

    /// <summary>Runs one whole frame with this much game time.</summary>
    void RunFrame(float deltaTime);
}
