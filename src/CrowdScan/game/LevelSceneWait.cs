namespace CrowdScan.Game;

/// <summary>Waits for the level manager to announce that a level scene is in: done at once when one already is.</summary>
public sealed class LevelSceneWait
{
    private readonly LevelManager _levels;

    public LevelSceneWait(LevelManager levels)
    {
        _levels = levels;
        Done = levels.sceneLoaded;
        if (!Done)
        {
            levels.SceneReady += OnSceneReady;
        }
    }

    public bool Done { get; private set; }

    private void OnSceneReady()
    {
        Done = true;
        _levels.SceneReady -= OnSceneReady;
    }
}
