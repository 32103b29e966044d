/*
 * Checks Material as a bag of shader values addressed by name or by numeric id, together with its
 * queue, transparency flag and change counter. The tests cover defaults, reading back, cloning,
 * copying from another material and when Version moves. Two tests also compare the thread's
 * allocated bytes before and after a loop, because overwriting values and switching looks must not
 * allocate once a material has been set up.
 */
using System.Numerics;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Tests.Rendering;

public class MaterialTests
{
    private static Material LitMaterial() => new(Shader.Find("Lit"), "body");

    [Fact]
    public void Unset_properties_read_as_their_defaults()
    {
        var material = LitMaterial();
        // This obtains an id for the name but stores nothing in the material, so each getter has
        // to fall back to its default.
        var id = ShaderProperty.ToId("_NeverSet");

        Assert.Equal(0f, material.GetFloat(id));
        Assert.Equal(0, material.GetInt(id));
        Assert.Equal(Vector4.Zero, material.GetVector(id));
        Assert.Equal(Color.White, material.GetColor(id));
        Assert.Equal(Color.White, material.Color);
        Assert.Null(material.GetTexture(id));
        // Scale one and offset zero together leave texture coordinates unchanged.
        Assert.Equal(Vector2.One, material.GetTextureScale(id));
        Assert.Equal(Vector2.Zero, material.GetTextureOffset(id));
        Assert.False(material.HasProperty(id));
    }

