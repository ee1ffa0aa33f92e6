using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>A button with a new-item badge that starts hidden; callers show the badge when there is something new.</summary>
public class ButtonElementController : Behaviour
{
    public Button _button = null!;
    public GameObject? _newIconObject;

    protected override void Awake()
    {
        if (_newIconObject != null)
        {
            _newIconObject.SetActive(false);
        }
    }
}
