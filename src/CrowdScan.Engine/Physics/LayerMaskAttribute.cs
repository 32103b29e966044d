namespace CrowdScan.Engine.Physics;

/// <summary>Marks an int scene field as a layer mask, so that scene files write it as layer names.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LayerMaskAttribute : Attribute
{
}
