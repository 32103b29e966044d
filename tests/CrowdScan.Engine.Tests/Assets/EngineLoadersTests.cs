/*
 * Runs the engine's asset loaders against real files in a temporary folder. A test first writes
 * its files with the Write helpers, then points a new world's asset library at the folder and
 * fetches assets by name, so the files must be there before the Get calls. One test loads several
 * kinds of asset that refer to each other, one checks how model parts are sorted into material
 * slots, and one checks that broken files give null and a useful log message. The folder is made
 * in the constructor and removed in Dispose.
 */
using CrowdScan.Engine.Audio;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;
using CrowdScan.Engine.Tests.Support;
using CrowdScan.Engine.UI;

namespace CrowdScan.Engine.Tests.Assets;

public sealed class EngineLoadersTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each case a folder of its
    /// own and parallel runs cannot disturb each other.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "crowdscan-loaders-" + Guid.NewGuid().ToString("N"));

    public EngineLoadersTests()
    {
        Directory.CreateDirectory(_root);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    private void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(_root, relative);
        // Asset files sit in a subfolder per kind, which WriteAllBytes would not create by itself.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void Each_kind_of_engine_asset_loads_from_its_folder_and_refers_to_others_by_name()
    {
        var checker = new Texture(2, 2, new Color32(255, 0, 0), "Checker");
        Write("textures/Checker.png", PngEncoder.Encode(checker));
        Write("sprites/Badge.png", PngEncoder.Encode(checker));
        Write("sounds/Beep.wav", WavWriter.Write(AudioClip.FromSamples("Beep", 8000, 1, new float[800])));
        Write("materials/Skin.json", """{"shader":"Reveal","color":"#336699","texture":"Checker","ints":{"Boolean_flag":1},"vectors":{"Vector4_rect":[0,0,0.5,1]},"textureScales":{"_MainTex":[2,3]}}""");
        Write("meshes/Snowman.json", """{"parts":[{"shape":"sphere","radius":0.5},{"shape":"sphere","radius":0.3,"position":[0,0.7,0],"color":"#FF0000"}]}""");
        Write("clips/Wave.json", """{"name":"Wave","length":1,"loop":true,"tracks":[{"path":"Arm","property":"rotation","keys":{"z":[[0,0],[0.5,90],[1,0]]}}]}""");
        // These 64 zero bytes are no usable font, yet the load must succeed without an error. Only
        // the path is checked below, so a loader that parsed the file here would break this test.
        Write("fonts/Body.ttf", new byte[64]);
        var world = TestWorlds.NewWorld(out var log);
        world.Assets.SetContentRoot(_root);

        var skin = world.Assets.Get<Material>("Skin")!;
        Assert.Equal("Reveal", skin.Shader.Name);
        Assert.Equal("#336699", skin.Color.ToHex());
        // Same instance, not just equal content: the material gets its texture through the
        // library's cache.
        Assert.Same(world.Assets.Get<Texture>("Checker"), skin.MainTexture);
        Assert.Equal(1, skin.GetInt("Boolean_flag"));
        Assert.Equal(new System.Numerics.Vector4(0, 0, 0.5f, 1), skin.GetVector("Vector4_rect"));
        Assert.Equal(new System.Numerics.Vector2(2, 3), skin.GetTextureScale("_MainTex"));

        var snowman = world.Assets.Get<Mesh>("Snowman")!;
        Assert.True(snowman.Validate(out _));
        // The upper sphere is centred at y 0.7 with radius 0.3, so the top of the merged mesh is
        // 0.7 + 0.3 = 1.
        Approx.Equal(1f, snowman.Bounds.Max.Y);
        Assert.Contains(new Color32(255, 0, 0), snowman.Colors);

        Assert.Equal(800, world.Assets.Get<AudioClip>("Beep")!.FrameCount);
        Assert.Equal(2, world.Assets.Get<Sprite>("Badge")!.Texture!.Width);
        Assert.True(world.Assets.Get<CrowdScan.Engine.Animation.AnimationClip>("Wave")!.Loop);
        Assert.EndsWith("Body.ttf", world.Assets.Get<Font>("Body")!.Path);
        // No file was written for Box, so the library must supply this mesh by itself.
        Assert.NotNull(world.Assets.Get<Mesh>("Box"));
        Assert.DoesNotContain(log.Entries, e => e.Level == Engine.Platform.LogLevel.Error);
    }

    [Fact]
    public void Parts_of_a_model_go_into_the_material_slot_they_name_and_unnamed_slots_stay_empty()
    {
        // The first part names no slot and goes to slot 0, the second asks for slot 2. Slot 1 must
        // then exist but stay empty, which makes three slots.
        Write("meshes/Face.json", """{"parts":[{"shape":"quad","size":[2,1,1]},{"shape":"quad","subMesh":2,"position":[0,-1,0]}]}""");
        var world = TestWorlds.NewWorld(out _);
        world.Assets.SetContentRoot(_root);

        var face = world.Assets.Get<Mesh>("Face")!;

        Assert.Equal(3, face.SubMeshCount);
        Assert.Equal(6, face.GetTriangles(0).Length);
        Assert.Empty(face.GetTriangles(1));
        Assert.Equal(6, face.GetTriangles(2).Length);
        // The second quad was moved down to y -1, so this shows that its indices were shifted to
        // its own vertices when the parts were merged.
        Assert.All(face.GetTriangles(2), i => Assert.True(face.Vertices[i].Y < -0.4f));
        Assert.True(face.Validate(out var error), error);
    }

    [Theory]
    [InlineData("materials/Bad.json", """{"color":"purple"}""", "color: expected a colour")]
    [InlineData("materials/Bad.json", """{"color":""", "materials/Bad.json")]
    [InlineData("meshes/Bad.json", """{"shape":"teapot"}""", "unknown shape 'teapot'")]
    [InlineData("textures/Bad.png", "not a png", "not a PNG file")]
    public void A_broken_asset_file_is_reported_with_its_place_and_gives_null(string file, string text, string expected)
    {
        Write(file, text);
        var world = TestWorlds.NewWorld(out var log);
        world.Assets.SetContentRoot(_root);
        var name = Path.GetFileNameWithoutExtension(file);
        // Get needs the asset type at compile time, so the folder in the test data decides which
        // call is made.
        object? asset = file.StartsWith("materials") ? world.Assets.Get<Material>(name)
            : file.StartsWith("meshes") ? world.Assets.Get<Mesh>(name) : world.Assets.Get<Texture>(name);
        Assert.Null(asset);
        Assert.Contains(log.Entries, e => e.Message.Contains(expected));
    }
}
