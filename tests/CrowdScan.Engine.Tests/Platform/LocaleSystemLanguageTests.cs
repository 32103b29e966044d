/*
 * Checks that the language name comes from the override or, failing that, from the locale
 * variables, read from an in-memory environment.
 */
using CrowdScan.Engine.Platform;

namespace CrowdScan.Engine.Tests.Platform;

public class LocaleSystemLanguageTests
{
    /// <summary>
    /// LC_ALL goes before LC_MESSAGES and LANG, and an empty variable is passed over, so "" then
    /// it_IT gives Italian. Region and encoding are ignored. C, POSIX or no locale at all reads as
    /// English, but an unlisted language gives Unknown. An unknown override also gives Unknown and
    /// does not fall back to the variables, while an empty one does.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "fr_FR.UTF-8", "French")]
    [InlineData(null, null, null, "pt_BR", "Portuguese")]
    [InlineData(null, null, null, "de", "German")]
    [InlineData(null, null, null, "zh_CN.GB2312", "Chinese")]
    [InlineData(null, null, null, "nb_NO.UTF-8", "Norwegian")]
    [InlineData(null, null, null, "sr_RS@latin", "Unknown")]
    [InlineData(null, null, null, "C", "English")]
    [InlineData(null, null, null, "C.UTF-8", "English")]
    [InlineData(null, null, null, "POSIX", "English")]
    [InlineData(null, null, null, "xx", "Unknown")]
    [InlineData(null, null, null, null, "English")]
    [InlineData(null, "de_DE.UTF-8", "it_IT", "fr_FR", "German")]
    [InlineData(null, "", "it_IT", "fr_FR", "Italian")]
    [InlineData(null, null, null, "  ", "English")]
    [InlineData("Spanish", null, null, "fr_FR", "Spanish")]
    [InlineData("spanish", null, null, null, "Spanish")]
    [InlineData("es", "fr_FR", null, null, "Spanish")]
    [InlineData("es-MX", null, null, null, "Spanish")]
    [InlineData("xx", null, null, "fr_FR", "Unknown")]
    [InlineData("", null, null, "ja_JP.UTF-8", "Japanese")]
    public void Names_the_language_from_the_override_or_the_locale_variables(
        string? languageOverride, string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var env = new DictionaryEnvironment { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        Assert.Equal(expected, new LocaleSystemLanguage(languageOverride, env).Name);
    }
}
