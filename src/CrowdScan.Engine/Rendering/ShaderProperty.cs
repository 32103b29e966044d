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

    /// <summary>1 while the scanner is on: reveal materials switch between outside and inside at its square.</summary>
    public static readonly int ScannerOn = ToId("_ScannerOn");

    /// <summary>1 on a material drawn inside the scanner's square, 0 on one drawn outside it.</summary>
    public static readonly int ShowInSquare = ToId("_ShowInSquare");

    /// <summary>The scanner's square on screen as x, y, width, height in 0..1.</summary>
    public static readonly int ScannerBounds = ToId("_ScannerBounds");

    /// <summary>How far the scanner's screen is lit, 0..1.</summary>
    public static readonly int ScreenOn = ToId("_ScreenOn");

    /// <summary>World height at which the fill shader's fill starts.</summary>
    public static readonly int FillLowHeight = ToId("_FillLowHeight");

    /// <summary>World height at which the fill shader's fill is full.</summary>
    public static readonly int FillTopHeight = ToId("_FillTopHeight");

    /// <summary>The fill shader's amount: 0..1 fills from low to top; 2 is complete; −1 is the unclaimed look.</summary>
    public static readonly int Fill = ToId("_Fill");

    public static int ToId(string name)
    {
        name = CurrentName(name ?? "");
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

    /// <summary>The readable name of a property that older materials wrote under a generated name; any other name
    /// as it is.</summary>
    public static string CurrentName(string name) => name switch
    {
        "Boolean_7d29c34adc67484297a8586a55ee6fb3" => "_ScannerOn",
        "Boolean_75dcc94078014cfa9d9ac85bcabcd4db" => "_ShowInSquare",
        "Vector4_2ba1a6ab5c8f4f38a24027a4e875b827" => "_ScannerBounds",
        "Vector1_51e77377b684463597764c291d5c68a3" => "_ScreenOn",
        "Vector1_ed0e710b57934315be9018b8df65e4e5" => "_FillLowHeight",
        "Vector1_c451bb9a799f4040bbb24e8b555e9946" => "_FillTopHeight",
        "Vector1_b46798b1e9774799b45997d02370b5a3" => "_Fill",
        _ => name,
    };

    /// <summary>The name an id was made from, or "" for an id this run never handed out.</summary>
    public static string NameOf(int id)
    {
        var names = _names;
        return id > 0 && id < names.Length ? names[id] ?? "" : "";
    }
}
