namespace Quenmir.Engine;

/// <summary>What a package entry holds. Written into the package index by name ("sprite", "audioClip", ...).</summary>
public enum AssetType
{
    /// <summary>A PNG picture with its pivot, pixels per unit and nine-slice borders.</summary>
    Sprite,

    /// <summary>A sound: WAV (PCM, 16-bit) or OGG Vorbis, decoded to samples when loaded.</summary>
    AudioClip,

    /// <summary>Text (a sheet, a script, JSON), kept as bytes and read as UTF-8.</summary>
    TextAsset,

    /// <summary>A screen or object template: the name of a builder registered in <see cref="TemplateCatalog"/>.</summary>
    Template,
}
