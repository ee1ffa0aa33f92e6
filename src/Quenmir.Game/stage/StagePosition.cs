namespace Vyr.GeneralCode;

/// <summary>
/// The two position codes of a script row read on the 1080 x 1920 portrait frame. A code is a percentage
/// ("30"), a run ("30->70") or a direction word ("왼쪽", "오른쪽" on X; "위", "아래" on Y). Percentages are not
/// clamped: 0 is the left or bottom edge, 50 the centre, 100 the right or top edge. A direction word counts as
/// no number in every getter, so a stage move with "왼쪽" lands on the centre.
/// </summary>
public sealed class StagePosition
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Reference pixels in one world unit.</summary>
    private const float PixelsPerUnit = 100f;

    private readonly FromToValue xValues;
    private readonly FromToValue yValues;

    public StagePosition(string? xCode, string? yCode)
    {
        xValues = new FromToValue(xCode);
        yValues = new FromToValue(yCode);
        var flags = TransitionDirection.NONE;
        flags |= xCode switch
        {
            "왼쪽" => TransitionDirection.LEFT,
            "오른쪽" => TransitionDirection.RIGHT,
            _ => TransitionDirection.NONE,
        };
        flags |= yCode switch
        {
            "위" => TransitionDirection.TOP,
            "아래" => TransitionDirection.BOTTOM,
            _ => TransitionDirection.NONE,
        };
        direction = flags;
    }

    public TransitionDirection direction { get; }

    /// <summary>The X code's start text (null when the code is empty); a move starts from it only when present.</summary>
    public string? fromXText => xValues.fromText;

    /// <summary>The X code's end text (null when the code is empty); without it a stage move does not move.</summary>
    public string? toXText => xValues.toText;

    public float GetFromXPixels(int defaultPercent) => Pixels(xValues.fromText, defaultPercent, ReferenceWidth);

    public float GetToXPixels(int defaultPercent) => Pixels(xValues.toText, defaultPercent, ReferenceWidth);

    public float GetFromYPixels(int defaultPercent) => Pixels(yValues.fromText, defaultPercent, ReferenceHeight);

    public float GetToYPixels(int defaultPercent) => Pixels(yValues.toText, defaultPercent, ReferenceHeight);

    public float GetFromX(float defaultValue) => World(xValues.fromText, defaultValue, ReferenceWidth);

    public float GetToX(float defaultValue) => World(xValues.toText, defaultValue, ReferenceWidth);

    public float GetFromY(float defaultValue) => World(yValues.fromText, defaultValue, ReferenceHeight);

    public float GetToY(float defaultValue) => World(yValues.toText, defaultValue, ReferenceHeight);

    private static float Pixels(string? text, int defaultPercent, float reference)
    {
        var percent = ParseUtility.ParseInt(text, defaultPercent);
        return reference * 0.01f * percent + reference * -0.5f;
    }

    // A present but non-numeric text (a direction word) reads as the centre, not as the caller's default.
    private static float World(string? text, float defaultValue, float reference) =>
        string.IsNullOrEmpty(text) ? defaultValue : Pixels(text, 50, reference) / PixelsPerUnit;
}
