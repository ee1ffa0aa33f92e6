using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Owns the local settings file: loads it on first use (defaults when there is none), hands out its values, and
/// rewrites the whole file on every save so the file always equals the held record. A file that exists but does
/// not hold the record is moved aside (kept for a look) and the defaults are used; nothing is written until the
/// next save.
/// </summary>
public class LocalDataManager : MonoSingleton<LocalDataManager>
{
    public const string FileName = "local_app_data.json";

    /// <summary>The name a settings file that could not be read is moved to, beside the real one.</summary>
    public const string SetAsideFileName = "local_app_data.unreadable.json";

    private LocalAppDataBase? localAppDataBase;

    public static string filePath => StoragePaths.LocalDataPath + "/" + FileName;

    public LocalAppDataBase getLocalAppDataBase => localAppDataBase ??= Load();

    /// <summary>The held options (the same object: changing it changes the held settings, not the file).</summary>
    public OptionValue getOptionValue => getLocalAppDataBase.optionValue;

    public int getLanguage => getLocalAppDataBase.systemLanguage;

    public bool getIsChoosesLanguage => getLocalAppDataBase.isChoosesLanguage;

    public bool getIsInventoryNewAlarm => getLocalAppDataBase.isInventoryNewAlarm;

    public string getRewardAdDateTime => getLocalAppDataBase.rewardAdDateTime;

    public int getRewardAdTimerSec => getLocalAppDataBase.rewardAdTimerSec;

    public void SaveOptionValue(int bgmVolume, int soundEffectVolume, int voiceVolume, int textTypingSpeed, int autoModeSpeed,
        bool isReceiveServerMessagePushAlarm, bool isReceiveRechargeComplitePushAlarm)
    {
        var data = getLocalAppDataBase;
        var switchChanged = data.optionValue.isReceiveServerMessagePushAlarm != isReceiveServerMessagePushAlarm;
        var option = data.optionValue;
        option.bgmVolume = bgmVolume;
        option.soundEffectVolume = soundEffectVolume;
        option.voiceVolume = voiceVolume;
        option.textTypingSpeed = textTypingSpeed;
        option.autoModeSpeed = autoModeSpeed;
        option.isReceiveServerMessagePushAlarm = isReceiveServerMessagePushAlarm;
        option.isReceiveRechargeComplitePushAlarm = isReceiveRechargeComplitePushAlarm;
        if (switchChanged)
        {
            RefreshEventNotifications();
        }
        Write();
    }

    /// <summary>Stores the language and marks it chosen (also when it is the held one); the event notifications follow a new language.</summary>
    public void SaveLanguage(int language)
    {
        var data = getLocalAppDataBase;
        var changed = data.systemLanguage != language;
        data.systemLanguage = language;
        data.isChoosesLanguage = true;
        if (changed)
        {
            RefreshEventNotifications();
        }
        Write();
    }

    public void SaveRewardAdData(string dateTimeText, int timerSec)
    {
        var data = getLocalAppDataBase;
        data.rewardAdDateTime = dateTimeText ?? "";
        data.rewardAdTimerSec = timerSec;
        Write();
    }

    public void SaveInventoryNewAlarm(bool flag)
    {
        getLocalAppDataBase.isInventoryNewAlarm = flag;
        Write();
    }

    /// <summary>With the event switch on, schedules the event notifications afresh in the held language; with it off, cancels them.</summary>
    public void RefreshEventNotifications()
    {
        var notifications = NotificationsManager.getInstance;
        if (notifications is null)
        {
            return;
        }
        if (getLocalAppDataBase.optionValue.isReceiveServerMessagePushAlarm)
        {
            notifications.RegisterEventNotification(DateTime.UtcNow);
        }
        else
        {
            notifications.DeleteEventNotificationsAll();
        }
    }

    /// <summary>
    /// The typing and automatic-mode speeds divide a wait, so a hand-edited 0 or below would freeze the story or
    /// divide by zero: they are read as at least 1.
    /// </summary>
    internal static void ClampSpeeds(OptionValue option)
    {
        if (option.textTypingSpeed < 1 || option.autoModeSpeed < 1)
        {
            EngineLog.Warning($"the local settings held a speed below 1 (typing {option.textTypingSpeed}, automatic {option.autoModeSpeed}); 1 is used");
            option.textTypingSpeed = Math.Max(1, option.textTypingSpeed);
            option.autoModeSpeed = Math.Max(1, option.autoModeSpeed);
        }
    }

    private static LocalAppDataBase Load()
    {
        var path = filePath;
        var text = FileUtility.ReadText(path);
        if (string.IsNullOrEmpty(text))
        {
            return new LocalAppDataBase();
        }
        if (JsonRecords.TryFromJson<LocalAppDataBase>(text, out var record, out var error))
        {
            var mended = JsonRecords.FillNullsWithDefaults(record);
            if (mended.Count > 0)
            {
                EngineLog.Warning($"the local settings '{path}' held null at {string.Join(", ", mended)}; the defaults are used there");
            }
            ClampSpeeds(record.optionValue);
            return record;
        }
        var aside = StoragePaths.LocalDataPath + "/" + SetAsideFileName;
        try
        {
            File.Move(path, aside, overwrite: true);
            EngineLog.Warning($"the local settings could not be read ({error}); defaults are used and the file was moved to '{aside}'");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"the local settings could not be read ({error}); defaults are used (moving the file aside failed: {ex.Message})");
        }
        return new LocalAppDataBase();
    }

    /// <summary>Rewrites the whole file. A failed write is logged and the held values stay in force.</summary>
    private void Write()
    {
        try
        {
            FileUtility.WriteJson(getLocalAppDataBase, filePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"the local settings could not be saved: {ex.Message}");
        }
    }
}
