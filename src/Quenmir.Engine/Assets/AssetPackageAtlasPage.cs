namespace Quenmir.Engine;

/// <summary>One atlas page of a package: a PNG entry holding several sprites, and its size in pixels.</summary>
public sealed class AssetPackageAtlasPage
{
    public string entry { get; set; } = "";

    public int width { get; set; }

    public int height { get; set; }
}
