namespace Quenmir.Engine.UI;

/// <summary>A font's vertical measures at one size, in canvas units: ascent above the baseline, descent below it (positive), and line height.</summary>
internal readonly record struct FontLineMetrics(float ascent, float descent, float lineHeight);
