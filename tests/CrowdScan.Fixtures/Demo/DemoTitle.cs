using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.UI;

namespace CrowdScan.Fixtures.Demo;

/// <summary>Shows the title in each language in turn, the letters of the current one lighting up one after another.</summary>
public sealed class DemoTitle : Component
{
    public static readonly string[] Titles =
    [
        "Scan the crowd!",
        "Scannez la foule !",
        "Durchsuche die Menge!",
        "¡Escanea a la multitud!",
        "Examine a multidão!",
    ];

    private const float SecondsPerTitle = 2.5f;
    private const float SecondsPerLetter = 0.06f;

    private static readonly Color32 _dim = new(255, 255, 255, 40);
    private static readonly Color32 _lit = new(255, 214, 64);

    public Text? Label { get; set; }

    /// <summary>The line whose letters light up one at a time.</summary>
    public Text? Fading { get; set; }

    protected override void OnUpdate()
    {
        var time = World.Time.Time;
        if (Label is not null)
        {
            Label.Content = Titles[(int)(time / SecondsPerTitle) % Titles.Length];
        }
        if (Fading is null)
        {
            return;
        }
        // Colours are rewritten every frame: any re-layout resets them to the text's colour.
        var lit = (time % SecondsPerTitle) / SecondsPerLetter;
        for (var i = 0; i < Fading.CharacterCount; i++)
        {
            var t = Math.Clamp(lit - i, 0f, 1f);
            Fading.SetCharacterColor(i, Lerp(_dim, _lit, t));
        }
        Fading.UpdateVertexData();
    }

    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
}
