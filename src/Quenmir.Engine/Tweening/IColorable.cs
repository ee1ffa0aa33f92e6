namespace Quenmir.Engine.Tweening;

/// <summary>Something whose colour a colour tween can drive.</summary>
public interface IColorable
{
    Color color { get; set; }
}
