using CrowdScan.Engine.Platform;

namespace CrowdScan.Effects;

/// <summary>A colour theme: a colour for every group of materials, with a default profile to fill the groups it
/// leaves out.</summary>
public sealed class ColorProfile
{
    public static readonly int GroupCount = Enum.GetValues<MaterialName>().Length;

    public string name = "";
    public List<ThemedMaterial> themedMaterials = [];
    public ColorProfile? defaultProfile;

    /// <summary>Makes sure there is one entry per group, in group order, filling gaps from the default profile.</summary>
    public void SetUp(ILog log)
    {
        if (defaultProfile == this || (themedMaterials.Count == GroupCount && InGroupOrder()))
        {
            return;
        }
        log.Message("ColorProfile " + name + " Set Up!");
        var own = new ThemedMaterial?[GroupCount];
        foreach (var entry in themedMaterials)
        {
            var i = (int)entry.materialName;
            if (i >= 0 && i < GroupCount)
            {
                own[i] ??= entry;
            }
        }
        // The profile's own entries stay; only the groups it leaves out come from its default.
        var rebuilt = new List<ThemedMaterial>(GroupCount);
        for (var i = 0; i < GroupCount; i++)
        {
            var fallback = defaultProfile?.EntryFor((MaterialName)i);
            rebuilt.Add(own[i] ?? fallback?.Copy() ?? new ThemedMaterial((MaterialName)i));
        }
        themedMaterials = rebuilt;
    }

    /// <summary>The entry of a group, or null when the profile leaves it out.</summary>
    /// <remarks>A profile that is its own default is never filled out, so its entries need not sit at their
    /// groups' places.</remarks>
    public ThemedMaterial? EntryFor(MaterialName group)
    {
        var i = (int)group;
        if (i < themedMaterials.Count && themedMaterials[i].materialName == group)
        {
            return themedMaterials[i];
        }
        foreach (var entry in themedMaterials)
        {
            if (entry.materialName == group)
            {
                return entry;
            }
        }
        return null;
    }

    private bool InGroupOrder()
    {
        for (var i = 0; i < themedMaterials.Count; i++)
        {
            if ((int)themedMaterials[i].materialName != i)
            {
                return false;
            }
        }
        return true;
    }
}
