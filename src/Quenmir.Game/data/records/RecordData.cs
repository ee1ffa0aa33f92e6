namespace Vyr.GeneralCode;

/// <summary>
/// The player's progress. The marker texts hold one character per position (a chapter, a choice, a mission, a
/// push reward), addressed by the index keys of the constant and management data. The letters and the '0' of the
/// defaults only make the texts readable; they never match a state. A state is written by replacing exactly one
/// character (<see cref="StringUtility.ReplaceCharAt(string,int,char)"/>), so each text keeps its length.
/// </summary>
[Serializable]
public class RecordData
{
    /// <summary>Marker of a cleared chapter, a taken choice or a taken mission reward.</summary>
    public const char DoneMark = '9';

    /// <summary>Marker of a choice or mission reward not taken yet.</summary>
    public const char NotDoneMark = '_';

    /// <summary>Marker of a push reward taken today.</summary>
    public const char PushRewardTakenMark = '1';

    /// <summary>34 positions: 'A' at 0, '0' at 1, '_' up to 19, then B to H at 20, 22, ..., 32, each followed by '_'.</summary>
    public const string DefaultStory = "A0__________________B_C_D_E_F_G_H_";

    /// <summary>24 positions: 'A', 'B', 'C', 'D' at 0, 6, 12, 18, '_' elsewhere.</summary>
    public const string DefaultCumQuest = "A_____B_____C_____D_____";

    /// <summary>The two timed push rewards of the day, reset at each day change.</summary>
    public const string DefaultDailyPushReward = "__";

    /// <summary>The 70 group marks of the choice text; group g holds its mark at 3g and two choice positions after it.</summary>
    public const string ChoiceGroupMarks = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyzㄱㄴㄷㄹㅁㅂㅅㅇㅈㅊㅌㅍㅎㅏㅑㅓㅕㅗ";

    /// <summary>210 positions: every group mark followed by "__".</summary>
    public static readonly string DefaultChoice = string.Concat(ChoiceGroupMarks.Select(mark => mark + "__"));

    /// <summary>Server time of the latest day change seen.</summary>
    public string? lastAccessDateTime;

    /// <summary>Days on which the game was entered; the progress of the login missions.</summary>
    public int cumAccessDay;

    /// <summary>The login-bonus day to be granted next.</summary>
    public int loginBonusTargetDay = 1;

    /// <summary>Advertisements watched for a reward; the progress of the advertisement missions.</summary>
    public int cumShowAd;

    /// <summary>Carried only.</summary>
    public int cumEndingClearCount;

    /// <summary>Carried only.</summary>
    public string? tutorial;

    public string? story = DefaultStory;

    public string? choice = DefaultChoice;

    /// <summary>Carried only.</summary>
    public string? dailyQuest;

    public string? cumQuest = DefaultCumQuest;

    public string? dailyPushReward = DefaultDailyPushReward;
}
