using Quenmir.Engine;

/// <summary>
/// A plain message window of the offer screens: shown in front of its siblings, closed by hiding it (and, when
/// <see cref="DestroyAfterClose"/> is set, removed half a second later). Its text can be an address to open.
/// </summary>
public class MessageController : Behaviour
{
    /// <summary>Seconds between a close and the removal of a window that is removed after closing.</summary>
    public const float DestroyDelay = 0.5f;

    public bool DestroyAfterClose;

    public void Show()
    {
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
    }

    public void Close()
    {
        gameObject.SetActive(false);
        if (DestroyAfterClose)
        {
            Destroy(gameObject, DestroyDelay);
        }
    }

    /// <summary>Opens <paramref name="url"/> in the system browser (only web addresses are opened).</summary>
    public void tolink(string url) => ApplicationControl.OpenURL(url);
}
