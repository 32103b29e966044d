using CrowdScan.Engine.Platform;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Compiles every program once and maps engine shader names to them; anything that fails or is
/// unknown is drawn with the lit program, with a warning in the log.</summary>
internal sealed class ShaderLibrary
{
    private readonly Dictionary<string, GpuProgram> _byName = new(StringComparer.Ordinal);
    private readonly List<GpuProgram> _programs = new();
    private readonly ILog _log;

    public ShaderLibrary(ILog log)
    {
        _log = log;
        Lit = CompileLit(ProgramKind.Lit, ShaderSources.Lit, withParts: true)
            ?? throw new InvalidOperationException("The lit shader does not compile; nothing can be drawn.");
        Add("Lit", Lit);
        // The UI and text shaders of the scene files draw flat, as unlit.
        Add("Unlit", Compile(ProgramKind.Unlit, ShaderSources.Unlit) ?? Lit);
        Add("Reveal", CompileLit(ProgramKind.Reveal, ShaderSources.Reveal, withParts: true) ?? Lit);
        Add("ScannerScreen", Compile(ProgramKind.ScannerScreen, ShaderSources.ScannerScreen) ?? Lit);
        Add("Laser", Compile(ProgramKind.Laser, ShaderSources.Laser) ?? Lit);
        Add("LaserBeam", Compile(ProgramKind.LaserBeam, ShaderSources.LaserBeam) ?? Lit);
        Add("Fill", CompileLit(ProgramKind.Fill, ShaderSources.Fill) ?? Lit);
        Add("Outline", Compile(ProgramKind.Outline, ShaderSources.Outline) ?? Lit);
        _byName["UI"] = _byName["Unlit"];
        EffectGlow = Compile(ProgramKind.Unlit, ShaderSources.Unlit, ShaderSources.EffectVertex);
        EffectLaser = Compile(ProgramKind.Laser, ShaderSources.Laser, ShaderSources.EffectVertex) ?? EffectGlow;
        EffectBeam = Compile(ProgramKind.LaserBeam, ShaderSources.LaserBeam, ShaderSources.EffectVertex) ?? EffectGlow;
    }

    /// <summary>Textured and tinted, for batched world-space quads: particles, plain lines and 3D text; null if it failed.</summary>
    public GpuProgram? EffectGlow { get; }

    public GpuProgram? EffectLaser { get; }

    public GpuProgram? EffectBeam { get; }

    /// <summary>The batched-quad program for a line's or particle system's material.</summary>
    public GpuProgram? EffectFor(Engine.Rendering.Material? material) => material?.Shader.Name switch
    {
        "Laser" => EffectLaser,
        "LaserBeam" => EffectBeam,
        _ => EffectGlow,
    };

    public GpuProgram Lit { get; }

    public IReadOnlyList<GpuProgram> Programs => _programs;

    public GpuProgram For(Engine.Rendering.Shader shader)
    {
        if (_byName.TryGetValue(shader.Name, out var program))
        {
            return program;
        }
        _log.Warning($"No GPU program for shader '{shader.Name}'; it is drawn with the lit one.");
        _byName[shader.Name] = Lit;
        return Lit;
    }

    public void Unload()
    {
        foreach (var program in _programs)
        {
            program.Unload();
        }
        _programs.Clear();
        _byName.Clear();
    }

    private void Add(string name, GpuProgram program) => _byName[name] = program;

    // The lit programs come in two: the plain one and its twin without point lights, used while none is on. Those the
    // crowd's bodies are drawn with also get twins that draw many parts at once.
    private GpuProgram? CompileLit(ProgramKind kind, string fragment, bool withParts = false)
    {
        var program = Compile(kind, fragment);
        if (program is null)
        {
            return null;
        }
        var withoutPointLights = ShaderSources.WithoutPointLights(fragment);
        program.WithoutPointLights = Compile(kind, withoutPointLights);
        if (withParts)
        {
            program.Parts = CompileParts(kind, fragment);
            program.PartsOneTexture = CompileParts(kind, fragment, oneTexture: true);
            if (program.WithoutPointLights is { } twin)
            {
                twin.Parts = CompileParts(kind, withoutPointLights);
                twin.PartsOneTexture = CompileParts(kind, withoutPointLights, oneTexture: true);
            }
        }
        return program;
    }

    // Where a driver cannot build the batched twin, those parts are drawn one by one, as they look the same either way.
    private GpuProgram? CompileParts(ProgramKind kind, string fragment, bool oneTexture = false) =>
        Compile(kind, ShaderSources.WithParts(fragment, oneTexture), ShaderSources.WithParts(ShaderSources.Vertex),
            $"The batched {kind} shader did not compile; its parts are drawn one by one.");

    private GpuProgram? Compile(ProgramKind kind, string fragment, string vertex = ShaderSources.Vertex, string? failure = null)
    {
        var shader = Rl.LoadShaderFromMemory(vertex, fragment);
        // A failed compile quietly hands back raylib's default program, which is valid but not ours.
        if (!Rl.IsShaderValid(shader) || shader.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
        {
            _log.Warning(failure ?? $"The {kind} shader did not compile; its materials are drawn with the lit shader.");
            return null;
        }
        var program = new GpuProgram(kind, shader);
        _programs.Add(program);
        return program;
    }
}
