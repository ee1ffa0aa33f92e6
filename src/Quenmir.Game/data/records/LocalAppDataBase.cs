using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// What belongs to this device rather than to the player's account, kept as "local_app_data.json": the chosen
/// language, the options, the advertisement reward's cool-down and the inventory's new-item mark.
/// </summary>
public class LocalAppDataBase
{
    /// <summary>The player has chosen a language (the choice is offered while this is false).</summary>
    public bool isChoosesLanguage;

    public bool isInventoryNewAlarm;

    /// <summary>The language of every text, as its number.</summary>
    public int systemLanguage = DefaultLanguageFor(DeviceInfo.systemLanguage);

    /// <summary>Server time of the last advertisement reward; empty until the first.</summary>
    public string rewardAdDateTime = "";

    public int rewardAdTimerSec;

    public OptionValue optionValue = OptionValue.CreateDefault();

    /// <summary>A device in Korean, English, Spanish or Portuguese keeps its language; any other (French and German too) starts in English.</summary>
    public static int DefaultLanguageFor(int deviceLanguage) => deviceLanguage switch
    {
        SystemLanguage.Korean or SystemLanguage.English or SystemLanguage.Spanish or SystemLanguage.Portuguese => deviceLanguage,
        _ => SystemLanguage.English,
    };
}
