namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's background behind the menu. The pictures chosen by the lobby character and the chapter in play come
/// with the lobby-background step; until then the scene's own backdrop shows, and the operator keeps the character
/// the lobby asked for.
/// </summary>
public class LobbyBackgroundOperator : MonoBase
{
    /// <summary>The lobby character whose background was asked for last.</summary>
    public string? characterName;

    /// <summary>Shows the character's background at once, without a transition (before the lobby's first frame).</summary>
    public void SetBackgorundImmediately(string? name) => characterName = name;

    /// <summary>Changes to the character's background after a change of lobby character.</summary>
    public void RefreshBackground(string? name) => characterName = name;
}
