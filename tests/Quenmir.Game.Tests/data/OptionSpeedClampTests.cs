/*
 * Writes a settings file with a given pair of speeds, reads the options back through
 * LocalDataManager and checks that each speed is clamped on its own, so -5 and 70 come back as 1
 * and 70.
 */
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

/// <summary>The two speeds divide a wait, so a settings file's 0 or below is read as 1; other values stay.</summary>
public sealed class OptionSpeedClampTests
{
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(-5, 70, 1, 70)]
    [InlineData(30, -1, 30, 1)]
    [InlineData(1, 100, 1, 100)]
    public void Speeds_read_from_the_settings_file_are_at_least_one(int typing, int auto, int expectedTyping, int expectedAuto)
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(Path.GetDirectoryName(LocalDataManager.filePath)!);
        // The file is written before the options are read below. The volume of 7 must come back as
        // written, showing that the clamp leaves other options alone.
        File.WriteAllText(LocalDataManager.filePath,
            $"{{\"isChoosesLanguage\":true,\"optionValue\":{{\"textTypingSpeed\":{typing},\"autoModeSpeed\":{auto},\"voiceVolume\":7}}}}");

        var option = LocalDataManager.getInstance!.getOptionValue;
        Assert.Equal((expectedTyping, expectedAuto, 7), (option.textTypingSpeed, option.autoModeSpeed, option.voiceVolume));
    }
}
