using System.Text.Json.Serialization;

namespace Vyr.GeneralCode;

/// <summary>The player's options: three volumes in percent, the typing and automatic-mode speeds, and the two notification switches.</summary>
public class OptionValue
{
    public int bgmVolume;
    public int soundEffectVolume;
    public int voiceVolume;
    public int textTypingSpeed;

    /// <summary>The story waits 50 / speed seconds between lines in automatic mode.</summary>
    public int autoModeSpeed;

    /// <summary>The timed event notifications are wanted.</summary>
    public bool isReceiveServerMessagePushAlarm;

    /// <summary>The tickets-recharged notification is wanted.</summary>
    public bool isReceiveRechargeComplitePushAlarm;

    public OptionValue(int bgmVolume, int soundEffectVolume, int voiceVolume, int textTypingSpeed, int autoModeSpeed,
        bool isReceiveServerMessagePushAlarm, bool isReceiveRechargeComplitePushAlarm)
    {
        this.bgmVolume = bgmVolume;
        this.soundEffectVolume = soundEffectVolume;
        this.voiceVolume = voiceVolume;
        this.textTypingSpeed = textTypingSpeed;
        this.autoModeSpeed = autoModeSpeed;
        this.isReceiveServerMessagePushAlarm = isReceiveServerMessagePushAlarm;
        this.isReceiveRechargeComplitePushAlarm = isReceiveRechargeComplitePushAlarm;
    }

    /// <summary>For the JSON reader: starts from the defaults, so a key missing from the file keeps its default.</summary>
    [JsonConstructor]
    private OptionValue()
        : this(50, 50, 50, 50, 50, true, true)
    {
    }

    public static OptionValue CreateDefault() => new();
}
