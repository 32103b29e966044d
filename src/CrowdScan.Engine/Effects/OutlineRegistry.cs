using CrowdScan.Engine.Core;

namespace CrowdScan.Engine.Effects;

/// <summary>The world's enabled outlines, for the backend to draw after the scene.</summary>
public sealed class OutlineRegistry : EnabledComponentList<Outline>
{
    /// <summary>Enabled outlines in the order they were enabled; check <see cref="Outline.IsShown"/> before drawing.</summary>
    public IReadOnlyList<Outline> Outlines => Items;

    /// <summary>The world's outline list, added on first use.</summary>
    public static OutlineRegistry For(World world) => For<OutlineRegistry>(world);
}
