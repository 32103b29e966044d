namespace CrowdScan.Engine.Rendering;

/// <summary>The enabled renderers and lights of a world, in the order they were enabled, for the backend to draw.</summary>
public sealed class RenderRegistry
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Light> _lights = new();

    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<Light> Lights => _lights;

    internal void Add(Renderer r)
    {
        if (!_renderers.Contains(r))
        {
            _renderers.Add(r);
        }
    }

    internal void Remove(Renderer r) => _renderers.Remove(r);

    internal void Add(Light l)
    {
        if (!_lights.Contains(l))
        {
            _lights.Add(l);
        }
    }

    internal void Remove(Light l) => _lights.Remove(l);
}
