/*
 * Pins down the process-wide tables behind ShaderProperty and Shader: a name maps to one non-zero
 * id, the id maps back to the name, and a shader name maps to one instance. Names built from a
 * fresh Guid are new to the table, so those calls take the path that adds an entry.
 */
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Tests.Rendering;

public class ShaderPropertyTests
{
    [Fact]
    public void Ids_are_stable_within_a_run_and_distinct_per_name()
    {
        // The pair differing only in case and the empty name must each get their own id. The
        // shortened Vector4 name must come back unchanged, unlike the full generated name tested
        // below.
        string[] names = ["_Color", "_color", "_MainTex", "Vector4_2ba1a6ab5c8f4f38", "_Fresh" + Guid.NewGuid(), ""];

        var ids = names.Select(ShaderProperty.ToId).ToArray();

        Assert.Equal(ids, names.Select(ShaderProperty.ToId));
        Assert.Equal(names.Length, ids.Distinct().Count());
        Assert.DoesNotContain(0, ids);
        Assert.Equal(names, ids.Select(ShaderProperty.NameOf));
        Assert.Equal(ShaderProperty.Color, ShaderProperty.ToId("_Color"));
        Assert.Equal(ShaderProperty.MainTex, ShaderProperty.ToId("_MainTex"));
    }

    [Theory]
    [InlineData("Boolean_7d29c34adc67484297a8586a55ee6fb3", "_ScannerOn")]
    [InlineData("Boolean_75dcc94078014cfa9d9ac85bcabcd4db", "_ShowInSquare")]
    [InlineData("Vector4_2ba1a6ab5c8f4f38a24027a4e875b827", "_ScannerBounds")]
    [InlineData("Vector1_51e77377b684463597764c291d5c68a3", "_ScreenOn")]
    [InlineData("Vector1_ed0e710b57934315be9018b8df65e4e5", "_FillLowHeight")]
    [InlineData("Vector1_c451bb9a799f4040bbb24e8b555e9946", "_FillTopHeight")]
    [InlineData("Vector1_b46798b1e9774799b45997d02370b5a3", "_Fill")]
    public void An_old_generated_name_is_the_same_property_as_its_readable_name(string old, string readable)
    {
        Assert.Equal(ShaderProperty.ToId(readable), ShaderProperty.ToId(old));
        // The reverse lookup gives the readable name even when the id was asked for by the old
        // one.
        Assert.Equal(readable, ShaderProperty.NameOf(ShaderProperty.ToId(old)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void Unknown_ids_have_no_name(int id)
    {
        // The result is an empty string and no exception, even far outside the range of ids in
        // use.
        Assert.Equal("", ShaderProperty.NameOf(id));
    }

    [Fact]
    public void Racing_threads_get_one_id_per_name()
    {
        var names = Enumerable.Range(0, 200).Select(i => $"_Race{i}_{Guid.NewGuid()}").ToArray();

        var results = new int[8][];
        // Each pass writes only its own slot, so the results need no lock while the passes compete
        // to add the same 200 names.
        Parallel.For(0, results.Length, t => results[t] = names.Select(ShaderProperty.ToId).ToArray());

        Assert.All(results, r => Assert.Equal(results[0], r));
        Assert.Equal(names.Length, results[0].Distinct().Count());
        Assert.Equal(names, results[0].Select(ShaderProperty.NameOf));
    }

    [Fact]
    public void Shader_find_returns_one_instance_per_name()
    {
        Assert.Same(Shader.Find("Reveal"), Shader.Find("Reveal"));
        Assert.NotSame(Shader.Find("Reveal"), Shader.Find("ScannerScreen"));
        Assert.Equal("Laser", Shader.Find("Laser").Name);
        // An empty name gives the Lit shader.
        Assert.Same(Shader.Find("Lit"), Shader.Find(""));
    }
}
