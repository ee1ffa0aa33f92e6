namespace Vyr.GeneralCode;

/// <summary>Raised with the newly selected index.</summary>
public sealed class OnIndexChangeEvent : ValueChangeEvent<int>
{
}
