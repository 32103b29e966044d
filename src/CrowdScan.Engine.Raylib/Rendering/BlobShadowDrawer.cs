using System.Numerics;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Physics;
using CrowdScan.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Texture = CrowdScan.Engine.Rendering.Texture;

namespace CrowdScan.Engine.Raylib.Rendering;

/// <summary>Every blob shadow a camera sees, as soft dark quads on the ground in one draw: depth-tested against
/// the ground and the bodies standing on it, writing no depth.</summary>
internal sealed class BlobShadowDrawer
{
    private const int Quads = 7;
    private const int TextureSize = 64;

    private readonly ShaderLibrary _shaders;
    private readonly TextureCache _textures;
    // Dark in the middle third, fading out over the rest of the radius.
    private readonly Texture _soft = SoftDisc.Make(TextureSize, 0.65f, "Blob shadow");

    public BlobShadowDrawer(ShaderLibrary shaders, TextureCache textures)
    {
        _shaders = shaders;
        _textures = textures;
    }

    /// <summary>Draw calls issued by the last <see cref="Draw"/>: one when any shadow showed, else none.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(World world, Camera camera)
    {
        DrawCalls = 0;
        if (world.GetSystem<BlobShadowRegistry>() is not { Shadows.Count: > 0 } registry || _shaders.EffectGlow is not { } program)
        {
            return;
        }
        var begun = false;
        var shadows = registry.Shadows;
        for (var i = 0; i < shadows.Count; i++)
        {
            var shadow = shadows[i];
            if (!shadow.IsActiveAndEnabled || !Layers.Contains(camera.CullingMask, shadow.Object.Layer)
                || !shadow.TryGetFootprint(out var centre, out var right, out var forward))
            {
                continue;
            }
            if (!begun)
            {
                Begin(program);
                begun = true;
            }
            var alpha = (byte)MathF.Round(shadow.Opacity * 255f);
            Corner(centre - right - forward, alpha, 0f, 0f);
            Corner(centre + right - forward, alpha, 1f, 0f);
            Corner(centre + right + forward, alpha, 1f, 1f);
            Corner(centre - right + forward, alpha, 0f, 1f);
        }
        if (!begun)
        {
            return;
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
        Rl.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void Begin(GpuProgram program)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        // Seen from below (a camera under the ground) the oval would be culled; it is flat, so draw both sides.
        Rlgl.DisableBackfaceCulling();
        Rl.BeginShaderMode(program.Shader);
        // Changing the program flushes the batch, which forgets its texture: the texture goes second.
        Rlgl.SetTexture(_textures.Get(_soft).Id);
        program.Set(program.Color, Vector4.One);
        program.Set(program.MainTexST, new Vector4(1f, 1f, 0f, 0f));
        Rlgl.Begin(Quads);
    }

    private static void Corner(Vector3 p, byte alpha, float u, float v)
    {
        Rlgl.Color4ub(0, 0, 0, alpha);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
