/*
 * Checks the settings file kept on the device: its defaults, its layout, when it is written, and
 * what happens when it is incomplete or damaged. Each HeadlessHost acts as one run of the game,
 * and the manager is asked for only while a host is open. The manager loads the file into one held
 * record, getters read that record, and each save writes it out whole. Tests therefore put a
 * prepared file in place before first asking for the manager, and compare the held values with the
 * file afterwards.
 */
using System.Text.Json;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.data;

public sealed class LocalDataManagerTests
{
    private static LocalDataManager Manager() => LocalDataManager.getInstance!;

    /// <summary>
    /// Parses the file afresh on each call. The clone is needed because the document is disposed on
    /// return and its elements cannot be read after that.
    /// </summary>
    private static JsonElement ReadFile()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(LocalDataManager.filePath));
        return doc.RootElement.Clone();
    }

    [Theory]
    [InlineData(SystemLanguage.Korean, SystemLanguage.Korean)]
    [InlineData(SystemLanguage.English, SystemLanguage.English)]
    [InlineData(SystemLanguage.Spanish, SystemLanguage.Spanish)]
    [InlineData(SystemLanguage.Portuguese, SystemLanguage.Portuguese)]
    [InlineData(SystemLanguage.French, SystemLanguage.English)]
    [InlineData(SystemLanguage.German, SystemLanguage.English)]
    [InlineData(SystemLanguage.Japanese, SystemLanguage.English)]
    [InlineData(SystemLanguage.Unknown, SystemLanguage.English)]
    public void The_first_language_follows_the_device_only_for_four_languages(int device, int expected) =>
        Assert.Equal(expected, LocalAppDataBase.DefaultLanguageFor(device));

    [Fact]
    public void First_start_has_the_defaults_and_writes_nothing()
    {
        using var host = new HeadlessHost();
        var m = Manager();
        var o = m.getOptionValue;
        Assert.False(m.getIsChoosesLanguage);
        Assert.False(m.getIsInventoryNewAlarm);
        // The language of the machine running the test is not fixed, so the expected value goes
        // through the same rule the theory above checks.
        Assert.Equal(LocalAppDataBase.DefaultLanguageFor(DeviceInfo.systemLanguage), m.getLanguage);
        Assert.Equal((50, 50, 50, 50, 50, true, true),
            (o.bgmVolume, o.soundEffectVolume, o.voiceVolume, o.textTypingSpeed, o.autoModeSpeed, o.isReceiveServerMessagePushAlarm, o.isReceiveRechargeComplitePushAlarm));
        Assert.Equal("", m.getRewardAdDateTime);
        Assert.Equal(0, m.getRewardAdTimerSec);
        // Checked last, so that none of the reads above may have created the file.
        Assert.False(File.Exists(LocalDataManager.filePath));
    }

    [Fact]
    public void The_first_save_creates_the_folder_and_writes_every_key_in_order()
    {
        using var host = new HeadlessHost();
        // The host alone must not create the folder; the save below does.
        Assert.False(Directory.Exists(StoragePaths.LocalDataPath));
        Manager().SaveInventoryNewAlarm(true);

        var text = File.ReadAllText(LocalDataManager.filePath);
        Assert.False(text.StartsWith('\uFEFF'));
        // Parsing would hide the layout, so the line break and two-space indent are looked for in
        // the raw text.
        Assert.Contains("\n  \"isChoosesLanguage\"", text);
        var keys = ReadFile().EnumerateObject().Select(p => p.Name);
        Assert.Equal(["isChoosesLanguage", "isInventoryNewAlarm", "systemLanguage", "rewardAdDateTime", "rewardAdTimerSec", "optionValue"], keys);
        Assert.Equal(["bgmVolume", "soundEffectVolume", "voiceVolume", "textTypingSpeed", "autoModeSpeed", "isReceiveServerMessagePushAlarm", "isReceiveRechargeComplitePushAlarm"],
            ReadFile().GetProperty("optionValue").EnumerateObject().Select(p => p.Name));
        // The language is stored as its number, so a name in this place counts as damage in the
        // test further down.
        Assert.Equal(JsonValueKind.Number, ReadFile().GetProperty("systemLanguage").ValueKind);
    }

    [Fact]
    public void Every_save_rewrites_the_whole_file_from_the_held_record()
    {
        using var host = new HeadlessHost();
        var m = Manager();
        m.SaveRewardAdData("12/30/2026 07:00:00", 600);
        // Someone edits the file behind the game's back: the next save puts back the held values in full.
        File.WriteAllText(LocalDataManager.filePath, "{\"rewardAdTimerSec\": 1, \"extra\": true}");
        // The change has no save call of its own; it reaches the disk because the next save, made
        // for another value, writes the same record.
        m.getOptionValue.bgmVolume = 20; // the held record, not yet on disk
        m.SaveInventoryNewAlarm(true);

        var file = ReadFile();
        Assert.False(file.TryGetProperty("extra", out _));
        Assert.Equal(600, file.GetProperty("rewardAdTimerSec").GetInt32());
        Assert.Equal("12/30/2026 07:00:00", file.GetProperty("rewardAdDateTime").GetString());
        Assert.True(file.GetProperty("isInventoryNewAlarm").GetBoolean());
        Assert.Equal(20, file.GetProperty("optionValue").GetProperty("bgmVolume").GetInt32());
    }

    [Fact]
    public void A_saved_file_is_read_back_in_the_next_run_and_missing_keys_keep_their_defaults()
    {
        // A folder of its own, handed to each host below, is what lets one run find the files of
        // the run before it.
        var data = Path.Combine(Path.GetTempPath(), "quenmir-local-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(dataPath: data))
            {
                // Saving a language also sets isChoosesLanguage, which the second run checks.
                Manager().SaveLanguage(SystemLanguage.Spanish);
                Manager().SaveOptionValue(10, 20, 30, 40, 60, true, false);
            }
            using (var host = new HeadlessHost(dataPath: data))
            {
                var m = Manager();
                Assert.True(m.getIsChoosesLanguage);
                Assert.Equal(SystemLanguage.Spanish, m.getLanguage);
                Assert.Equal((10, 60, false), (m.getOptionValue.bgmVolume, m.getOptionValue.autoModeSpeed, m.getOptionValue.isReceiveRechargeComplitePushAlarm));
            }
            // Written between two runs, so the next start reads a file with a single option in it.
            // voiceVolume takes the 5 from the file, while the absent bgmVolume and message alarm
            // keep 50 and true.
            File.WriteAllText(Path.Combine(data, "LocalDatas", "local_app_data.json"), "{\"isChoosesLanguage\":true,\"optionValue\":{\"voiceVolume\":5}}");
            using (var host = new HeadlessHost(dataPath: data))
            {
                var o = Manager().getOptionValue;
                Assert.Equal((50, 5, true), (o.bgmVolume, o.voiceVolume, o.isReceiveServerMessagePushAlarm));
            }
        }
        finally
        {
            // Runs even when an assertion fails; by then the using blocks have disposed their
            // hosts.
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The cases fail at different depths: text that does not parse, an array, a null root, and an
    /// object with a value of the wrong type. Each is treated as damage to the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{\"systemLanguage\": \"many\"}")]
    public void A_damaged_file_gives_the_defaults_and_is_moved_aside(string damaged)
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(StoragePaths.LocalDataPath);
        // Must come before the manager is first asked for, since that is when the file is read.
        File.WriteAllText(LocalDataManager.filePath, damaged);

        var m = Manager();
        Assert.False(m.getIsChoosesLanguage);
        Assert.Equal(50, m.getOptionValue.bgmVolume);
        Assert.False(File.Exists(LocalDataManager.filePath));
        // The old text is kept unchanged under another name, so the next save cannot overwrite it.
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(StoragePaths.LocalDataPath, LocalDataManager.SetAsideFileName)));

        // The usual file name is free again, and a normal save starts a new file there.
        m.SaveLanguage(SystemLanguage.Korean);
        Assert.Equal(SystemLanguage.Korean, ReadFile().GetProperty("systemLanguage").GetInt32());
    }
}
