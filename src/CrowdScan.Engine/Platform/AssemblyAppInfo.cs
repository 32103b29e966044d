using System.Reflection;

namespace CrowdScan.Engine.Platform;

/// <summary>App information read from the entry assembly's informational version.</summary>
public sealed class AssemblyAppInfo : IAppInfo
{
    public const string DefaultVersion = "1.0.0";
    public const string DefaultIdentifier = "com.crowdscan.game";
    public const string DefaultStorePageAddress = "https://crowdscan.example/store";

    /// <summary>The assembly metadata key under which the build writes the store page's address.</summary>
    public const string StorePageMetadataKey = "StorePageAddress";

    /// <param name="assembly">The entry assembly unless given.</param>
    /// <param name="identifier">The store package identifier.</param>
    public AssemblyAppInfo(Assembly? assembly = null, string identifier = DefaultIdentifier)
    {
        assembly ??= Assembly.GetEntryAssembly();
        Version = CleanVersion(assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);
        Identifier = identifier;
        StorePageAddress = assembly?.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == StorePageMetadataKey)?.Value is { Length: > 0 } address ? address : DefaultStorePageAddress;
    }

    public string Version { get; }

    public string Identifier { get; }

    public string StorePageAddress { get; }

    /// <summary>Drops the build metadata ("+" and the source revision) that the build appends.</summary>
    internal static string CleanVersion(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational))
        {
            return DefaultVersion;
        }

        var plus = informational.IndexOf('+');
        var version = (plus >= 0 ? informational[..plus] : informational).Trim();
        return version.Length == 0 ? DefaultVersion : version;
    }
}
