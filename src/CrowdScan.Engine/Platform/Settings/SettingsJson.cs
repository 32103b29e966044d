using System.Text.Json;

namespace CrowdScan.Engine.Platform.Settings;

/// <summary>The settings file's text: indented JSON with camel-case keys, one object per section.</summary>
internal static class SettingsJson
{
    private static readonly JsonSerializerOptions _options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
    };

    public static string Write(PlayerSettings settings) => JsonSerializer.Serialize(settings, _options) + "\n";

    /// <summary>The settings in the text, tidied; null for "null".</summary>
    /// <exception cref="JsonException">The text is not JSON or a value has the wrong type.</exception>
    public static PlayerSettings? Read(string json) => JsonSerializer.Deserialize<PlayerSettings>(json, _options)?.Tidied();
}
