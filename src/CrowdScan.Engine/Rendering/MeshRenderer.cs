using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;

namespace CrowdScan.Engine.Rendering;

/// <summary>Draws a mesh with one material per sub-mesh.</summary>
/// <remarks><see cref="SharedMaterials"/> are the assets, shared with every other user: changing one changes them
/// all. Reading <see cref="Materials"/> (or <see cref="Material"/>) first gives this renderer its own copies, which
/// it then draws with and which no other renderer sees.</remarks>
public class MeshRenderer : Renderer
{
    [SceneField("mesh")]
    private Mesh? _mesh;

    [SceneField("materials")]
    private Material[] _sharedMaterials = Array.Empty<Material>();

    private Material[]? _instances;

    public Mesh? Mesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    public Material[] SharedMaterials
    {
        get => _sharedMaterials;
        set
        {
            _sharedMaterials = value ?? Array.Empty<Material>();
            _instances = null;
        }
    }

    public Material? SharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set
        {
            if (value is null)
            {
                SharedMaterials = Array.Empty<Material>();
                return;
            }
            if (_sharedMaterials.Length == 0)
            {
                SharedMaterials = new[] { value };
                return;
            }
            _sharedMaterials[0] = value;
            _instances = null;
        }
    }

    /// <summary>This renderer's own copies of its materials, made on first use.</summary>
    public Material[] Materials
    {
        get
        {
            if (_instances is null || _instances.Length != _sharedMaterials.Length)
            {
                _instances = new Material[_sharedMaterials.Length];
                for (var i = 0; i < _sharedMaterials.Length; i++)
                {
                    _instances[i] = _sharedMaterials[i]?.Clone()!;
                }
            }
            return _instances;
        }
        set
        {
            _sharedMaterials = (Material[])(value ?? Array.Empty<Material>()).Clone();
            _instances = (Material[])_sharedMaterials.Clone();
        }
    }

    public Material? Material
    {
        get
        {
            var m = Materials;
            return m.Length > 0 ? m[0] : null;
        }
        set
        {
            if (value is not null)
            {
                Materials = new[] { value };
            }
        }
    }

    public bool HasMaterialInstances => _instances is not null;

    public int MaterialCount => _sharedMaterials.Length;

    /// <summary>The material a slot is drawn with: this renderer's copy if it has one, else the shared asset.</summary>
    public Material? DrawMaterial(int slot)
    {
        if (_instances is not null && slot < _instances.Length)
        {
            return _instances[slot];
        }
        return slot < _sharedMaterials.Length ? _sharedMaterials[slot] : null;
    }

    public override Bounds WorldBounds =>
        _mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : _mesh.Bounds.TransformedBy(Transform.LocalToWorldMatrix);
}