    [Fact]
    public void Values_read_back_by_id_and_by_name()
    {
        var material = LitMaterial();
        var texture = new Texture(2, 2);

        // Writes and reads deliberately mix names and ids: "_Scale" and ShaderProperty.Scale must
        // lead to the same entry, and likewise "_Noise" and ShaderProperty.Noise.
        material.SetFloat("_Scale", 2.5f);
        material.SetInt(ShaderProperty.ToId("_On"), 1);
        material.SetColor(ShaderProperty.BaseColor, Color.Red);
        material.SetVector("_Rect", new Vector4(1f, 2f, 3f, 4f));
        material.SetTexture("_Noise", texture);
        material.SetTextureScale("_Noise", new Vector2(3f, 1f));
        material.SetTextureOffset(ShaderProperty.Noise, new Vector2(0.5f, 0f));

        Assert.Equal(2.5f, material.GetFloat(ShaderProperty.Scale));
        Assert.Equal(1, material.GetInt("_On"));
        Assert.Equal(Color.Red, material.GetColor("_BaseColor"));
        // A colour can be read back as a vector, so both views have to agree on the component
        // values.
        Assert.Equal(Color.Red.ToVector4(), material.GetVector(ShaderProperty.BaseColor));
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), material.GetVector(ShaderProperty.ToId("_Rect")));
        Assert.Same(texture, material.GetTexture(ShaderProperty.Noise));
        Assert.Equal(new Vector2(3f, 1f), material.GetTextureScale(ShaderProperty.Noise));
        Assert.Equal(new Vector2(0.5f, 0f), material.GetTextureOffset("_Noise"));
        Assert.True(material.HasProperty("_Scale"));
        Assert.True(material.HasProperty(ShaderProperty.Noise));
    }

    [Fact]
    public void A_copy_is_independent_but_shares_textures()
    {
        var original = LitMaterial();
        var face = new Texture(4, 4);
        original.SetTexture(ShaderProperty.MainTex, face);
        original.SetFloat(ShaderProperty.Scale, 1f);
        original.Color = Color.Green;
        original.Transparent = true;

        // The clone must hold its own values. The texture is the exception: both materials refer
        // to the same object, so changing its pixels would show in both.
        var copy = original.Clone();
        copy.SetFloat(ShaderProperty.Scale, 9f);
        copy.Color = Color.Blue;
        copy.SetTextureScale(ShaderProperty.MainTex, new Vector2(2f, 2f));
        copy.SetInt("_OnlyOnCopy", 1);

        Assert.Same(original.Shader, copy.Shader);
        Assert.Same(face, copy.GetTexture(ShaderProperty.MainTex));
        Assert.True(copy.Transparent);
        Assert.Equal(1f, original.GetFloat(ShaderProperty.Scale));
        Assert.Equal(Color.Green, original.Color);
        // The original never had a scale set, so it must still give the default after the copy
        // received (2, 2).
        Assert.Equal(Vector2.One, original.GetTextureScale(ShaderProperty.MainTex));
        Assert.False(original.HasProperty("_OnlyOnCopy"));
        Assert.Equal(9f, copy.GetFloat(ShaderProperty.Scale));
    }

    [Fact]
    public void Version_moves_on_changes_only()
    {
        var material = LitMaterial();
        material.SetFloat(ShaderProperty.Scale, 1f);
        var version = material.Version;

        // Setting an equal value is not a change, so code that compares versions does no needless
        // work.
        material.SetFloat(ShaderProperty.Scale, 1f);
        Assert.Equal(version, material.Version);

        // The changes run in order on one material, so each must differ from the state the earlier
        // ones left. SetInt(2) after SetFloat(2) still counts. Transparent comes after Overlay, a
        // queue it leaves alone, so there the flag itself must move the version.
        Action<Material>[] changes =
        [
            m => m.SetFloat(ShaderProperty.Scale, 2f),
            m => m.SetInt(ShaderProperty.Scale, 2),
            m => m.SetColor(ShaderProperty.Color, Color.Black),
            m => m.SetTexture(ShaderProperty.MainTex, Texture.White),
            m => m.SetTextureOffset(ShaderProperty.MainTex, Vector2.One),
            m => m.Shader = Shader.Find("Unlit"),
            m => m.RenderQueue = RenderQueue.Overlay,
            m => m.Transparent = true,
        ];
        foreach (var change in changes)
        {
            var before = material.Version;
            change(material);
            Assert.True(material.Version > before);
        }
    }

    /// <summary>
    /// The flag switches only between Geometry and Transparent. A queue chosen for another purpose,
    /// such as Overlay, is kept.
    /// </summary>
    [Theory]
    [InlineData(RenderQueue.Geometry, true, RenderQueue.Transparent)]
    [InlineData(RenderQueue.Overlay, true, RenderQueue.Overlay)]
    [InlineData(RenderQueue.Transparent, false, RenderQueue.Geometry)]
    public void Transparent_moves_a_material_between_the_default_queues(RenderQueue start, bool transparent, RenderQueue expected)
    {
        var material = LitMaterial();
        // The flag starts at the opposite value so that the later assignment is a real change. The
        // queue is set after it, because setting the flag may itself move the queue.
        material.Transparent = !transparent;
        material.RenderQueue = start;

        material.Transparent = transparent;

        Assert.Equal(expected, material.RenderQueue);
    }

    [Fact]
    public void Overwriting_an_existing_property_allocates_nothing()
    {
        var material = LitMaterial();
        var id = ShaderProperty.ToId("_Rect");
        // The first write of each property may allocate room for it, so these writes happen before
        // the measurement starts.
        material.SetVector(id, Vector4.One);
        material.SetFloat(ShaderProperty.Scale, 0f);
        material.SetInt(ShaderProperty.Distance, 0);
        material.SetTextureScale(ShaderProperty.MainTex, Vector2.One);

        // The counter covers the current thread only, so tests running in parallel do not disturb
        // the exact comparison below.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            material.SetVector(id, new Vector4(i));
            material.SetFloat(ShaderProperty.Scale, i);
            material.SetInt(ShaderProperty.Distance, i);
            material.SetTextureScale(ShaderProperty.MainTex, new Vector2(i));
            // Reading a property that was never set is measured too: the default must come back
            // without an allocation.
            _ = material.GetColor(ShaderProperty.ToId("_NeverSet"));
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Copying_from_another_material_takes_its_look_and_drops_what_it_lacks_then_allocates_nothing()
    {
        var rich = new Material(Shader.Find("Reveal"), "open") { Color = Color.Red, Transparent = true };
        rich.SetFloat(ShaderProperty.Scale, 2f);
        rich.SetTextureScale(ShaderProperty.MainTex, new Vector2(3f, 1f));
        var plain = new Material(Shader.Find("Lit"), "closed") { Color = Color.Blue };
        // Copying goes into a clone so that plain stays unchanged and can serve as the second
        // source later.
        var own = plain.Clone();
        // Neither source has this property, so it must be gone after CopyFrom: copying replaces
        // the whole set and does not merge.
        own.SetInt(ShaderProperty.ToId("_On"), 1);

        own.CopyFrom(rich);
        Assert.Equal(("open", "Reveal", true), (own.Name, own.Shader.Name, own.Transparent));
        Assert.Equal(Color.Red, own.Color);
        Assert.Equal(2f, own.GetFloat(ShaderProperty.Scale));
        Assert.Equal(new Vector2(3f, 1f), own.GetTextureScale(ShaderProperty.MainTex));
        Assert.False(own.HasProperty("_On"));

        // By now the target has held both looks, so it has room for either. Switching to the
        // smaller one must not give up room that the larger one needs again.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            own.CopyFrom(plain);
            own.CopyFrom(rich);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        own.CopyFrom(plain);
        // The queue returns to Geometry along with the opaque look, so nothing of the transparent
        // material lingers.
        Assert.Equal(("closed", Color.Blue, RenderQueue.Geometry), (own.Name, own.Color, own.RenderQueue));
        Assert.False(own.HasProperty(ShaderProperty.Scale));
        // The last copy wrote blue into the target. The source staying red shows that the two
        // share no storage.
        Assert.Equal(Color.Red, rich.Color);
    }
}
