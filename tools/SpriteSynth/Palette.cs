/*
 * Holds the shared colours and derives darker or lighter variants from them. Hex parses the colour
 * text, and Shade and Tint blend towards black or white.
 */
using CrowdScan.Engine.Mathematics;

namespace SpriteSynth;

/// <summary>The game's shared colours and the tint/shade helpers every sprite uses.</summary>
internal static class Palette
{
    public static readonly Color Ink = Hex("#2B2540");
    public static readonly Color AlienGreen = Hex("#7ED957");
    public static readonly Color AlienDark = Hex("#3E8E2F");
    public static readonly Color Gold = Hex("#FFC83D");
    public static readonly Color GoldDark = Hex("#D9851C");
    public static readonly Color Tick = Hex("#3CC45A");
    public static readonly Color CrossRed = Hex("#F2484B");
    public static readonly Color Glow = Hex("#7CF6FF");

    /// <summary>
    /// Bad text throws; from a static field initialiser that surfaces as a
    /// TypeInitializationException.
    /// </summary>
    public static Color Hex(string text) =>
        Color.TryParseHex(text, out var color) ? color : throw new ArgumentException($"Bad colour {text}", nameof(text));

    /// <summary>
    /// Amount 0 keeps the colour and 1 gives black; alpha is restored because the blend may change
    /// it.
    /// </summary>
    public static Color Shade(Color c, float amount) => Color.Lerp(c, Color.Black, amount) with { A = c.A };

    public static Color Tint(Color c, float amount) => Color.Lerp(c, Color.White, amount) with { A = c.A };
}
