namespace Vyr.GeneralCode;

/// <summary>Raised with the newly selected text.</summary>
public sealed class OnValueChangeEvent : ValueChangeEvent<string>
{
}
