using CrowdScan.Engine.Platform;

namespace CrowdScan.Testing.Platform;

/// <summary>A store that remembers the addresses it was asked to open, for tests.</summary>
public sealed class RecordingStore : IStore
{
    private readonly List<string> _opened = [];

    /// <summary>What every call returns; true unless a test sets it.</summary>
    public bool Succeeds { get; set; } = true;

    public IReadOnlyList<string> OpenedAddresses => _opened;

    public bool OpenStorePage(string address)
    {
        _opened.Add(address);
        return Succeeds;
    }
}
