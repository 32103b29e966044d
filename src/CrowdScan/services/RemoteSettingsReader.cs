using System.Globalization;
using CrowdScan.Engine.Core;

namespace CrowdScan.Services;

/// <summary>Reads the game's remote settings, keeping the built-in value and logging one line naming the key when
/// the delivered value is of the wrong kind.</summary>
public static class RemoteSettingsReader
{
    /// <summary>Sets the field to the delivered whole number when it is at least the minimum.</summary>
    /// <returns>True when the field was set.</returns>
    public static bool ReadWholeNumber(World world, string key, int minimum, ref int field)
    {
        if (world.Platform.RemoteSettings.Get(key) is not { } value)
        {
            return false;
        }
        if (value.TryGetWholeNumber(out var number) && number >= minimum)
        {
            field = number;
            return true;
        }
        world.Log.Warning(string.Format(CultureInfo.InvariantCulture,
            "Remote setting \"{0}\" ignored: expected a whole number of at least {1}, got {2}.", key, minimum, value.Description));
        return false;
    }

    /// <summary>The delivered text, or null when there is none or it is not a text.</summary>
    public static string? ReadText(World world, string key)
    {
        if (world.Platform.RemoteSettings.Get(key) is not { } value)
        {
            return null;
        }
        if (value.TryGetText(out var text))
        {
            return text;
        }
        world.Log.Warning($"Remote setting \"{key}\" ignored: expected a text, got {value.Description}.");
        return null;
    }
}
