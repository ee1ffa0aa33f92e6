namespace Quenmir.Engine;

/// <summary>
/// One asset of a package as its index lists it. <see cref="entry"/> is the archive entry that holds the data;
/// templates have none and name their <see cref="builder"/> instead. The sprite fields are left out for other types.
/// </summary>
public sealed class AssetPackageIndexEntry
{
    public string name { get; set; } = "";

    public AssetType type { get; set; }

    /// <summary>Path of the archive entry with the asset's bytes (sprites, clips, text assets).</summary>
    public string? entry { get; set; }

    /// <summary>The template builder's name in <see cref="TemplateCatalog"/> (templates only).</summary>
    public string? builder { get; set; }

    /// <summary>Picture size in pixels (sprites), so a sprite's extent is known without decoding it.</summary>
    public int? width { get; set; }

    public int? height { get; set; }

    /// <summary>Pivot as a fraction of the picture, (0,0) = bottom-left: two numbers (sprites).</summary>
    public float[]? pivot { get; set; }

    /// <summary>Pixels per world unit (sprites); 100 when absent.</summary>
    public float? pixelsPerUnit { get; set; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top (sprites; none when absent).</summary>
    public float[]? border { get; set; }

    /// <summary>
    /// For a sprite packed on an atlas page: the page's place in <see cref="AssetPackageIndex.atlases"/>, with
    /// <see cref="x"/> and <see cref="y"/> its picture's top-left corner on the page (it then has no entry of its own).
    /// </summary>
    public int? atlas { get; set; }

    public int? x { get; set; }

    public int? y { get; set; }
}
