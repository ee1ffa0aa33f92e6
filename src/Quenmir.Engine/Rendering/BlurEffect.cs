namespace Quenmir.Engine;

/// <summary>
/// Blurs what the camera on the same object draws (the stage behind a popup, a dream sequence). The blur is a
/// chain of halvings and doublings of the picture with smooth filtering, so each extra level doubles the
/// radius; <see cref="strength"/> (0..300) picks a fractional number of levels and the renderer blends
/// between the two nearest. Strength 0, or <see cref="isActive"/> off, leaves the picture exactly as drawn.
/// </summary>
public sealed class BlurEffect : Behaviour
{
    public const float maxStrength = 300f;

    /// <summary>At full strength the blur radius is this share of the picture's height.</summary>
    public const float maxRadiusShare = 1f / 24f;

    /// <summary>The most halvings the chain makes.</summary>
    public const int maxLevels = 7;

    private float strengthField;

    /// <summary>0 (none) to 300 (strongest); values outside are clamped.</summary>
    public float strength
    {
        get => strengthField;
        set => strengthField = float.IsFinite(value) ? Math.Clamp(value, 0f, maxStrength) : 0f;
    }

    /// <summary>Turns the blur on and off without losing its strength (a fade tweens <see cref="strength"/>).</summary>
    public bool isActive { get; set; } = true;

    /// <summary>Whether the blur changes the picture this frame.</summary>
    public bool isApplied => isActiveAndEnabled && isActive && strengthField > 0f;

    /// <summary>
    /// How many halvings the blur takes for a picture of this height: 0 when not applied, otherwise
    /// log2(1 + radius) for the radius the strength asks, at most <see cref="maxLevels"/> and never more than
    /// the picture can be halved.
    /// </summary>
    public float LevelsFor(int pictureHeight) => isApplied ? Levels(strengthField, pictureHeight) : 0f;

    /// <summary>
    /// The level of the chain a blur of <paramref name="levels"/> starts from: from one whole halving on, the
    /// picture is drawn at half size straight away (it is never seen sharp), else at full size.
    /// </summary>
    public static int SourceLevel(float levels) => levels >= 1f ? 1 : 0;

    internal static float Levels(float strength, int pictureHeight)
    {
        if (strength <= 0f || pictureHeight < 2)
        {
            return 0f;
        }
        var radius = strength / maxStrength * maxRadiusShare * pictureHeight;
        var levels = MathF.Log2(1f + radius);
        var halvings = MathF.Floor(MathF.Log2(pictureHeight));
        return Math.Clamp(levels, 0f, MathF.Min(maxLevels, halvings));
    }
}
