using System.Numerics;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Rendering;

/// <summary>
/// A shader plus the property values it is drawn with, keyed by <see cref="ShaderProperty"/> ids; copies are
/// independent except that textures are shared by reference.
/// </summary>
/// <remarks>
/// Colours and vectors share one store, as on the GPU, so a value set as a colour reads back as a vector.
/// A property never set reads as its default: 0, a zero vector, white for colours, no texture, scale (1, 1).
/// </remarks>
public sealed class Material
{
    private readonly PropertyTable<float> _floats;
    private readonly PropertyTable<int> _ints;
    private readonly PropertyTable<Vector4> _vectors;
    private readonly PropertyTable<TextureSlot> _textures;
    private Shader _shader;
    private RenderQueue _renderQueue = RenderQueue.Geometry;
    private bool _transparent;

    public Material(Shader shader, string name = "")
    {
        _shader = shader ?? Shader.Find("Lit");
        Name = name;
        _floats = new PropertyTable<float>();
        _ints = new PropertyTable<int>();
        _vectors = new PropertyTable<Vector4>();
        _textures = new PropertyTable<TextureSlot>();
    }

    /// <summary>An independent copy of <paramref name="source"/>: same shader and values, textures shared.</summary>
    public Material(Material source)
    {
        _shader = source._shader;
        Name = source.Name;
        _renderQueue = source._renderQueue;
        _transparent = source._transparent;
        _floats = source._floats.Copy();
        _ints = source._ints.Copy();
        _vectors = source._vectors.Copy();
        _textures = source._textures.Copy();
    }

    public string Name { get; set; }

    /// <summary>Incremented on every change that affects drawing, so the backend can skip re-binding.</summary>
    public int Version { get; private set; }

    public Shader Shader
    {
        get => _shader;
        set
        {
            if (value is not null && value != _shader)
            {
                _shader = value;
                Version++;
            }
        }
    }

    public RenderQueue RenderQueue
    {
        get => _renderQueue;
        set
        {
            if (value != _renderQueue)
            {
                _renderQueue = value;
                Version++;
            }
        }
    }

    /// <summary>
    /// Blended and sorted back to front rather than depth-written; switching it moves a material still in the
    /// default band to the other one (Geometry and Transparent).
    /// </summary>
    public bool Transparent
    {
        get => _transparent;
        set
        {
            if (value == _transparent)
            {
                return;
            }
            _transparent = value;
            if (value && _renderQueue == RenderQueue.Geometry)
            {
                _renderQueue = RenderQueue.Transparent;
            }
            else if (!value && _renderQueue == RenderQueue.Transparent)
            {
                _renderQueue = RenderQueue.Geometry;
            }
            Version++;
        }
    }

    /// <summary>The "_Color" property.</summary>
    public Color Color
    {
        get => GetColor(ShaderProperty.Color);
        set => SetColor(ShaderProperty.Color, value);
    }

    /// <summary>The "_MainTex" property.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(ShaderProperty.MainTex);
        set => SetTexture(ShaderProperty.MainTex, value);
    }

    internal PropertyTable<float> Floats => _floats;

    internal PropertyTable<int> Ints => _ints;

    internal PropertyTable<Vector4> Vectors => _vectors;

    internal PropertyTable<TextureSlot> Textures => _textures;

    public Material Clone() => new(this);

    /// <summary>Turns this material into a copy of <paramref name="source"/> (shader, name, queue and every value)
    /// without allocating once its tables have grown large enough, for looks that change often.</summary>
    public void CopyFrom(Material source)
    {
        if (ReferenceEquals(source, this))
        {
            return;
        }
        _shader = source._shader;
        Name = source.Name;
        _renderQueue = source._renderQueue;
        _transparent = source._transparent;
        _floats.CopyFrom(source._floats);
        _ints.CopyFrom(source._ints);
        _vectors.CopyFrom(source._vectors);
        _textures.CopyFrom(source._textures);
        Version++;
    }

    public bool HasProperty(int id) =>
        _floats.Contains(id) || _ints.Contains(id) || _vectors.Contains(id) || _textures.Contains(id);

    public bool HasProperty(string name) => HasProperty(ShaderProperty.ToId(name));

    public void SetFloat(int id, float value) => Changed(_floats.Set(id, value));

    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.ToId(name), value);

    public float GetFloat(int id) => _floats.TryGet(id, out var value) ? value : 0f;

    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));

    public void SetInt(int id, int value) => Changed(_ints.Set(id, value));

    public void SetInt(string name, int value) => SetInt(ShaderProperty.ToId(name), value);

    public int GetInt(int id) => _ints.TryGet(id, out var value) ? value : 0;

    public int GetInt(string name) => GetInt(ShaderProperty.ToId(name));

    public void SetVector(int id, Vector4 value) => Changed(_vectors.Set(id, value));

    public void SetVector(string name, Vector4 value) => SetVector(ShaderProperty.ToId(name), value);

    public Vector4 GetVector(int id) => _vectors.TryGet(id, out var value) ? value : Vector4.Zero;

    public Vector4 GetVector(string name) => GetVector(ShaderProperty.ToId(name));

    public void SetColor(int id, Color value) => SetVector(id, value.ToVector4());

    public void SetColor(string name, Color value) => SetColor(ShaderProperty.ToId(name), value);

    public Color GetColor(int id) => _vectors.TryGet(id, out var value) ? Color.FromVector4(value) : Color.White;

    public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));

    public void SetTexture(int id, Texture? texture) => Changed(_textures.Set(id, GetSlot(id) with { Texture = texture }));

    public void SetTexture(string name, Texture? texture) => SetTexture(ShaderProperty.ToId(name), texture);

    public Texture? GetTexture(int id) => GetSlot(id).Texture;

    public Texture? GetTexture(string name) => GetTexture(ShaderProperty.ToId(name));

    public void SetTextureScale(int id, Vector2 scale) => Changed(_textures.Set(id, GetSlot(id) with { Scale = scale }));

    public void SetTextureScale(string name, Vector2 scale) => SetTextureScale(ShaderProperty.ToId(name), scale);

    public Vector2 GetTextureScale(int id) => GetSlot(id).Scale;

    public Vector2 GetTextureScale(string name) => GetTextureScale(ShaderProperty.ToId(name));

    public void SetTextureOffset(int id, Vector2 offset) => Changed(_textures.Set(id, GetSlot(id) with { Offset = offset }));

    public void SetTextureOffset(string name, Vector2 offset) => SetTextureOffset(ShaderProperty.ToId(name), offset);

    public Vector2 GetTextureOffset(int id) => GetSlot(id).Offset;

    public Vector2 GetTextureOffset(string name) => GetTextureOffset(ShaderProperty.ToId(name));

    public override string ToString() => $"{Name} ({_shader.Name})";

    private TextureSlot GetSlot(int id) => _textures.TryGet(id, out var slot) ? slot : TextureSlot.Default;

    private void Changed(bool changed)
    {
        if (changed)
        {
            Version++;
        }
    }
}
