namespace Vyr.GeneralCode;

/// <summary>Reaching a panel's contents by their class.</summary>
public interface IPanelContentsSource
{
    T? GetPanelContents<T>() where T : PanelContents;
}
