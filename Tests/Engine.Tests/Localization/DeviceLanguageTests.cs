/*
 * Checks that DeviceLanguage.NameOf drops the region from a culture's English name, so de-DE gives
 * German, while plain ru gives Russian as it is.
 */
using System.Globalization;
using Engine.Localization;

namespace Engine.Tests.Localization;

public sealed class DeviceLanguageTests
{
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("de-DE", "German")]
    [InlineData("ru", "Russian")]
    [InlineData("", "English")]
    public void The_language_is_the_English_name_without_the_region(string culture, string expected)
    {
        Assert.Equal(expected, DeviceLanguage.NameOf(CultureInfo.GetCultureInfo(culture)));
    }
}
