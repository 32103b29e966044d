using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.UI;

/// <summary>A string laid out in the element's rectangle, with per-character colours for reveal and highlight effects.</summary>
/// <remarks>The layout is regenerated when it is read after a change of the string, the font, a layout setting, the
/// colour or the rectangle's size, and after the text is enabled again; <see cref="ForceMeshUpdate"/> regenerates at
/// once. Every regeneration resets the per-character colours to <see cref="Graphic.Color"/>, so effects write them
/// after it and then call <see cref="UpdateVertexData"/>. A text without a font uses fixed-width metrics.</remarks>
public sealed class Text : Graphic
{
    [SceneField("text")]
    private string _content = "";

    [SceneField("font")]
    private Font? _font;

    [SceneField("fontSize")]
    private float _fontSize = 36f;

    [SceneField("alignment")]
    private TextAnchor _alignment = TextAnchor.UpperLeft;

    [SceneField("wrap")]
    private bool _wrap = true;

    [SceneField("lineSpacing")]
    private float _lineSpacing = 1f;

    [SceneField("bold")]
    private bool _bold;

    [SceneField("autoSize")]
    private bool _autoSize;

    [SceneField("fontSizeMin")]
    private float _fontSizeMin = 10f;

    [SceneField("fontSizeMax")]
    private float _fontSizeMax = 72f;

    private readonly TextLayout _layout = new();
    private bool _generated;
    private string _builtContent = "";
    private IGlyphMetrics? _builtMetrics;
    private TextSettings _builtSettings;
    private System.Numerics.Vector2 _builtSize;
    private Color _builtColor;

    /// <summary>The string shown. (Named so because a member cannot share its type's name.)</summary>
    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    public Font? Font
    {
        get => _font;
        set => _font = value;
    }

    /// <summary>The size in canvas units; the upper limit is <see cref="FontSizeMax"/> instead when auto-sizing.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(0f, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    /// <summary>Breaks lines at blanks to stay within the rectangle's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => _wrap = value;
    }

    /// <summary>Line distance as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => _lineSpacing = value;
    }

    /// <summary>Drawn heavier by the backend; the layout is the same.</summary>
    public bool Bold
    {
        get => _bold;
        set => _bold = value;
    }

    /// <summary>Shrinks the text from <see cref="FontSizeMax"/> down to <see cref="FontSizeMin"/> until it fits.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set => _autoSize = value;
    }

    public float FontSizeMin
    {
        get => _fontSizeMin;
        set => _fontSizeMin = Math.Max(0f, value);
    }

    public float FontSizeMax
    {
        get => _fontSizeMax;
        set => _fontSizeMax = Math.Max(0f, value);
    }

    public IGlyphMetrics Metrics => _font?.Metrics ?? MonospaceGlyphMetrics.Instance;

    /// <summary>The current layout, regenerated first if anything it depends on has changed.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout;
        }
    }

    /// <summary>Number of laid-out characters (code points), blanks included.</summary>
    public int CharacterCount => Layout.CharacterCount;

    public override UIDrawKind Kind => UIDrawKind.Text;

    /// <summary>Lays the text out now, whether or not anything changed, and resets the per-character colours.</summary>
    public void ForceMeshUpdate() => Generate();

    /// <summary>Regenerates only when something the layout depends on has changed.</summary>
    public void EnsureLayout()
    {
        if (!_generated
            || !string.Equals(_builtContent, _content, StringComparison.Ordinal)
            || _builtMetrics != Metrics
            || _builtSettings != CurrentSettings()
            || _builtSize != RectTransform.Size
            || _builtColor != Color)
        {
            Generate();
        }
    }

    /// <summary>Writes the four vertex colours of one character (blanks are ignored); call <see cref="UpdateVertexData"/> after.</summary>
    public void SetCharacterColor(int charIndex, Color32 color) => Layout.SetCharacterColor(charIndex, color);

    /// <summary>Writes the alpha byte of one character's four vertex colours; call <see cref="UpdateVertexData"/> after.</summary>
    public void SetCharacterAlpha(int charIndex, byte alpha) => Layout.SetCharacterAlpha(charIndex, alpha);

    /// <summary>Hands the changed vertex colours to the backend.</summary>
    public void UpdateVertexData() => _layout.MarkVertexDataPushed();

    protected internal override void OnEnable() => _generated = false;

    private TextSettings CurrentSettings() =>
        new(_fontSize, _alignment, _wrap, _lineSpacing, _bold, _autoSize, _fontSizeMin, _fontSizeMax);

    private void Generate()
    {
        var rect = RectTransform.LocalRect;
        _builtContent = _content;
        _builtMetrics = Metrics;
        _builtSettings = CurrentSettings();
        _builtSize = rect.Size;
        _builtColor = Color;
        _generated = true;
        _layout.Generate(_content, _builtMetrics, _builtSettings, rect, Color.ToColor32());
    }
}
