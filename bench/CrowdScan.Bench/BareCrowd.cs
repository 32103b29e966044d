/*
 * Draws a frozen copy of a crowd and its ground with plain raylib calls. The constructor reads the
 * camera matrices, merges the renderers under each body into one world-space mesh, uploads it and
 * prepares a single shared material. Draw only replays those meshes, so later movement in the
 * world does not show. Construction, drawing and disposal all need the window's graphics context,
 * and Dispose must come last because it frees the meshes and material that Draw uses.
 */
using System.Numerics;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Raylib.Rendering;
using CrowdScan.Engine.Rendering;
using Raylib_cs;
using Transform = CrowdScan.Engine.Core.Transform;
using Rl = Raylib_cs.Raylib;

namespace CrowdScan.Bench;

/// <summary>The baseline: each body pre-merged into one mesh with its colours baked in, drawn straight through raylib
/// with the same lit shader and camera, no engine in between.</summary>
internal sealed class BareCrowd : IDisposable
{
    private readonly List<Raylib_cs.Mesh> _meshes = new();
    private readonly Raylib_cs.Material _material;
    private readonly Matrix4x4 _view;
    private readonly Matrix4x4 _projection;

    public BareCrowd(World world, List<Transform> bodies)
    {
        // Needs at least one camera; its matrices are taken once here and stay fixed for each
        // later Draw.
        var camera = world.Cameras.All[0];
        _view = WorldRenderer.ViewMatrix(camera);
        _projection = WorldRenderer.ProjectionMatrix(camera, world.Screen.Aspect);
        var builder = new MeshBatchBuilder();
        var merged = new CrowdScan.Engine.Rendering.Mesh();
        var renderers = new List<MeshRenderer>();
        foreach (var body in bodies)
        {
            builder.Clear();
            // The lookup appends; without the clear every body would carry all the bodies before it.
            renderers.Clear();
            body.Object.GetComponentsInChildren(renderers);
            foreach (var r in renderers)
            {
                var tint = r.SharedMaterial!.Color;
                // Baking the world matrix into the vertices is what lets Draw pass an identity
                // transform. The byte casts truncate and expect channels from 0 to 1: 0.5 becomes
                // 127.
                builder.Add(r.Mesh!, r.Transform.LocalToWorldMatrix, new Color32((byte)(tint.R * 255), (byte)(tint.G * 255), (byte)(tint.B * 255)));
            }
            _meshes.Add(Upload(builder, merged));
            VerticesDrawn += builder.VertexCount;
        }
        // The world must hold an object named "Plane" with a mesh renderer. Its colour is the
        // constant below, not its material's.
        var ground = world.FindObject("Plane")!.GetComponent<MeshRenderer>()!;
        builder.Clear();
        builder.Add(ground.Mesh!, ground.Transform.LocalToWorldMatrix, new Color32(115, 184, 102));
        _meshes.Add(Upload(builder, merged));
        VerticesDrawn += builder.VertexCount;

        var shader = Rl.LoadShaderFromMemory(ShaderSources.Vertex, ShaderSources.Lit);
        // Uniform values stay with the shader program, so setting them once serves all later
        // draws. White and a scale of 1 with offset 0 are neutral values, leaving the tint to the
        // vertex colours.
        Set(shader, "u_color", Vector4.One, ShaderUniformDataType.Vec4);
        Set(shader, "u_mainTexST", new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
        Set(shader, "u_ambient", new Vector3(0.4f), ShaderUniformDataType.Vec3);
        Set(shader, "u_lightDir", Vector3.Normalize(new Vector3(-0.3f, -0.77f, 0.55f)), ShaderUniformDataType.Vec3);
        Set(shader, "u_lightColor", Vector3.One, ShaderUniformDataType.Vec3);
        _material = Rl.LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <summary>Vertices submitted per frame, to check that both sides draw the same geometry.</summary>
    public int VerticesDrawn { get; }

    public void Draw()
    {
        Rl.ClearBackground(new Raylib_cs.Color(48, 77, 120, 255));
        // Flushes whatever raylib has batched so far, which would otherwise be drawn with the
        // matrices set below.
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        // System.Numerics matrices follow the row-vector convention while raylib expects the
        // column-vector one, hence the transpose.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // In rlgl 0 means front faces and 1 back faces, so the pass culls front faces and the call
        // after the loop returns to raylib's default.
        Rlgl.SetCullFace(0);
        foreach (var mesh in _meshes)
        {
            Rl.DrawMesh(mesh, _material, Matrix4x4.Identity);
        }

        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            Rl.UnloadMesh(mesh);
        }
        // Frees the shader and the map array; the default texture it points at is left alone.
        Rl.UnloadMaterial(_material);
    }

    private static Raylib_cs.Mesh Upload(MeshBatchBuilder builder, CrowdScan.Engine.Rendering.Mesh merged)
    {
        // The merged mesh is scratch space, refilled on each call; its contents are copied into
        // buffers that raylib allocates and UnloadMesh later frees.
        builder.Build(merged);
        var mesh = new Raylib_cs.Mesh(merged.VertexCount, merged.GetTriangles(0).Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        merged.Vertices.CopyTo(mesh.VerticesAs<Vector3>());
        merged.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        merged.Uv.CopyTo(mesh.TexCoordsAs<Vector2>());
        merged.Colors.CopyTo(mesh.ColorsAs<Color32>());
        var indices = mesh.IndicesAs<ushort>();
        var source = merged.GetTriangles(0);
        for (var i = 0; i < source.Length; i++)
        {
            // raylib indices are 16-bit, so vertex numbers in a merged mesh must not exceed
            // 65,535.
            indices[i] = (ushort)source[i];
        }
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// A name the shader lacks gives location -1, which raylib ignores, so a misspelt uniform has
    /// no effect. The type argument must describe T; nothing checks that they agree.
    /// </summary>
    private static void Set<T>(Raylib_cs.Shader shader, string name, T value, ShaderUniformDataType type)
        where T : unmanaged => Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, name), value, type);
}
