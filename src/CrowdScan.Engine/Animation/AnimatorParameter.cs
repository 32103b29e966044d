namespace CrowdScan.Engine.Animation;

/// <summary>One named parameter of a controller, with its kind and the value every animator starts with.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Name = name;
        Hash = AnimatorIds.StringToHash(name);
        Type = type;
        DefaultValue = type switch
        {
            AnimatorParameterType.Int => MathF.Round(defaultValue),
            AnimatorParameterType.Bool => defaultValue != 0f ? 1f : 0f,
            AnimatorParameterType.Trigger => 0f,
            _ => defaultValue,
        };
    }

    public string Name { get; }

    /// <summary>The name's id (see <see cref="AnimatorIds.StringToHash"/>).</summary>
    public int Hash { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>The starting value: the number for floats and ints, 1 or 0 for bools; triggers always start cleared.</summary>
    public float DefaultValue { get; }

    public static AnimatorParameter Float(string name, float value = 0f) => new(name, AnimatorParameterType.Float, value);

    public static AnimatorParameter Int(string name, int value = 0) => new(name, AnimatorParameterType.Int, value);

    public static AnimatorParameter Bool(string name, bool value = false) => new(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public static AnimatorParameter Trigger(string name) => new(name, AnimatorParameterType.Trigger);
}
