/*
 * Pins down how locale names become two-letter language codes. TryNormalize is tested on single
 * names, and FromEnvironment on the three locale variables, supplied through a lookup function so
 * that the machine's own settings play no part.
 */
using Arenum.Desktop.Device;

namespace Arenum.Desktop.Tests.Device;

public sealed class LanguageCodeTests
{
    /// <summary>
    /// Region, encoding and modifier are cut off and case is lowered; what remains must be exactly
    /// two letters, so "rus" and "r1" fail.
    /// </summary>
    [Theory]
    [InlineData("ru", "ru")]
    [InlineData("EN", "en")]
    [InlineData("ru_RU.UTF-8", "ru")]
    [InlineData("zh-CN", "zh")]
    [InlineData("de_DE@euro", "de")]
    [InlineData("ja_JP.eucJP", "ja")]
    [InlineData("C", null)]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("rus", null)]
    [InlineData("r1", null)]
    [InlineData("", null)]
    public void Locale_names_give_their_two_letter_language(string value, string? expected)
    {
        Assert.Equal(expected is not null, LanguageCode.TryNormalize(value, out var code));
        if (expected is not null) Assert.Equal(expected, code);
    }

    /// <summary>
    /// LC_ALL comes before LC_MESSAGES, and that before LANG. An empty value is passed over like an
    /// unset one, and with nothing set the answer is "en".
    /// </summary>
    [Theory]
    [InlineData(null, null, "ru_RU.UTF-8", "ru")]
    [InlineData(null, "ja_JP.UTF-8", "ru_RU.UTF-8", "ja")]
    [InlineData("zh_CN.UTF-8", "ja_JP.UTF-8", "ru_RU.UTF-8", "zh")]
    [InlineData("", "", "ru_RU.UTF-8", "ru")]
    // LC_ALL=C overrides LANG for every program, so the game must not switch to Russian behind it.
    [InlineData("C", null, "ru_RU.UTF-8", "en")]
    [InlineData(null, null, null, "en")]
    public void The_locale_variables_decide_in_their_usual_order(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        Assert.Equal(expected, LanguageCode.FromEnvironment(name => environment.GetValueOrDefault(name)));
    }
}
