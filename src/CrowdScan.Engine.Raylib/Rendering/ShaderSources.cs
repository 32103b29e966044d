namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>The GLSL 330 programs the world is drawn with, keyed by the engine's shader names.</summary>
/// <remarks>Everything is worked out in the engine's world space (left-handed): the lighting only needs
/// dot products, so the handedness never matters here; only the view matrix carries the z flip.</remarks>
internal static class ShaderSources
{
    private const string Header = "#version 330\n";

    // One vertex stage serves every program; outlines push the shell out along the normal in clip space,
    // so the width stays in pixels whatever the distance.
    public const string Vertex = Header + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef PARTS
        in vec2 vertexTexCoord2;
        uniform mat4 u_partMvp[MAX_PARTS];
        uniform mat4 u_partModel[MAX_PARTS];
        uniform mat4 u_partNormal[MAX_PARTS];
        uniform vec4 u_partColor[MAX_PARTS];
        uniform vec4 u_partTexST[MAX_PARTS];
        uniform int u_partSlot[MAX_PARTS];
        uniform ivec2 u_partReveal[MAX_PARTS];
        uniform vec4 u_partRect[MAX_PARTS];
        // A part's material values are looked up once a vertex, not once a pixel; a triangle lies in one part, so
        // every pixel gets exactly its part's values. Stages that do not read some of them drop them when linked.
        flat out vec4 fragPartColor;
        flat out vec4 fragPartTexST;
        flat out int fragPartSlot;
        flat out ivec2 fragPartReveal;
        flat out vec4 fragPartRect;
        #else
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform float u_outlineWidth;
        uniform vec2 u_targetSize;
        out vec3 fragWorldPos;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
        #ifdef PARTS
            int part = int(vertexTexCoord2.x + 0.5);
            fragPartColor = u_partColor[part];
            fragPartTexST = u_partTexST[part];
            fragPartSlot = u_partSlot[part];
            fragPartReveal = u_partReveal[part];
            fragPartRect = u_partRect[part];
            mat4 mvp = u_partMvp[part];
            mat4 matModel = u_partModel[part];
            mat4 matNormal = u_partNormal[part];
        #endif
            fragWorldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            if (u_outlineWidth > 0.0)
            {
                vec2 dir = (mvp * vec4(vertexNormal, 0.0)).xy;
                if (dot(dir, dir) > 1e-10)
                {
                    clip.xy += normalize(dir) * u_outlineWidth * 2.0 / u_targetSize * clip.w;
                }
            }
            gl_Position = clip;
        }
        """;

    // Lines, particles and 3D text are sent through the batch already in world space, with no normals.
    public const string EffectVertex = Header + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragWorldPos;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragWorldPos = vertexPosition;
            fragNormal = vec3(0.0, 1.0, 0.0);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Common = Header + """
        in vec3 fragWorldPos;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        #ifdef PARTS
        flat in vec4 fragPartColor;
        flat in vec4 fragPartTexST;
        flat in int fragPartSlot;
        uniform sampler2D u_texture1;
        uniform sampler2D u_texture2;
        uniform sampler2D u_texture3;
        #define MATERIAL_COLOR fragPartColor
        #define MAIN_TEX_ST fragPartTexST
        // Each part samples the texture bound in its slot; textures have no mip levels, so where a sample is taken
        // decides nothing. An untextured part (slot -1) reads plain white, exactly what the white texture it stands
        // for would give. A software rasteriser takes every branch's sample for every pixel, so a run with a single
        // texture gets a program that takes just that one.
        vec4 partTexture(vec2 uv)
        {
            int slot = fragPartSlot;
        #ifdef ONE_PART_TEXTURE
            vec4 sampled = texture(texture0, uv);
        #else
            vec4 sampled;
            if (slot == 1) sampled = texture(u_texture1, uv);
            else if (slot == 2) sampled = texture(u_texture2, uv);
            else if (slot == 3) sampled = texture(u_texture3, uv);
            else sampled = texture(texture0, uv);
        #endif
            return slot < 0 ? vec4(1.0) : sampled;
        }
        #define MAIN_TEXTURE(uv) partTexture(uv)
        #else
        uniform vec4 u_color;
        uniform vec4 u_mainTexST;
        #define MATERIAL_COLOR u_color
        #define MAIN_TEX_ST u_mainTexST
        #define MAIN_TEXTURE(uv) texture(texture0, uv)
        #endif
        uniform float u_time;
        uniform vec3 u_ambient;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform int u_pointCount;
        uniform vec3 u_pointPos[4];
        uniform vec3 u_pointColor[4];
        uniform float u_pointRange[4];
        out vec4 finalColor;

        vec3 lighting(vec3 n, vec3 p)
        {
            vec3 light = u_ambient + u_lightColor * max(dot(n, -u_lightDir), 0.0);
        #ifndef NO_POINT_LIGHTS
            for (int i = 0; i < u_pointCount; i++)
            {
                vec3 d = u_pointPos[i] - p;
                float dist = max(length(d), 1e-4);
                float fade = clamp(1.0 - dist / u_pointRange[i], 0.0, 1.0);
                light += u_pointColor[i] * max(dot(n, d / dist), 0.0) * fade * fade;
            }
        #endif
            return light;
        }

        vec4 baseColour()
        {
            return MAIN_TEXTURE(fragTexCoord * MAIN_TEX_ST.xy + MAIN_TEX_ST.zw) * MATERIAL_COLOR * fragColor;
        }

        vec4 litColour()
        {
            vec4 c = baseColour();
            return vec4(c.rgb * lighting(normalize(fragNormal), fragWorldPos), c.a);
        }

        """;

    /// <summary>The same program without the point-light loop, for frames with no point light on: the software
    /// rasteriser pays for the loop's set-up on every pixel even when it runs no turn.</summary>
    public static string WithoutPointLights(string fragment) => fragment.Replace(Header, Header + "#define NO_POINT_LIGHTS\n");

    /// <summary>Parts drawn together in one batch, each with its own matrices and material values; a GL 3.3 driver
    /// need offer no more than 1,024 vertex uniform components, and three matrices a part fit this many in that.</summary>
    public const int MaxParts = 16;

    /// <summary>Textures one batch of parts can sample, untextured parts aside: the main one and three more.</summary>
    public const int MaxPartTextures = 4;

    /// <summary>The same stage for a batch of parts: each vertex picks its part's matrices and material values by the
    /// part number in its second texture coordinate, so every part is worked out exactly as its own draw would be.</summary>
    public static string WithParts(string stage, bool oneTexture = false) =>
        stage.Replace(Header, Header + "#define PARTS\n#define MAX_PARTS " + MaxParts + "\n" + (oneTexture ? "#define ONE_PART_TEXTURE\n" : ""));

    public const string Lit = Common + """
        void main() { finalColor = litColour(); }
        """;

    public const string Unlit = Common + """
        void main() { finalColor = baseColour(); }
        """;

    // The scanner's rule: with the scanner off only the disguise shows; with it on, the inside shows
    // under the scanner's rectangle and the disguise everywhere else.
    public const string Reveal = Common + """
        #ifdef PARTS
        flat in ivec2 fragPartReveal;
        flat in vec4 fragPartRect;
        #define SCANNER_ON fragPartReveal.x
        #define SHOW_IN_SQUARE fragPartReveal.y
        #define RECT fragPartRect
        #else
        uniform int u_scannerOn;
        uniform int u_showInSquare;
        uniform vec4 u_rect;
        #define SCANNER_ON u_scannerOn
        #define SHOW_IN_SQUARE u_showInSquare
        #define RECT u_rect
        #endif
        uniform vec4 u_viewport;
        void main()
        {
            vec2 v = (gl_FragCoord.xy - u_viewport.xy) / u_viewport.zw;
            bool inside = v.x >= RECT.x && v.x <= RECT.z && v.y >= RECT.y && v.y <= RECT.w;
            bool show = SCANNER_ON == 0 ? SHOW_IN_SQUARE == 0 : (SHOW_IN_SQUARE != 0) == inside;
            if (!show) discard;
            finalColor = litColour();
        }
        """;

    public const string ScannerScreen = Common + """
        uniform float u_on;
        void main()
        {
            vec2 uv = fragTexCoord;
            // Off: dark glass with a faint diagonal sheen.
            float sheen = smoothstep(0.35, 0.0, abs(uv.x + uv.y - 0.9)) * 0.12;
            vec3 glass = vec3(0.04, 0.06, 0.08) + sheen;
            // On: a soft grid, a sweep line running down and a glow that trails it.
            vec2 cell = abs(fract(uv * vec2(8.0, 12.0)) - 0.5);
            float grid = smoothstep(0.44, 0.5, max(cell.x, cell.y));
            float sweepY = 1.0 - fract(u_time * 0.45);
            float d = uv.y - sweepY;
            float line = exp(-abs(d) * 90.0);
            float trail = d > 0.0 ? exp(-d * 7.0) * 0.35 : 0.0;
            float pulse = 0.85 + 0.15 * sin(u_time * 3.0);
            vec3 tint = vec3(0.25, 1.0, 0.75);
            vec3 alive = vec3(0.02, 0.12, 0.10) + tint * (grid * 0.45 * pulse + line + trail) + sheen * 0.5;
            float on = clamp(u_on, 0.0, 1.0);
            // Switched on, the screen turns see-through: the revealed insides behind it must show.
            float glow = clamp(grid * 0.45 * pulse + line + trail, 0.0, 1.0);
            float alpha = mix(0.92, 0.12 + 0.75 * glow, on);
            finalColor = vec4(mix(glass, alive, on) * u_color.rgb, alpha);
        }
        """;

    // Drawn additively: two scrolling layers multiplied, over a hot core along the ribbon's middle.
    public const string Laser = Common + """
        uniform sampler2D texture1;
        uniform vec4 u_noiseST;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 mainUv = uv * u_mainTexST.xy + u_mainTexST.zw + vec2(-u_time * 3.0, 0.0);
            vec2 noiseUv = uv * u_noiseST.xy + u_noiseST.zw + vec2(-u_time * 1.7, u_time * 0.3);
            float layers = texture(texture0, mainUv).r * (0.6 + 0.4 * texture(texture1, noiseUv).r);
            float across = 1.0 - abs(uv.y - 0.5) * 2.0;
            float core = pow(clamp(across, 0.0, 1.0), 4.0);
            float glow = clamp(across, 0.0, 1.0);
            vec3 c = u_color.rgb * fragColor.rgb * (glow * layers * 1.2) + vec3(core);
            finalColor = vec4(c * u_color.a * fragColor.a, 1.0);
        }
        """;

    // Beam particles: round glows that fade out towards both ends of the beam.
    public const string LaserBeam = Common + """
        uniform float u_scale;
        uniform vec3 u_startPoint;
        uniform vec3 u_endPoint;
        uniform float u_distance;
        void main()
        {
            vec2 p = fragTexCoord * 2.0 - 1.0;
            float glow = clamp(1.0 - dot(p, p), 0.0, 1.0);
            glow *= glow;
            vec3 axis = u_endPoint - u_startPoint;
            float len = max(length(axis), 1e-4);
            float along = clamp(dot(fragWorldPos - u_startPoint, axis / len) / max(u_distance, 1e-4), 0.0, 1.0);
            float ends = smoothstep(0.0, 0.1, along) * smoothstep(1.0, 0.85, along);
            float strength = glow * ends * max(u_scale, 0.0);
            finalColor = vec4(u_color.rgb * fragColor.rgb * strength + vec3(glow * glow * 0.5 * ends), 1.0);
        }
        """;

    // A height cut in world space: below the fill line in full colour, above it a grey ghost;
    // 2 means complete (a slow shine runs up), -1 means not yet claimed (all grey). The ghost is nearly opaque
    // so a busy scene behind a reward does not show through it.
    public const string Fill = Common + """
        uniform float u_low;
        uniform float u_top;
        uniform float u_fill;
        void main()
        {
            vec4 c = litColour();
            if (u_fill > 1.5)
            {
                float band = fract((fragWorldPos.y - u_low) / max(u_top - u_low, 1e-3) * 0.5 - u_time * 0.4);
                float shine = exp(-abs(band - 0.5) * 30.0) * 0.35;
                finalColor = vec4(c.rgb + shine, c.a);
                return;
            }
            float cut = u_fill < -0.5 ? -1e9 : u_low + clamp(u_fill, 0.0, 1.0) * (u_top - u_low);
            if (fragWorldPos.y <= cut)
            {
                float edge = exp(-abs(fragWorldPos.y - cut) * 60.0) * 0.5;
                finalColor = vec4(c.rgb + edge, c.a);
                return;
            }
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114)) * 0.45 + 0.3;
            finalColor = vec4(vec3(grey), 0.88 * c.a);
        }
        """;

    public const string Outline = Common + """
        uniform vec4 u_outlineColor;
        void main() { finalColor = u_outlineColor; }
        """;
}
