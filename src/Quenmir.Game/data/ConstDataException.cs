namespace Vyr.GeneralCode;

/// <summary>
/// The constant data breaks a rule the game relies on: a table that does not parse, a lookup that must find
/// exactly one row and found none or several, a chapter id that the chapter triggers lack. The operation that
/// needed the data stops; nothing half-loaded is kept.
/// </summary>
public class ConstDataException : InvalidOperationException
{
    public ConstDataException(string message)
        : base(message)
    {
    }

    public ConstDataException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
