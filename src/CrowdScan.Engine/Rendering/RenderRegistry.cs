using CrowdScan.Engine.Collections;

namespace CrowdScan.Engine.Rendering;

/// <summary>The enabled renderers and lights of a world, in the order they were enabled, for the backend to draw.</summary>
public sealed class RenderRegistry
{
    private readonly RegistrationList<Renderer> _renderers = new();
    private readonly RegistrationList<Light> _lights = new();

    public IReadOnlyList<Renderer> Renderers => _renderers.Items;

    public IReadOnlyList<Light> Lights => _lights.Items;

    internal void Add(Renderer r) => _renderers.Add(r);

    internal void Remove(Renderer r) => _renderers.Remove(r);

    internal void Add(Light l) => _lights.Add(l);

    internal void Remove(Light l) => _lights.Remove(l);
}
