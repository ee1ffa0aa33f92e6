namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's character change (menu slot 11). Its window comes with the character-change step; until then the slot
/// shows disabled. The after-change hook is kept now, so the lobby binds it once.
/// </summary>
public class CharacterChangeOperator : MonoBase
{
    /// <summary>Raised after a change of lobby character was saved.</summary>
    public Action? onCharacterChange;

    public bool isWindowReady => false;

    public void OpenStoryPopupAsync() => LogUtility.LogWarning("the character-change window is not part of this build yet", this);

    /// <summary>Stores, replacing, what runs after a saved change of lobby character.</summary>
    public void RegisterCharacterChangeEvent(Action? action) => onCharacterChange = action;
}
