/*
 * Holds plain settable values: version and identifier start from the constructor arguments, the
 * store address from AssemblyAppInfo's default.
 */
using CrowdScan.Engine.Platform;

namespace CrowdScan.Testing.Platform;

/// <summary>App information with given values, for tests.</summary>
public sealed class FixedAppInfo(string version = "1.0.0", string identifier = AssemblyAppInfo.DefaultIdentifier) : IAppInfo
{
    public string Version { get; set; } = version;

    public string Identifier { get; set; } = identifier;

    public string StorePageAddress { get; set; } = AssemblyAppInfo.DefaultStorePageAddress;
}
