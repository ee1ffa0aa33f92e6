namespace Vyr.GeneralCode;

/// <summary>Opening and closing a panel as one switch.</summary>
public interface IPanelSwitch
{
    PanelTransitionHandle? Open(float duration);

    PanelTransitionHandle? Close(float duration);

    void SetPanel(bool open);

    void SwitchPanel();
}
