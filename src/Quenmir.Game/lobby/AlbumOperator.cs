namespace Vyr.GeneralCode;

/// <summary>The lobby's album window (menu slot 10); it comes with the album step, and until then the slot shows disabled.</summary>
public class AlbumOperator : MonoBase
{
    public bool isWindowReady => false;

    public void OpenPopupAsync() => LogUtility.LogWarning("the album window is not part of this build yet", this);
}
