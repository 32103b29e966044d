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
/// plane (size: x and z), quad (size: x and y), disc (radius, segments).</remarks>
public sealed class MeshLoader() : FileAssetLoader<Mesh>("meshes", ".json")
{
    protected override Mesh? Read(byte[] bytes, string path, string name, AssetLibrary library, ILog log, out string? error)
    {
        using var doc = JsonDocument.Parse(Encoding.UTF8.GetString(bytes));
        var r = new JsonAssetReader(doc.RootElement);
        var parts = new List<(Mesh, Matrix4x4, Color32)>();
        if (doc.RootElement.TryGetProperty("parts", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            foreach (var part in list.EnumerateArray())
            {
                AddPart(part, r, parts);
            }
        }
        else
        {
            AddPart(doc.RootElement, r, parts);
        }
        error = r.Error;
        return error is null ? MeshCombiner.Combine(parts, name) : null;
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

    private static void AddPart(JsonElement p, JsonAssetReader r, List<(Mesh, Matrix4x4, Color32)> parts)
    {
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
