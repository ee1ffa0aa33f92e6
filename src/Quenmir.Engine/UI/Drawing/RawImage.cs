namespace Quenmir.Engine.UI;

/// <summary>Any texture in the rectangle (a render texture of a character slot, a downloaded banner), with a texture area to show.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture { get; set; }

    /// <summary>The part of the texture shown, 0..1 from the top-left.</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    public override void SetNativeSize()
    {
        if (texture is { } t && t)
        {
            rectTransform.SetSizeWithCurrentAnchors(0, t.width * uvRect.width);
            rectTransform.SetSizeWithCurrentAnchors(1, t.height * uvRect.height);
        }
    }

    protected internal override void PopulateMesh(UIMeshBuilder mesh)
    {
        var t = texture;
        if (t is not null && !t)
        {
            // A destroyed texture (its package closed) draws nothing rather than a white box.
            return;
        }
        mesh.texture = t;
        mesh.AddRect(rectTransform.rect, uvRect, color);
    }
}
