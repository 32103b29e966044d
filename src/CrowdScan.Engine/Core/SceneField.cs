using System.Reflection;

namespace CrowdScan.Engine.Core;

/// <summary>One field of scene data on a component or data class: its file name and how to read and write it.</summary>
public sealed class SceneField
{
    internal SceneField(string name, FieldInfo info)
    {
        Name = name;
        Info = info;
    }

    /// <summary>The name written in scene files.</summary>
    public string Name { get; }

    public FieldInfo Info { get; }

    public Type FieldType => Info.FieldType;

    /// <summary>An int field that holds a layer mask, written as layer names.</summary>
    public bool IsLayerMask => Info.IsDefined(typeof(Physics.LayerMaskAttribute), false);

    public object? GetValue(object target) => Info.GetValue(target);

    public void SetValue(object target, object? value) => Info.SetValue(target, value);
}
