namespace CrowdScan.Engine.Scenes;

/// <summary>A build list of scenes made by code, for tests and tools.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly List<(string Name, Action<Scene> Build, int FramesToPrepare)> _scenes = new();

    public int Count => _scenes.Count;

    /// <summary>Adds a scene at the next build index; it takes the given number of frames to prepare.</summary>
    public CodeSceneSource Add(string name, Action<Scene> build, int framesToPrepare = 0)
    {
        _scenes.Add((name, build, framesToPrepare));
        return this;
    }

    public string GetName(int buildIndex) => _scenes[buildIndex].Name;

    public ISceneLoad BeginLoad(int buildIndex) => new Load(_scenes[buildIndex].Build, _scenes[buildIndex].FramesToPrepare);

    private sealed class Load : ISceneLoad
    {
        private readonly Action<Scene> _build;
        private readonly int _frames;
        private int _polled;

        public Load(Action<Scene> build, int frames)
        {
            _build = build;
            _frames = frames;
        }

        public float Progress => _frames == 0 ? 1f : Math.Min(1f, (float)_polled / _frames);

        public bool IsReady => _polled++ >= _frames;

        public void Build(Scene scene) => _build(scene);
    }
}
