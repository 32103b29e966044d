using CrowdScan.Engine.UI;
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Effects;

/// <summary>Text drawn flat in the world on the object's local x-y plane, facing along −z, such as a floating label.</summary>
/// <remarks>Sizes are in local units before the object's scale: one line is <see cref="LineHeight"/> high, that is
/// <see cref="CharacterSize"/> × font size ÷ 10 (font size 0 means 10), so character size 1 gives lines one unit
/// high. Lines break at '\n'. The block measure uses an average glyph width of <see cref="GlyphWidthRatio"/> × the
/// line height; the backend may measure exactly but should place the block by the same anchor rule.</remarks>
public sealed class TextMesh : Renderer
{
    /// <summary>The estimated width of a glyph as a share of the line height.</summary>
    public const float GlyphWidthRatio = 0.6f;

    private const int DefaultFontSize = 10;

    [SceneField("text")]
    private string _text = "";

    [SceneField("color")]
    private Color _color = Color.White;

    [SceneField("characterSize")]
    private float _characterSize = 1f;

    [SceneField("fontSize")]
    private int _fontSize;

    [SceneField("lineSpacing")]
    private float _lineSpacing = 1f;

    [SceneField("anchor")]
    private TextAnchor _anchor = TextAnchor.UpperLeft;

    [SceneField("alignment")]
    private TextAlignment _alignment = TextAlignment.Left;

    [SceneField("material")]
    private Material? _material;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public float CharacterSize
    {
        get => _characterSize;
        set => _characterSize = value;
    }

    /// <summary>The font size in points; 0 uses the default of 10.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(value, 0);
    }

    /// <summary>The distance between baselines as a multiple of the line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = value;
    }

    public TextAnchor Anchor
    {
        get => _anchor;
        set => _anchor = value;
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    /// <summary>An optional material; none means the backend's plain text look, tinted by <see cref="Color"/>.</summary>
    public Material? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>The height of one line in local units.</summary>
    public float LineHeight => _characterSize * (_fontSize > 0 ? _fontSize : DefaultFontSize) * 0.1f;

    public int LineCount
    {
        get
        {
            var lines = 1;
            foreach (var c in _text)
            {
                if (c == '\n')
                {
                    lines++;
                }
            }
            return lines;
        }
    }

    /// <summary>The estimated width and height of the whole block in local units.</summary>
    public Vector2 EstimatedSize
    {
        get
        {
            if (_text.Length == 0)
            {
                return Vector2.Zero;
            }
            var longest = 0;
            var current = 0;
            foreach (var c in _text)
            {
                if (c == '\n')
                {
                    current = 0;
                    continue;
                }
                if (c != '\r')
                {
                    current++;
                    longest = Math.Max(longest, current);
                }
            }
            var height = LineHeight * (1f + (LineCount - 1) * _lineSpacing);
            return new Vector2(longest * LineHeight * GlyphWidthRatio, height);
        }
    }

    /// <summary>The top-left corner of a block of the given size relative to the object's position, from the anchor.</summary>
    public Vector2 BlockTopLeft(Vector2 size)
    {
        var column = (int)_anchor % 3;
        var row = (int)_anchor / 3;
        return new Vector2(-size.X * 0.5f * column, size.Y * 0.5f * row);
    }

    public override Bounds WorldBounds
    {
        get
        {
            var size = EstimatedSize;
            var topLeft = BlockTopLeft(size);
            var m = Transform.LocalToWorldMatrix;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < 4; i++)
            {
                var corner = new Vector3(topLeft.X + ((i & 1) == 0 ? 0f : size.X), topLeft.Y - ((i & 2) == 0 ? 0f : size.Y), 0f);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return Bounds.FromMinMax(min, max);
        }
    }
}
