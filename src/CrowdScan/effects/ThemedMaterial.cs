using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Effects;

/// <summary>One group of a colour profile: the materials of the group and the colour each named property takes.</summary>
/// <remarks>Lists are always copied in, never shared, so editing one profile's entry never changes another's.</remarks>
public sealed class ThemedMaterial
{
    /// <summary>The engine's main colour property, the one every shader tints with.</summary>
    public const string MainColorName = "_Color";

    public MaterialName materialName;
    public List<Material?> materials;
    public List<string> colorNames;
    public List<Color> colors;

    public ThemedMaterial(MaterialName name)
        : this(name, [], [MainColorName], [Color.White])
    {
    }

    public ThemedMaterial(MaterialName name, IEnumerable<Material?> materials)
        : this(name, materials, [MainColorName], [Color.White])
    {
    }

    public ThemedMaterial(MaterialName name, IEnumerable<Material?> materials, Color color)
        : this(name, materials, [MainColorName], [color])
    {
    }

    public ThemedMaterial(MaterialName name, IEnumerable<Material?> materials, IEnumerable<string> colorNames, IEnumerable<Color> colors)
    {
        materialName = name;
        this.materials = [.. materials];
        this.colorNames = [.. colorNames];
        this.colors = [.. colors];
    }

    public ThemedMaterial Copy() => new(materialName, materials, colorNames, colors);
}
