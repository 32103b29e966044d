/*
 * Checks that ShaderProperty maps names to ids and back, and that Shader.Find hands out shared
 * instances. Both are called statically, so their results persist between calls, and the tests add
 * GUIDs to names that must be new to the run.
 */
using CrowdScan.Engine.Rendering;

namespace CrowdScan.Engine.Tests.Rendering;

public class ShaderPropertyTests
{
    [Fact]
    public void Ids_are_stable_within_a_run_and_distinct_per_name()
    {
        // Names differing only in case, and the empty name, must each get an id of their own.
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
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void Unknown_ids_have_no_name(int id)
    {
        Assert.Equal("", ShaderProperty.NameOf(id));
    }

    [Fact]
    public void Racing_threads_get_one_id_per_name()
    {
        var names = Enumerable.Range(0, 200).Select(i => $"_Race{i}_{Guid.NewGuid()}").ToArray();

        var results = new int[8][];
        // Eight passes ask for the same 200 new names, each filling its own slot, so ids are first
        // handed out under contention.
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
        // An empty name yields the same instance as "Lit".
        Assert.Same(Shader.Find("Lit"), Shader.Find(""));
    }
}
