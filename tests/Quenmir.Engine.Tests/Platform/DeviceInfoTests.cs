/*
 * Checks the values that DeviceInfo reports and the language numbers of SystemLanguage.
 * FromLocaleName maps a single locale name, while ReadSystemLanguage chooses among several
 * environment variables through a lookup function, so the tests can supply their own values. The
 * device id belongs to the data folder given to HeadlessHost, so its test opens and disposes
 * several hosts in turn and compares what each one reports.
 */
using Quenmir.Engine.Hosting;

namespace Quenmir.Engine.Tests.Platform;

public sealed class DeviceInfoTests
{
    [Theory]
    [InlineData("ko_KR.UTF-8", SystemLanguage.Korean)]
    [InlineData("ko", SystemLanguage.Korean)]
    [InlineData("KO_kr", SystemLanguage.Korean)]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("en_GB", SystemLanguage.English)]
    [InlineData("es_MX.UTF-8", SystemLanguage.Spanish)]
    [InlineData("pt_BR", SystemLanguage.Portuguese)]
    [InlineData("pt_PT.ISO-8859-1", SystemLanguage.Portuguese)]
    [InlineData("fr_FR@euro", SystemLanguage.French)]
    [InlineData("de", SystemLanguage.German)]
    [InlineData("de-AT", SystemLanguage.German)]
    [InlineData("ja_JP.UTF-8", SystemLanguage.Japanese)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("sr_RS@latin", SystemLanguage.SerboCroatian)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    [InlineData("_KR", SystemLanguage.Unknown)]
    public void Locale_names_map_to_the_game_language_values(string locale, int expected)
    {
        // The language part decides, whatever its case: KO_kr is Korean, and region, encoding and
        // the part after @ are passed over. Chinese is the exception, where zh_CN is simplified
        // while zh_TW and zh-Hant-HK are traditional. C, POSIX, unlisted codes and a name with no
        // language, such as _KR, give Unknown.
        Assert.Equal(expected, SystemLanguage.FromLocaleName(locale));
    }

    [Fact]
    public void The_six_game_languages_keep_their_stored_numbers()
    {
        // The numbers are written out because renumbering a constant would make a value stored
        // earlier mean another language.
        Assert.Equal(
            new[] { 23, 10, 34, 28, 14, 15 },
            new[] { SystemLanguage.Korean, SystemLanguage.English, SystemLanguage.Spanish, SystemLanguage.Portuguese, SystemLanguage.French, SystemLanguage.German });
        Assert.Equal("Korean", SystemLanguage.GetName(23));
        // A number that no language has gives a name too, not an exception.
        Assert.Equal("Unknown", SystemLanguage.GetName(999));
    }

    [Theory]
    [InlineData("fr:en", "de_DE", "ko_KR", "es_ES", SystemLanguage.French)]
    [InlineData(":xx:pt_BR", null, null, "ko_KR", SystemLanguage.Portuguese)]
    [InlineData(null, "de_DE.UTF-8", "ko_KR", "es_ES", SystemLanguage.German)]
    [InlineData("", null, "ko_KR.UTF-8", "es_ES", SystemLanguage.Korean)]
    [InlineData(null, "C", null, "es_ES.UTF-8", SystemLanguage.Spanish)]
    [InlineData(null, null, null, null, SystemLanguage.Unknown)]
    public void The_system_language_follows_the_locale_variables_in_order(string? language, string? lcAll, string? lcMessages, string? lang, int expected)
    {
        // The order is LANGUAGE, LC_ALL, LC_MESSAGES, LANG, and a value that yields no language
        // passes the choice on. In :xx:pt_BR the empty and the unknown entry are skipped and
        // Portuguese wins before LANG is read. With LC_ALL set to C, the choice falls through to
        // es_ES in LANG.
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, DeviceInfo.ReadSystemLanguage(name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_device_id_is_made_once_per_data_folder_and_kept()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quenmir-device-" + Guid.NewGuid().ToString("N"));
        try
        {
            string first;
            using (new HeadlessHost(dataPath: folder))
            {
                first = DeviceInfo.deviceUniqueIdentifier;
                Assert.True(Guid.TryParseExact(first, "N", out _));
                // A second read under the same host must not make another id.
                Assert.Equal(first, DeviceInfo.deviceUniqueIdentifier);
            }
            // A new host on the same folder stands for a restart, so the id has to outlive the
            // host that made it.
            using (new HeadlessHost(dataPath: folder))
            {
                Assert.Equal(first, DeviceInfo.deviceUniqueIdentifier);
            }
            // With no data path given, the host must not share the folder's id; a value remembered
            // from the host before would show up here.
            using (new HeadlessHost())
            {
                Assert.NotEqual(first, DeviceInfo.deviceUniqueIdentifier);
            }
            // Written between two hosts, so the next one finds a file without an id and must make
            // a new one instead of returning the first from memory.
            File.WriteAllText(Path.Combine(folder, "device_id"), "tampered");
            using (new HeadlessHost(dataPath: folder))
            {
                var replaced = DeviceInfo.deviceUniqueIdentifier;
                Assert.True(Guid.TryParseExact(replaced, "N", out _));
                Assert.NotEqual(first, replaced);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Descriptive_values_are_present()
    {
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.deviceModel));
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.timeZoneId));
        Assert.Equal(TimeZoneInfo.Local.Id, DeviceInfo.timeZoneId);
        // An assembly's version text can carry build details after a plus sign; the value returned
        // must not contain them.
        Assert.DoesNotContain('+', DeviceInfo.ReadAppVersion(typeof(DeviceInfoTests).Assembly));
        // With no assembly to read, the version falls back to 0.0.0.
        Assert.Equal("0.0.0", DeviceInfo.ReadAppVersion(null));
    }
}
