namespace Vyr.GeneralCode;

/// <summary>
/// The lobby's replay list (menu slot 9, and at once on the way back from a replay). It comes with the replay-list
/// step; until then the slot shows disabled and the lobby's direct opening does nothing.
/// </summary>
public class StoryOperator : MonoBase
{
    public bool isWindowReady => false;

    /// <summary>Opens the list over <paramref name="duration"/> seconds (0: at once, with no opening animation).</summary>
    public void OpenPopupAsync(float duration) => LogUtility.LogWarning($"the replay list ({duration} s) is not part of this build yet", this);
}
