using Quenmir.Engine;

namespace Quenmir.Desktop.Sample;

/// <summary>The colour the sample fills its canvas with.</summary>
public sealed class SampleBackground : Behaviour
{
    public Color color { get; set; } = Color.black;
}
