using System.Numerics;
using System.Text;
using System.Text.Json;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Assets;

/// <summary>Loads low-poly models from content/meshes/*.json: primitives placed, turned, scaled and tinted, merged
/// into one mesh.</summary>
/// <remarks>Example: <c>{"parts":[{"shape":"capsule","radius":0.3,"height":1.2,"position":[0,0.9,0]},
/// {"shape":"sphere","radius":0.25,"position":[0,1.7,0],"color":"#F1C27D"}]}</c>. A file with no "parts" is one
/// part. Shapes: box (size), roundedBox (size, radius, segments), sphere (radius, longitude, latitude), capsule
/// (radius, height, segments, rings), cylinder (radius, height, segments, caps), cone (radius, height, segments),
/// plane (size: x and z), quad (size: x and y), disc (radius, segments). A part's "subMesh" (default 0) puts it in
/// that material slot, so one model can carry several materials (a face's eyes, mouth and nose).</remarks>
public sealed class MeshLoader() : FileAssetLoader<Mesh>("meshes", ".json")
{
    protected override Mesh? Read(byte[] bytes, string path, string name, AssetLibrary library, ILog log, out string? error)
    {
        using var doc = JsonDocument.Parse(Encoding.UTF8.GetString(bytes));
        var r = new JsonAssetReader(doc.RootElement);
        var slots = new SortedDictionary<int, List<(Mesh, Matrix4x4, Color32)>>();
        if (doc.RootElement.TryGetProperty("parts", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            foreach (var part in list.EnumerateArray())
            {
                AddPart(part, r, slots);
            }
        }
        else
        {
            AddPart(doc.RootElement, r, slots);
        }
        error = r.Error;
        return error is null ? Assemble(slots, name) : null;
    }

    /// <summary>One mesh with a sub-mesh per slot; slots with no parts stay empty so the indices keep their meaning.</summary>
    private static Mesh Assemble(SortedDictionary<int, List<(Mesh, Matrix4x4, Color32)>> slots, string name)
    {
        if (slots.Count == 1 && slots.ContainsKey(0))
        {
            return MeshCombiner.Combine(slots[0], name);
        }
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var colors = new List<Color32>();
        var triangles = new List<int[]>();
        var highest = slots.Count == 0 ? 0 : slots.Keys.Max();
        for (var slot = 0; slot <= highest; slot++)
        {
            if (!slots.TryGetValue(slot, out var parts))
            {
                triangles.Add(Array.Empty<int>());
                continue;
            }
            var combined = MeshCombiner.Combine(parts, name);
            var offset = vertices.Count;
            vertices.AddRange(combined.Vertices);
            normals.AddRange(combined.Normals);
            uv.AddRange(combined.Uv);
            colors.AddRange(combined.Colors.Length == combined.VertexCount
                ? combined.Colors
                : Enumerable.Repeat(Color32.White, combined.VertexCount));
            triangles.Add(combined.GetTriangles(0).Select(i => i + offset).ToArray());
        }
        var mesh = new Mesh { Name = name, Vertices = vertices.ToArray(), Normals = normals.ToArray(), Uv = uv.ToArray(), Colors = colors.ToArray() };
        for (var slot = 0; slot < triangles.Count; slot++)
        {
            mesh.SetTriangles(triangles[slot], slot);
        }
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>One primitive from its description; null with the reader's error set when the shape is unknown.</summary>
    private static Mesh? Primitive(JsonElement p, JsonAssetReader r)
    {
        var shape = r.String(p, "shape") ?? "box";
        var size = r.Vector3(p, "size", Vector3.One);
        var radius = r.Float(p, "radius", 0.5f);
        var height = r.Float(p, "height", 1f);
        var segments = r.Int(p, "segments", 12);
        switch (shape)
        {
            case "box": return MeshPrimitives.Box(size);
            case "roundedBox": return MeshPrimitives.RoundedBox(size, r.Float(p, "radius", 0.1f), r.Int(p, "segments", 2));
            case "sphere": return MeshPrimitives.Sphere(radius, r.Int(p, "longitude", 10), r.Int(p, "latitude", 8));
            case "capsule": return MeshPrimitives.Capsule(radius, r.Float(p, "height", 2f), r.Int(p, "segments", 10), r.Int(p, "rings", 3));
            case "cylinder": return MeshPrimitives.Cylinder(radius, height, segments, r.Bool(p, "caps", true));
            case "cone": return MeshPrimitives.Cone(radius, height, segments);
            case "plane": return MeshPrimitives.Plane(new Vector2(size.X, size.Z));
            case "quad": return MeshPrimitives.Quad(new Vector2(size.X, size.Y));
            case "disc": return MeshPrimitives.Disc(radius, r.Int(p, "segments", 16));
            default:
                r.Fail($"unknown shape '{shape}'");
                return null;
        }
    }

    private static void AddPart(JsonElement p, JsonAssetReader r, SortedDictionary<int, List<(Mesh, Matrix4x4, Color32)>> slots)
    {
        var slot = Math.Max(0, r.Int(p, "subMesh", 0));
        if (!slots.TryGetValue(slot, out var parts))
        {
            parts = new List<(Mesh, Matrix4x4, Color32)>();
            slots[slot] = parts;
        }
        var mesh = Primitive(p, r);
        if (mesh is null)
        {
            return;
        }
        var position = r.Vector3(p, "position", Vector3.Zero);
        var rotation = Rotation.Euler(r.Vector3(p, "rotation", Vector3.Zero));
        var scale = r.Vector3(p, "scale", Vector3.One);
        var color = p.TryGetProperty("color", out var c) ? r.Color(c, "color", Color.White) : Color.White;
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        parts.Add((mesh, m, color.ToColor32()));
    }
}
