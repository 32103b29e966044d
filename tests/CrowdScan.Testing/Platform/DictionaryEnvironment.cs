/*
 * Answers variable lookups from an in-memory dictionary with case-sensitive names, so a test never
 * reads the real process environment.
 */
using CrowdScan.Engine.Platform;

namespace CrowdScan.Testing.Platform;

/// <summary>A fixed set of environment variables for tests; every other variable is unset.</summary>
public sealed class DictionaryEnvironment : IEnvironmentReader
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public DictionaryEnvironment()
    {
    }

    public DictionaryEnvironment(IEnumerable<KeyValuePair<string, string>> values)
    {
        foreach (var (name, value) in values)
        {
            // Assigning through the indexer lets a later duplicate name replace an earlier one,
            // where Add would throw.
            _values[name] = value;
        }
    }

    public string? this[string name]
    {
        get => Get(name);
        set
        {
            // Null unsets the variable, so Get returns null for it again.
            if (value is null)
            {
                _values.Remove(name);
            }
            else
            {
                _values[name] = value;
            }
        }
    }

    public string? Get(string name) => _values.TryGetValue(name, out var value) ? value : null;
}
