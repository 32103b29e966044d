/*
 * Pins down which names StorageFileName.IsValid accepts, one name per row with the expected
 * answer.
 */
using CrowdScan.Engine.Platform.Storage;

namespace CrowdScan.Engine.Tests.Platform.Storage;

public sealed class StorageFileNameTests
{
    /// <summary>
    /// A single leading dot is fine, but two dots in a row are refused even inside a
    /// harmless-looking name such as "a..b". Null gives false, not an exception.
    /// </summary>
    [Theory]
    [InlineData("Qor.sav", true)]
    [InlineData("Qor.sav.unreadable-3", true)]
    [InlineData(".hidden", true)]
    [InlineData("..", false)]
    [InlineData(".", false)]
    [InlineData("a..b", false)]
    [InlineData("../Qor.sav", false)]
    [InlineData("dir/Qor.sav", false)]
    [InlineData("dir\\Qor.sav", false)]
    [InlineData("C:Qor.sav", false)]
    [InlineData("Qor\0.sav", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_plain_names_inside_the_folder_are_valid(string? name, bool valid)
    {
        Assert.Equal(valid, StorageFileName.IsValid(name));
    }
}
