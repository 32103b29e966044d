/*
 * Checks that a language name comes from the override when it holds text, and otherwise from the
 * culture, whose region does not matter.
 */
using System.Globalization;
using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Tests.Platform;

public class CultureSystemLanguageTests
{
    /// <summary>
    /// An override may be a name in any case or a code. An unknown one gives Unknown and does not
    /// fall back to the culture, while the invariant culture reads as English.
    /// </summary>
    [Theory]
    [InlineData(null, "fr-FR", "French")]
    [InlineData(null, "pt-BR", "Portuguese")]
    [InlineData(null, "de-CH", "German")]
    [InlineData(null, "it", "Italian")]
    [InlineData(null, "es-MX", "Spanish")]
    [InlineData(null, "en-GB", "English")]
    [InlineData(null, "th-TH", "Thai")]
    [InlineData(null, "sw-KE", "Swahili")]
    [InlineData(null, "", "English")]
    [InlineData("Spanish", "fr-FR", "Spanish")]
    [InlineData("spanish", "", "Spanish")]
    [InlineData("es", "fr-FR", "Spanish")]
    [InlineData("es-MX", "de-DE", "Spanish")]
    [InlineData("xx", "fr-FR", "Unknown")]
    [InlineData("  ", "ja-JP", "Japanese")]
    public void Names_the_language_from_the_override_or_the_culture(string? languageOverride, string culture, string expected)
    {
        Assert.Equal(expected, new CultureSystemLanguage(languageOverride, CultureInfo.GetCultureInfo(culture)).Name);
    }
}
