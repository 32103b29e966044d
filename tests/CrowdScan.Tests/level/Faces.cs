using CrowdScan.Engine.Core;
using CrowdScan.Engine.Rendering;
using CrowdScan.Level;

namespace CrowdScan.Tests.Level;

/// <summary>Faces with one material per expression part, each named after its field, so a slot reads as a name.</summary>
internal static class Faces
{
    public static FaceControl AddFace(SceneObject obj, bool mouthOnly)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = mouthOnly
            ? [CharacterWorld.Mat("MatMouthSmile")]
            : [CharacterWorld.Mat("MatEyeOpen"), CharacterWorld.Mat("MatMouthSmile"), CharacterWorld.Mat("MatNoseStandard")];
        var face = obj.AddComponent<FaceControl>();
        face.mouthOnly = mouthOnly;
        foreach (var field in typeof(FaceControl).GetFields())
        {
            if (field.FieldType == typeof(Material) && field.Name.StartsWith("Mat", StringComparison.Ordinal))
            {
                field.SetValue(face, CharacterWorld.Mat(field.Name));
            }
        }
        return face;
    }

    /// <summary>The names of the materials the face renderer draws now, slot by slot.</summary>
    public static string Slots(FaceControl face) => string.Join(" ", face.meshRend!.Materials.Select(m => m.Name));
}
