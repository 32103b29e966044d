using System.Globalization;

namespace CrowdScan.Engine.Platform;

/// <summary>One remote setting as delivered: a text, a number, a truth value, or something else the game cannot use.</summary>
public sealed class RemoteValue
{
    private readonly object? _value;

    private RemoteValue(object? value, string description)
    {
        _value = value;
        Description = description;
    }

    /// <summary>How the value reads, for messages.</summary>
    public string Description { get; }

    // Line breaks are written out, so a message quoting the value stays on one line.
    public static RemoteValue Text(string value) => new(value, "\"" + value.Replace("\r", "\\r").Replace("\n", "\\n") + "\"");

    public static RemoteValue Number(double value) => new(value, value.ToString("R", CultureInfo.InvariantCulture));

    public static RemoteValue Truth(bool value) => new(value, value ? "true" : "false");

    /// <summary>A value of a kind no setting takes, such as a list.</summary>
    public static RemoteValue Other(string description) => new(null, description);

    public bool TryGetText(out string value)
    {
        value = _value as string ?? "";
        return _value is string;
    }

    /// <summary>True for a number without a fraction that fits an int.</summary>
    public bool TryGetWholeNumber(out int value)
    {
        value = 0;
        if (_value is not double number || number != Math.Floor(number) || number < int.MinValue || number > int.MaxValue)
        {
            return false;
        }
        value = (int)number;
        return true;
    }
}
