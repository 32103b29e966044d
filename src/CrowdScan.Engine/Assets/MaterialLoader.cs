/*
 * Builds a material from a JSON file. Read creates it from the named shader, applies the single
 * settings, then uses ForEach to pass each entry of the grouped shader properties to the matching
 * setter. Malformed values gather in one JsonAssetReader, whose Error decides at the end between
 * the material and null. A texture name that isn't found goes to the library as a content problem
 * instead, and doesn't reject the file.
 */
using System.Text;
using System.Text.Json;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Assets;

/// <summary>Loads materials from content/materials/*.json: a shader, a colour and named shader properties.</summary>
/// <remarks>Example: <c>{"shader":"Reveal","color":"#E8C39E","texture":"Skin","ints":{"Boolean_x":1},
/// "floats":{"_Scale":0.2},"vectors":{"Vector4_y":[0,0,1,1]},"colors":{"_EmissionColor":"#00FF00"},
/// "textures":{"_Noise":"Noise"},"textureScales":{"_MainTex":[2,1]},"transparent":true}</c>.</remarks>
public sealed class MaterialLoader() : FileAssetLoader<Material>("materials", ".json")
{
    protected override Material? Read(byte[] bytes, string path, string name, AssetLibrary library, ILog log, out string? error)
    {
        using var doc = JsonDocument.Parse(Encoding.UTF8.GetString(bytes));
        var r = new JsonAssetReader(doc.RootElement);
        var root = doc.RootElement;
        // A file with no shader gets "Lit".
        var material = new Material(Shader.Find(r.String(root, "shader") ?? "Lit"), name);
        if (root.TryGetProperty("color", out var color))
        {
            material.Color = r.Color(color, "color", material.Color);
        }
        if (r.String(root, "texture") is { } texture)
        {
            material.MainTexture = TextureOrReport(library, path, "texture", texture);
        }
        material.Transparent = r.Bool(root, "transparent", material.Transparent);
        // Without this member the setter isn't called, so the material keeps the queue it already
        // has.
        if (root.TryGetProperty("renderQueue", out _))
        {
            material.RenderQueue = (RenderQueue)r.Int(root, "renderQueue", (int)material.RenderQueue);
        }
        // Float and Int look a member up by name in its parent object, so these two groups go back
        // to the group by name; the others read the entry's value directly.
        ForEach(root, "floats", r, (id, e, place) => material.SetFloat(id, r.Float(root.GetProperty("floats"), place, 0f)));
        ForEach(root, "ints", r, (id, e, place) => material.SetInt(id, r.Int(root.GetProperty("ints"), place, 0)));
        ForEach(root, "vectors", r, (id, e, place) => material.SetVector(id, r.Vector4(e, $"vectors.{place}")));
        ForEach(root, "colors", r, (id, e, place) => material.SetColor(id, r.Color(e, $"colors.{place}", Mathematics.Color.White)));
        ForEach(root, "textures", r, (id, e, place) =>
        {
            if (e.ValueKind == JsonValueKind.String)
            {
                material.SetTexture(id, TextureOrReport(library, path, $"textures.{place}", e.GetString()!));
            }
            else
            {
                // Unlike a name that isn't found, an entry of the wrong type sets the reader's
                // error and so rejects the whole material.
                r.Fail($"textures.{place}", "a texture name", e);
            }
        });
        ForEach(root, "textureScales", r, (id, e, place) =>
        {
            var v = r.Vector4(e, $"textureScales.{place}");
            // Only the first two components count: [2,1] scales by 2 in x and 1 in y.
            material.SetTextureScale(id, new System.Numerics.Vector2(v.X, v.Y));
        });
        error = r.Error;
        return error is null ? material : null;
    }

    // A missing texture leaves the material usable, untextured; it is still a broken reference the content check reports.
    private static Texture? TextureOrReport(AssetLibrary library, string path, string field, string name)
    {
        if (library.TryGet(typeof(Texture), name, out var texture))
        {
            return (Texture)texture!;
        }
        library.Report(new ContentProblem(library.RelativePath(path), "", field, $"texture '{name}' not found"));
        return null;
    }

    /// <summary>
    /// An absent group is fine, but one that isn't an object is an error. For
    /// "floats":{"_Scale":0.2}, apply gets the id of "_Scale", the element 0.2 and the plain name,
    /// which the callers use in error places.
    /// </summary>
    private static void ForEach(JsonElement root, string member, JsonAssetReader r, Action<int, JsonElement, string> apply)
    {
        if (!root.TryGetProperty(member, out var obj))
        {
            return;
        }
        if (obj.ValueKind != JsonValueKind.Object)
        {
            r.Fail(member, "an object of property names", obj);
            return;
        }
        foreach (var p in obj.EnumerateObject())
        {
            apply(ShaderProperty.ToId(p.Name), p.Value, p.Name);
        }
    }
}
