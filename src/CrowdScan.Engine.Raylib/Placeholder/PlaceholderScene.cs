/*
 * Draws a test frame in three layers: a flat sky and ground, four spinning solids in 3D, then text
 * on top. Construction does the GPU work once, loading one shader shared by the shapes and turning
 * each generated mesh into a model, and it also checks the sample text against the font. After
 * that Update only advances a clock and Draw reads it, so the two can run at different rates.
 * Dispose releases the models and the shader but leaves the font library to whoever passed it in.
 */
using System.Numerics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Raylib.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Engine.Raylib.Placeholder;

/// <summary>
/// A stand-in frame drawn until engine scenes can be drawn: sky, ground, a few lit shapes and UI text
/// in five languages, enough to see the window, the font and the screenshot path work end to end.
/// </summary>
public sealed class PlaceholderScene : IDisposable
{
    public static readonly Color SkyColour = new(135, 206, 235, 255);
    public static readonly Color GroundColour = new(110, 168, 82, 255);

    /// <summary>Lines of UI text whose accented letters must all be in the shipped font.</summary>
    public static IReadOnlyList<string> SampleLines { get; } =
    [
        "Find the aliens in the crowd!",
        "Trouvez les extraterrestres… « Été »",
        "Finde die Außerirdischen auf der Straße!",
        "¡El niño busca alienígenas!",
        "Atenção: ação na praça!",
        "Perché sono qui? Città",
        "Été, Straße, niño, ação, perché",
    ];

