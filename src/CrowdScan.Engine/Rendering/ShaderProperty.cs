using System.Collections.Concurrent;

namespace CrowdScan.Engine.Rendering;

/// <summary>
/// Turns shader property names into small integer ids, unique within one run but different between runs,
/// so they must never be saved.
/// </summary>
public static class ShaderProperty
{
    private static readonly ConcurrentDictionary<string, int> _ids = new(StringComparer.Ordinal);
    private static readonly Lock _namesLock = new();
    // Copied on growth so NameOf reads without locking; id 0 is never handed out, so a default id means "none".
    private static volatile string[] _names = [""];
    private static int _count = 1;

    public static readonly int Color = ToId("_Color");
    public static readonly int BaseColor = ToId("_BaseColor");
    public static readonly int MainTex = ToId("_MainTex");
    public static readonly int EmissionColor = ToId("_EmissionColor");
    public static readonly int Noise = ToId("_Noise");
    public static readonly int Scale = ToId("_Scale");
    public static readonly int StartPoint = ToId("_StartPoint");
    public static readonly int EndPoint = ToId("_EndPoint");
    public static readonly int Distance = ToId("_Distance");

    public static int ToId(string name)
    {
        name ??= "";
        if (_ids.TryGetValue(name, out var id))
        {
            return id;
        }
        lock (_namesLock)
        {
            if (_ids.TryGetValue(name, out id))
            {
                return id;
            }
            id = _count;
            var names = _names;
            if (id >= names.Length)
            {
                var grown = new string[names.Length * 2];
                names.CopyTo(grown, 0);
                names = grown;
            }
            names[id] = name;
            _names = names;
            _count = id + 1;
            _ids[name] = id;
            return id;
        }
    }

    /// <summary>The name an id was made from, or "" for an id this run never handed out.</summary>
    public static string NameOf(int id)
    {
        var names = _names;
        return id > 0 && id < names.Length ? names[id] ?? "" : "";
    }
}
