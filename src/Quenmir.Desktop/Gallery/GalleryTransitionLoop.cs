using System.Collections;
using Quenmir.Engine;
using Vyr.GeneralCode;

namespace Quenmir.Desktop.Gallery;

/// <summary>
/// Plays a transition over and over while its object is shown: the overlay comes in to cover, holds, goes away,
/// rests. Hiding the object stops the loop; showing it again starts over from the hidden overlay.
/// </summary>
internal sealed class GalleryTransitionLoop : Behaviour
{
    public TransitionController? controller;
    public TransitionDirection inFrom;
    public TransitionDirection outTo;
    public float hold = 0.5f;
    public float rest = 0.7f;
    public float startDelay;

    protected override void OnEnable()
    {
        if (!controller)
        {
            return;
        }
        controller!.ForcedTransition("ENTER");
        StartRoutine(Loop());
    }

    private IEnumerator Loop()
    {
        if (startDelay > 0f)
        {
            yield return new WaitForSeconds(startDelay);
        }
        while (controller)
        {
            controller!.SetTransition(TransitionController.ExitMode, inFrom);
            yield return new WaitForSeconds(controller._transitionTime + hold);
            controller.SetTransition("ENTER", outTo);
            yield return new WaitForSeconds(controller._transitionTime + rest);
        }
    }
}
