using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>One compiled shader program with the raylib material it is drawn through and its uniform locations.</summary>
internal sealed unsafe class GpuProgram
{
    public GpuProgram(ProgramKind kind, Raylib_cs.Shader shader)
    {
        Kind = kind;
        Shader = shader;
        Material = Rl.LoadMaterialDefault();
        // The default material arrives with raylib's own shader; without this swap a mesh drawn
        // through it would ignore this program and the uniforms set on it.
        Material.Shader = shader;
        Color = Location("u_color");
        MainTexST = Location("u_mainTexST");
        Time = Location("u_time");
        Ambient = Location("u_ambient");
        LightDir = Location("u_lightDir");
        LightColor = Location("u_lightColor");
        PointCount = Location("u_pointCount");
        PointPos = Location("u_pointPos");
        PointColor = Location("u_pointColor");
        PointRange = Location("u_pointRange");
        OutlineWidth = Location("u_outlineWidth");
        OutlineColor = Location("u_outlineColor");
        TargetSize = Location("u_targetSize");
        Viewport = Location("u_viewport");
        ScannerOn = Location("u_scannerOn");
        ShowInSquare = Location("u_showInSquare");
        Rect = Location("u_rect");
        On = Location("u_on");
        NoiseST = Location("u_noiseST");
        // The name has no u_ prefix because texture1 is what raylib itself calls the sampler of a
        // material's second map.
        Noise = Location("texture1");
        Scale = Location("u_scale");
        StartPoint = Location("u_startPoint");
        EndPoint = Location("u_endPoint");
        Distance = Location("u_distance");
        Low = Location("u_low");
        Top = Location("u_top");
        Fill = Location("u_fill");
        // For an array uniform the location is that of element 0, so the setters fill it from the
        // start; a batch of 3 parts writes elements 0 to 2 and leaves the rest with their old
        // values.
        PartMvp = Location("u_partMvp");
        PartModel = Location("u_partModel");
        PartNormal = Location("u_partNormal");
        PartColor = Location("u_partColor");
        PartTexST = Location("u_partTexST");
        PartReveal = Location("u_partReveal");
        PartRect = Location("u_partRect");
        PartSlot = Location("u_partSlot");
        // The extra texture slots of a batch of parts are bound to the units after the main one, for good.
        for (var unit = 1; unit < ShaderSources.MaxPartTextures; unit++)
        {
            // A sampler's unit number is stored in the program, so once is enough. Unit 0 is left
            // to the material's diffuse map; u_texture1 reads unit 1, the same unit PartBatcher
            // binds its slot 1 to, so the two numberings must stay equal.
            Set(Location("u_texture" + unit), unit);
        }
    }

    public ProgramKind Kind { get; }

    /// <summary>The same program without the point-light loop, when it has one.</summary>
    public GpuProgram? WithoutPointLights { get; set; }

    /// <summary>The same program drawing a batch of parts, each with its own matrices and material values, when it has one.</summary>
    public GpuProgram? Parts { get; set; }

    /// <summary>The batched twin for a run that samples at most one texture, when it has one.</summary>
    public GpuProgram? PartsOneTexture { get; set; }

    /// <summary>
    /// The same handle as Material.Shader: the setters write through this one, while draws go
    /// through the material, so both must name one program.
    /// </summary>
    public Raylib_cs.Shader Shader { get; }

    /// <summary>raylib draws meshes through a material; this one's diffuse map is swapped per draw.</summary>
    public Raylib_cs.Material Material;

    /// <summary>
    /// Locations, not values; each is -1 when the linked program has no active uniform of that
    /// name, which includes one that is declared but unused.
    /// </summary>
    public int Color { get; }
    public int MainTexST { get; }
    public int Time { get; }
    public int Ambient { get; }
    public int LightDir { get; }
    public int LightColor { get; }
    public int PointCount { get; }
    public int PointPos { get; }
    public int PointColor { get; }
    public int PointRange { get; }
    public int OutlineWidth { get; }
    public int OutlineColor { get; }
    public int TargetSize { get; }
    public int Viewport { get; }
    public int ScannerOn { get; }
    public int ShowInSquare { get; }
    public int Rect { get; }
    public int On { get; }
    public int NoiseST { get; }
    public int Noise { get; }
    public int Scale { get; }
    public int StartPoint { get; }
    public int EndPoint { get; }
    public int Distance { get; }
    public int Low { get; }
    public int Top { get; }
    public int Fill { get; }
    public int PartMvp { get; }
    public int PartModel { get; }
    public int PartNormal { get; }
    public int PartColor { get; }
    public int PartTexST { get; }
    public int PartReveal { get; }
    public int PartRect { get; }
    public int PartSlot { get; }

    public void Set(int location, float value)
    {
        if (location >= 0)
        {
            // The parameter lives on the stack, so its address can be taken without pinning, and
            // raylib reads it before the call returns.
            Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
        }
    }

    public void Set(int location, int value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Int);
        }
    }

    public void Set(int location, Vector2 value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec2);
        }
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(int location, Vector4 value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>
    /// Each vector is one array element, so the span's length is the count as it stands.
    /// </summary>
    public void SetArray(int location, ReadOnlySpan<Vector3> values) => SetValues(location, values, ShaderUniformDataType.Vec3, values.Length);

    public void SetArray(int location, ReadOnlySpan<float> values) => SetValues(location, values, ShaderUniformDataType.Float, values.Length);

    public void SetArray(int location, ReadOnlySpan<Vector4> values) => SetValues(location, values, ShaderUniformDataType.Vec4, values.Length);

    public void SetArray(int location, ReadOnlySpan<int> values) => SetValues(location, values, ShaderUniformDataType.Int, values.Length);

    /// <summary>Pairs of ints, two to an element.</summary>
    public void SetIntPairs(int location, ReadOnlySpan<int> values) => SetValues(location, values, ShaderUniformDataType.IVec2, values.Length / 2);

    /// <summary>Matrices in raylib's layout, as its own draws send them.</summary>
    public void SetMatrices(int location, ReadOnlySpan<Matrix4x4> values)
    {
        // An empty span would pin to a null pointer, so it is turned away along with a missing
        // uniform.
        if (location >= 0 && values.Length > 0)
        {
            // GL writes uniforms to the program in use, and this low-level call, unlike raylib's
            // SetShaderValue, does not switch to it; without this line the matrices would land in
            // whichever program was bound last.
            Rlgl.EnableShader(Shader.Id);
            fixed (Matrix4x4* p = values)
            {
                Rlgl.SetUniformMatrices(location, p, values.Length);
            }
        }
    }

    /// <summary>
    /// The count is in elements of the uniform type, not in values of T: 6 ints sent as pairs make
    /// a count of 3. It must not reach past the span, since raylib reads that much from the bare
    /// pointer.
    /// </summary>
    private void SetValues<T>(int location, ReadOnlySpan<T> values, ShaderUniformDataType type, int count)
        where T : unmanaged
    {
        if (location >= 0 && count > 0)
        {
            fixed (T* p = values)
            {
                Rl.SetShaderValueV(Shader, location, p, type, count);
            }
        }
    }

    /// <summary>Frees the program and the material's map array; raylib's own material unload would also free shared textures.</summary>
    public void Unload()
    {
        // To be called once, with no draw or setter after it, since Shader and Material keep their
        // old handles. The twins are not unloaded here and need their own call.
        Rl.UnloadShader(Shader);
        Rl.MemFree(Material.Maps);
    }

    private int Location(string name) => Rl.GetShaderLocation(Shader, name);
}
