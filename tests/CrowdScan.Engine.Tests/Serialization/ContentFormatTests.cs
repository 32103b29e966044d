/*
 * Checks that ContentFormat.Tidy turns numbers into names only when it is given the set of mask
 * fields, and that tidying its own output changes nothing.
 */
using CrowdScan.Engine.Serialization;

namespace CrowdScan.Engine.Tests.Serialization;

public class ContentFormatTests
{
    private static readonly HashSet<string> _maskFields = ["cullingMask"];

    /// <summary>
    /// -257 is ~(1 &lt;&lt; 8), every layer but 8, so it becomes an except list; 3072 is bits 10
    /// and 11. Layer 20 has no name and stays a number, and so does count, which isn't in the set.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"A","layer":8}""", "\"layer\": \"Tool\"")]
    [InlineData("""{"name":"A","layer":20}""", "\"layer\": 20")]
    [InlineData("""{"type":"Camera","cullingMask":-257}""", "\"except\": [\"Tool\"]")]
    [InlineData("""{"type":"Camera","cullingMask":3072}""", "\"cullingMask\": [\"ZapTarget\", \"ZapBlocker\"]")]
    [InlineData("""{"type":"Other","count":256}""", "\"count\": 256")]
    [InlineData("""{"ints":{"Boolean_7d29c34adc67484297a8586a55ee6fb3":1,"_Other":2}}""", "\"_ScannerOn\": 1,")]
    public void Tidying_with_the_mask_fields_writes_layers_masks_and_shader_properties_by_name(string json, string expected)
    {
        var tidy = ContentFormat.Tidy(json, _maskFields)!;

        Assert.Contains(expected, tidy);
        Assert.Equal(tidy, ContentFormat.Tidy(tidy, _maskFields));
    }

    [Fact]
    public void Tidying_for_layout_alone_leaves_numbers_as_they_are()
    {
        Assert.Contains("\"layer\": 8", ContentFormat.Tidy("""{"layer":8}"""));
    }
}
