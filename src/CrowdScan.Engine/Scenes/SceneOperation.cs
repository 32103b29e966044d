namespace CrowdScan.Engine.Scenes;

/// <summary>A queued scene load or unload, with its progress and completion.</summary>
/// <remarks>Loading runs progress from 0 to 0.9; activation is the last tenth. While
/// <see cref="AllowSceneActivation"/> is false a load stops at 0.9 and every later operation waits.</remarks>
public sealed class SceneOperation
{
    internal SceneOperation(bool isLoad, int buildIndex, Scene? scene)
    {
        IsLoad = isLoad;
        BuildIndex = buildIndex;
        Scene = scene;
    }

    public bool IsLoad { get; }

    public int BuildIndex { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The scene loaded or unloaded; for a load, set once activation begins.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Called once when the operation is done.</summary>
    public event Action<SceneOperation>? Completed;

    internal ISceneLoad? Load { get; set; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
