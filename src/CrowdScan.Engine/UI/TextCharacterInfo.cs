using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.UI;

/// <summary>Where one laid-out character is and which vertices draw it.</summary>
/// <param name="Codepoint">The Unicode code point.</param>
/// <param name="StringIndex">Index of its first UTF-16 unit in the text.</param>
/// <param name="IsVisible">False for spaces, newlines and other blanks, which have no quad.</param>
/// <param name="Rect">The character's cell (advance wide, line tall) in the element's local units.</param>
/// <param name="LineIndex">The line it ended up on after wrapping.</param>
/// <param name="VertexIndex">Its first of four vertex colours (4 × its index among visible characters); −1 when invisible.</param>
public readonly record struct TextCharacterInfo(int Codepoint, int StringIndex, bool IsVisible, Rect Rect, int LineIndex, int VertexIndex);
