namespace Vyr.GeneralCode;

/// <summary>What kind of story is being played.</summary>
public static class PlayStoryTypeNames
{
    public const string Main = "메인";
    public const string Ending = "엔딩";
    public const string Replay = "다시보기";
}
