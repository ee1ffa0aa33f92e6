/*
 * Checks that a settings file with null in place of the options or a text keeps its readable
 * values, gets defaults for the null ones, and can be saved again.
 */
using Quenmir.TestKit;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

public sealed class LocalDataNullPartsTests
{
    [Fact]
    public void Null_options_and_texts_read_as_the_defaults_with_a_warning_and_saving_works()
    {
        using var host = new HeadlessHost();
        // Has to listen before the manager is asked for, because the warning comes with the load.
        using var warnings = new LoggedWarnings();
        Directory.CreateDirectory(StoragePaths.LocalDataPath);
        File.WriteAllText(LocalDataManager.filePath, """{"isChoosesLanguage":true,"optionValue":null,"rewardAdDateTime":null}""");

        var m = LocalDataManager.getInstance!;

        Assert.True(m.getIsChoosesLanguage);
        Assert.Equal(50, m.getOptionValue.bgmVolume);
        Assert.Equal("", m.getRewardAdDateTime);
        // One warning must name both fields; two separate warnings would fail.
        Assert.Contains(warnings.all, w => w.Contains("LocalAppDataBase.optionValue", StringComparison.Ordinal)
            && w.Contains("LocalAppDataBase.rewardAdDateTime", StringComparison.Ordinal));
        m.SaveOptionValue(10, 20, 30, 2, 3, false, true);
        Assert.Contains("\"bgmVolume\": 10", File.ReadAllText(LocalDataManager.filePath));
    }
}
