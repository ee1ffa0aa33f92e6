namespace Quenmir.Engine.Tweening;

/// <summary>Something whose opacity a fade tween can drive (canvas groups, images, texts, sprite renderers).</summary>
public interface IFadeable
{
    float alpha { get; set; }
}
