using CrowdScan.Engine.Platform;

namespace CrowdScan.Testing.Platform;

/// <summary>Remote settings that tests set by hand; ready once a test says so.</summary>
public sealed class FixedRemoteSettings : IRemoteSettings
{
    private readonly Dictionary<string, RemoteValue> _values = new(StringComparer.Ordinal);

    public bool IsReady { get; set; }

    public RemoteValue? Get(string key) => _values.TryGetValue(key, out var value) ? value : null;

    public FixedRemoteSettings Set(string key, RemoteValue value)
    {
        _values[key] = value;
        return this;
    }
}
