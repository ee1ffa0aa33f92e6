namespace Vyr.GeneralCode;

/// <summary>
/// A script cell of the form "a" or "a->b": cut at every '-' and '>' so "30->70", "30-70", "30>70" and
/// "30 -> 70" all read as 30 to 70, and "-30" has an empty start.
/// </summary>
public sealed class FromToValue
{
    public readonly string? fromText;
    public readonly string? toText;

    public FromToValue(string? code)
    {
        if (string.IsNullOrEmpty(code))
        {
            return;
        }
        var pieces = code.Split('-', '>');
        fromText = pieces[0].Replace(" ", "", StringComparison.Ordinal);
        toText = pieces[^1].Replace(" ", "", StringComparison.Ordinal);
    }

    /// <summary>The start as a fraction (percent × 0.01); the caller's default when there is no start.</summary>
    public float GetFromRatio(float defaultValue) => Ratio(fromText, defaultValue);

    public float GetToRatio(float defaultValue) => Ratio(toText, defaultValue);

    private static float Ratio(string? text, float defaultValue) =>
        string.IsNullOrEmpty(text) ? defaultValue : ParseUtility.ParseInt(text, 0) * 0.01f;
}