    /// <summary>
    /// raylib binds these attribute and uniform names by itself, so renaming one here would leave
    /// it unfed. The normal is given w = 0 so that no translation reaches it.
    /// </summary>
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // One warm directional light and a cool ambient term: cheap, and enough to read the shapes.
    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec3 toLight = normalize(vec3(0.4, 0.9, 0.6));
            float diffuse = max(dot(normalize(fragNormal), toLight), 0.0);
            vec3 lit = colDiffuse.rgb * (vec3(0.38, 0.40, 0.48) + vec3(0.70, 0.66, 0.60) * diffuse);
            finalColor = vec4(lit, colDiffuse.a);
        }
        """;

    private readonly FontLibrary _fonts;
    private readonly int _screenWidth;
    private readonly int _screenHeight;
    private readonly Shader _shader;
    /// <summary>
    /// Decides both whether shapes are given the custom shader and whether Dispose unloads it.
    /// </summary>
    private readonly bool _ownsShader;
    private readonly List<Shape> _shapes = [];
    private Camera3D _camera;
    private float _time;
    private bool _disposed;

    private PlaceholderScene(FontLibrary fonts, int screenWidth, int screenHeight, ILog log)
    {
        _fonts = fonts;
        _screenWidth = screenWidth;
        _screenHeight = screenHeight;

        _shader = Rl.LoadShaderFromMemory(VertexShader, FragmentShader);
        _ownsShader = Rl.IsShaderValid(_shader);
        if (!_ownsShader)
        {
            log.Warning("The placeholder's lighting shader did not compile; drawing its shapes unlit.");
            _shader = default;
        }

        // The camera aims 2.7 units up, above the shapes, which keeps them low in the picture and
        // clear of the title.
        _camera = new Camera3D(new Vector3(0f, 4.4f, 13f), new Vector3(0f, 2.7f, 0f), Vector3.UnitY, 36f, CameraProjection.Perspective);
        // The shapes stand on y = 0. Cube and sphere meshes are centred on their origin, so they
        // are raised by half their height (0.55 of 1.1, and the radius 0.7); cylinder and cone
        // meshes start at their base and need no lift.
        AddShape(Rl.GenMeshCube(1.1f, 1.1f, 1.1f), new Vector3(-1.2f, 0.55f, 0.6f), new Color(235, 120, 90, 255));
        AddShape(Rl.GenMeshSphere(0.7f, 8, 10), new Vector3(1.2f, 0.7f, 0.3f), new Color(120, 210, 90, 255));
        AddShape(Rl.GenMeshCylinder(0.45f, 1.6f, 12), new Vector3(0f, 0f, -1.2f), new Color(245, 205, 90, 255));
        AddShape(Rl.GenMeshCone(0.6f, 1.3f, 12), new Vector3(0f, 0f, 1.8f), new Color(150, 120, 230, 255));

        foreach (var line in SampleLines)
        {
            // A gap in the font is only logged, one warning per line of text, and loading carries
            // on.
            var missing = fonts.Regular.MissingCodepoints(line);
            if (missing.Count > 0)
            {
                var list = string.Join(", ", missing.Select(c => $"U+{c:X4}"));
                log.Warning($"UI text \"{line}\" draws '?' for {list} in font {fonts.Regular.Name}.");
            }
        }
    }

    /// <summary>Builds the scene; needs an open window, since meshes and shaders go to the GPU.</summary>
    public static PlaceholderScene Load(FontLibrary fonts, int screenWidth, int screenHeight, ILog log) =>
        new(fonts, screenWidth, screenHeight, log);

    public void Update(float deltaTime) => _time += deltaTime;

    /// <summary>Draws one frame onto the current target, which must be the game screen's size.</summary>
    public void Draw()
    {
        Rl.ClearBackground(SkyColour);
        var horizon = _screenHeight * 2 / 3;
        // The ground takes what the integer division leaves, so rounding opens no gap: a height of
        // 1000 gives a horizon of 666 and 334 rows of ground.
        Rl.DrawRectangle(0, horizon, _screenWidth, _screenHeight - horizon, GroundColour);

        Rl.BeginMode3D(_camera);
        // Degrees, as DrawModelEx expects: 40 per unit of time, a full turn every 9.
        var spin = _time * 40f;
        foreach (var shape in _shapes)
        {
            Rl.DrawModelEx(shape.Model, shape.Position, Vector3.UnitY, spin, Vector3.One, shape.Colour);
        }

        Rl.EndMode3D();
        // Must follow EndMode3D, which restores the 2D projection that the text's pixel
        // coordinates rely on.
        DrawText();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var shape in _shapes)
        {
            // Frees the mesh too, but not the material's shader, which the models share and which
            // is unloaded once below.
            Rl.UnloadModel(shape.Model);
        }

        if (_ownsShader)
        {
            Rl.UnloadShader(_shader);
        }
    }

    private unsafe void AddShape(Mesh mesh, Vector3 position, Color colour)
    {
        var model = Rl.LoadModelFromMesh(mesh);
        if (_ownsShader)
        {
            // Materials is a pointer, so this write reaches the model's own material although the
            // model is a struct.
            model.Materials[0].Shader = _shader;
        }

        _shapes.Add(new Shape(model, position, colour));
    }

    private void DrawText()
    {
        var title = "CrowdScan";
        // Sizes follow the width and starting heights the height. On a 1000 by 2000 screen the
        // title is 110 high at y = 120, and the first sample line starts at 120 + 143 = 263.
        var titleSize = _screenWidth * 0.11f;
        var y = _screenHeight * 0.06f;
        DrawCentred(_fonts.Bold, title, y, titleSize, Color.White, shadow: true);
        y += titleSize * 1.3f;

        var lineSize = _screenWidth * 0.045f;
        foreach (var line in SampleLines)
        {
            DrawCentred(_fonts.Regular, line, y, lineSize, new Color(20, 40, 70, 255), shadow: false);
            y += lineSize * 1.35f;
        }

        DrawCentred(_fonts.Regular, "placeholder scene", _screenHeight * 0.93f, lineSize, new Color(30, 60, 25, 255), shadow: false);
    }

    private void DrawCentred(UiFont font, string text, float top, float size, Color colour, bool shadow)
    {
        var width = font.Measure(text, size).X;
        // Text wider than the screen gets a negative x and is cropped equally at both ends.
        var position = new Vector2((_screenWidth - width) * 0.5f, top);
        if (shadow)
        {
            // Drawn first so the text covers it, shifted right and down by a twentieth of the
            // size.
            font.Draw(text, position + new Vector2(size * 0.05f), size, new Color(0, 0, 0, 110));
        }

        font.Draw(text, position, size, colour);
    }

    private readonly record struct Shape(Model Model, Vector3 Position, Color Colour);
}
