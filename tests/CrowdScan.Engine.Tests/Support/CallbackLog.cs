namespace CrowdScan.Engine.Tests.Support;

/// <summary>A shared list of "Object.Callback" entries that test components write to.</summary>
public sealed class CallbackLog
{
    public List<string> Entries { get; } = new();

    public void Add(string entry) => Entries.Add(entry);

    public int IndexOf(string entry) => Entries.IndexOf(entry);

    public void Clear() => Entries.Clear();

    public override string ToString() => string.Join(", ", Entries);
}
