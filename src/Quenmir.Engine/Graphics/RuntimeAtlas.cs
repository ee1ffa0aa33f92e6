using System.Numerics;

namespace Quenmir.Engine;

/// <summary>
/// One shared atlas for pictures made while the game runs (rounded panels, pills, gradients): each is copied
/// onto a page, so interface drawn from them shares a texture and batches into few draw calls. Pictures
/// larger than <see cref="largestAtlased"/> on a side keep their own texture. Pages are ordinary textures;
/// if one is destroyed, the atlas starts over with fresh pages.
/// </summary>
public sealed class RuntimeAtlas
{
    public const int defaultPageSize = 1024;
    public const int defaultPadding = 2;

    private readonly List<Texture2D> pages = new();
    private AtlasPacker packer;

    public RuntimeAtlas(int pageSize = defaultPageSize, int padding = defaultPadding)
    {
        packer = new AtlasPacker(pageSize, padding);
    }

    /// <summary>The atlas the engine's own generated sprites share.</summary>
    public static RuntimeAtlas shared { get; } = new();

    public int largestAtlased => packer.pageSize / 2;

    public IReadOnlyList<Texture2D> pageTextures => pages;

    /// <summary>
    /// A sprite showing <paramref name="picture"/>: on an atlas page when it is small enough (the picture
    /// itself is then no longer needed), else on the picture itself.
    /// </summary>
    public Sprite Add(string name, Texture2D picture, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        if (picture is RenderTexture || picture.width > largestAtlased || picture.height > largestAtlased)
        {
            return new Sprite(name, picture, pivot: pivot, pixelsPerUnit: pixelsPerUnit, border: border);
        }
        if (pages.Count > 0 && !pages.TrueForAll(p => p))
        {
            // Someone destroyed a page: its sprites are gone, so start a fresh atlas.
            pages.Clear();
            packer = new AtlasPacker(packer.pageSize, packer.padding);
        }
        packer.TryAdd(picture.width, picture.height, out var at);
        while (pages.Count <= at.page)
        {
            pages.Add(new Texture2D(packer.pageSize, packer.pageSize) { name = $"runtime atlas {pages.Count}" });
        }
        var page = pages[at.page];
        AtlasPixels.Blit(picture.pixels, picture.width, picture.height, page.pixels, page.width, at.x, at.y, packer.padding);
        page.MarkChanged();
        return new Sprite(name, page, new Rect(at.x, at.y, at.width, at.height), pivot, pixelsPerUnit, border);
    }
}
