using System.Globalization;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Platform;
using CrowdScan.Game;

namespace CrowdScan.Services;

/// <summary>Reads the game's remote settings, keeping the built-in value and logging one line naming the key when
/// the delivered value is of the wrong kind.</summary>
public static class RemoteSettingsReader
{
    /// <summary>Every remote setting the game reads.</summary>
    public static IReadOnlyList<string> Keys { get; } =
        [GameControl.OfferRvSkinAfterXLevelsKey, GameControl.CooldownAfterRVsKey, GameControl.LevelFunnelKey];

    /// <summary>Logs one line for each delivered key the game has no setting for, most likely a misspelled one, which
    /// would otherwise be ignored without a word.</summary>
    public static void WarnOfUnknownKeys(IEnumerable<string> delivered, ILog log)
    {
        foreach (var key in delivered.Where(k => !Keys.Contains(k)).Order(StringComparer.Ordinal))
        {
            log.Warning($"Remote setting \"{Printable(key)}\" ignored: the game has no such setting (it has {string.Join(", ", Keys)}).");
        }
    }

    // A key may hold line breaks; the line stays one line.
    private static string Printable(string text) => text.Replace("\r", "\\r").Replace("\n", "\\n");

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
