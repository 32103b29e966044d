using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Effects;

/// <summary>The world's enabled outlines, for the backend to draw after the scene; takes no part in the frame itself.</summary>
public sealed class OutlineRegistry : WorldSystem
{
    private readonly List<Outline> _outlines = new();

    /// <summary>Enabled outlines in the order they were enabled; check <see cref="Outline.IsShown"/> before drawing.</summary>
    public IReadOnlyList<Outline> Outlines => _outlines;

    /// <summary>The world's outline list, added on first use.</summary>
    public static OutlineRegistry For(World world)
    {
        var registry = world.GetSystem<OutlineRegistry>();
        if (registry is null)
        {
            registry = new OutlineRegistry();
            world.AddSystem(registry);
        }
        return registry;
    }

    internal void Add(Outline outline)
    {
        if (!_outlines.Contains(outline))
        {
            _outlines.Add(outline);
        }
    }

    internal void Remove(Outline outline) => _outlines.Remove(outline);
}
