namespace Vyr.GeneralCode;

/// <summary>What a mission counts (<see cref="MissionCoreData.questType"/>); any other value counts nothing.</summary>
public static class QuestTypeNames
{
    /// <summary>The days on which the game was entered.</summary>
    public const string Login = "로그인";

    /// <summary>Rewarded advertisements watched.</summary>
    public const string WatchAds = "광고시청";

    /// <summary>How many of the listed choice positions were taken.</summary>
    public const string Choice = "선택지";

    /// <summary>1 once the target chapter is cleared.</summary>
    public const string Clear = "클리어";

    public static readonly IReadOnlyList<string> All = [Login, WatchAds, Choice, Clear];
}
