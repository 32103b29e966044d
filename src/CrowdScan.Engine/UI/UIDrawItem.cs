using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.UI;

/// <summary>One graphic to draw: what it is, where it goes on screen and its colour after fading.</summary>
/// <param name="Graphic">The image or text; cast by <paramref name="Kind"/> to read its sprite, fill or layout.</param>
/// <param name="Kind">Image or text.</param>
/// <param name="LocalToScreen">Maps <paramref name="LocalRect"/> (and a text's character cells) to screen pixels from the bottom left.</param>
/// <param name="LocalRect">The element's rectangle about its pivot, in canvas units.</param>
/// <param name="Color">The tint with its alpha multiplied by the enclosing groups.</param>
/// <param name="GroupAlpha">The enclosing groups' alpha alone, to multiply into a text's vertex colours.</param>
/// <param name="CanvasSortOrder">The sort order of the canvas it belongs to.</param>
public readonly record struct UIDrawItem(
    Graphic Graphic,
    UIDrawKind Kind,
    Matrix3x2 LocalToScreen,
    Rect LocalRect,
    Color Color,
    float GroupAlpha,
    int CanvasSortOrder);
