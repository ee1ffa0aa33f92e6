namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// The ending-route popup the lobby's play button opens for an ending-selection chapter. The popup and the play
/// rules that open it come with their own steps; the lobby holds the operator now so they plug in without a change
/// to the scene.
/// </summary>
public class EndingChoiceOperator : MonoBase
{
    public bool isWindowReady => false;
}
