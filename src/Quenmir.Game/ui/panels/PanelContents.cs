namespace Vyr.GeneralCode;

/// <summary>
/// What a panel shows: made from a template the first time the panel opens and kept for the panel's life. The
/// screens fill their contents first and then show them.
/// </summary>
public abstract class PanelContents : MonoBase
{
    /// <summary>Shows or hides the contents' own object.</summary>
    public void SetActive(bool active) => gameObject.SetActive(active);
}
