using System.Numerics;
using Quenmir.Engine;

namespace Quenmir.Desktop.Sample;

/// <summary>A picture drawn centred on its object's position (canvas pixels, origin at the centre, y up).</summary>
public sealed class SampleSprite : Behaviour
{
    public Texture2D? texture { get; set; }

    /// <summary>Drawn size in canvas pixels (before the object's scale).</summary>
    public Vector2 size { get; set; } = new(100f, 100f);

    public Color tint { get; set; } = Color.white;
}
