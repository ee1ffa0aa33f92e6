namespace Vyr.GeneralCode;

/// <summary>
/// Where a script row puts something, from its two position codes (horizontal, vertical): a percentage of the
/// 1080 x 1920 portrait frame ("50"), a move between two ("30->70"), or a side word on its own axis
/// ("왼쪽", "오른쪽" across, "위", "아래" up and down) that sets a <see cref="TransitionDirection"/> flag. Getters
/// never fail: an empty or non-numeric text falls back to the caller's default.
/// </summary>
public sealed class StagePosition
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public const string LeftWord = "왼쪽";
    public const string RightWord = "오른쪽";
    public const string TopWord = "위";
    public const string BottomWord = "아래";

    private readonly FromToValue xValues;
    private readonly FromToValue yValues;

    public StagePosition(string? xCode, string? yCode)
    {
        xValues = new FromToValue(xCode);
        yValues = new FromToValue(yCode);
        var flags = TransitionDirection.NONE;
        if (xCode == LeftWord)
        {
            flags |= TransitionDirection.LEFT;
        }
        else if (xCode == RightWord)
        {
            flags |= TransitionDirection.RIGHT;
        }
        if (yCode == TopWord)
        {
            flags |= TransitionDirection.TOP;
        }
        else if (yCode == BottomWord)
        {
            flags |= TransitionDirection.BOTTOM;
        }
        direction = flags;
    }

    public TransitionDirection direction { get; }

    public float GetFromXPixels(int defaultPercent) => Pixels(xValues.fromText, defaultPercent, ReferenceWidth);

    public float GetToXPixels(int defaultPercent) => Pixels(xValues.toText, defaultPercent, ReferenceWidth);

    public float GetFromYPixels(int defaultPercent) => Pixels(yValues.fromText, defaultPercent, ReferenceHeight);

    public float GetToYPixels(int defaultPercent) => Pixels(yValues.toText, defaultPercent, ReferenceHeight);

    /// <summary>World units (100 reference pixels each); the default only when the code has no start at all.</summary>
    public float GetFromX(float defaultValue) => World(xValues.fromText, defaultValue, ReferenceWidth);

    public float GetToX(float defaultValue) => World(xValues.toText, defaultValue, ReferenceWidth);

    public float GetFromY(float defaultValue) => World(yValues.fromText, defaultValue, ReferenceHeight);

    public float GetToY(float defaultValue) => World(yValues.toText, defaultValue, ReferenceHeight);

    private static float Pixels(string? text, int defaultPercent, float reference)
    {
        var percent = ParseUtility.ParseInt(text, defaultPercent);
        return reference * 0.01f * percent + reference * -0.5f;
    }

    // A present but non-numeric text (a side word) reads as the centre, not as the caller's default.
    private static float World(string? text, float defaultValue, float reference) =>
        string.IsNullOrEmpty(text) ? defaultValue : Pixels(text, 50, reference) * 0.01f;
}
