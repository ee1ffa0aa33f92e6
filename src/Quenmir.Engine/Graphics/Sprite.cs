using System.Numerics;

namespace Quenmir.Engine;

/// <summary>
/// A region of a texture drawn as one picture: its pixel rectangle (origin at the texture's top-left), a pivot
/// as a fraction of the region (0,0 = bottom-left), pixels per world unit, and nine-slice borders in pixels
/// (left, bottom, right, top) for sliced drawing.
/// </summary>
public sealed class Sprite : Object
{
    public Sprite(string name, Texture2D texture, Rect? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect ?? new Rect(0, 0, texture.width, texture.height);
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.pixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        this.border = border;
    }

    public Texture2D texture { get; }

    public Rect rect { get; }

    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    public Vector4 border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>A sprite reads as destroyed once its texture is (a closed package destroys both).</summary>
    public bool isUsable => this && texture;
}
