using Quenmir.Engine;

namespace Quenmir.Desktop.Sample;

/// <summary>One line of text centred on its object's position (canvas pixels, origin at the centre, y up).</summary>
public sealed class SampleLabel : Behaviour
{
    public string text { get; set; } = "";

    /// <summary>Font size in canvas pixels.</summary>
    public float fontSize { get; set; } = 64f;

    public Color color { get; set; } = Color.white;
}
