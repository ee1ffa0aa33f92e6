namespace Quenmir.Engine;

/// <summary>
/// Turns a package's sound entry into an <see cref="AudioClip"/>: WAV or OGG Vorbis, chosen by the entry's
/// extension (or, for another extension, by the file's signature). Throws <see cref="InvalidDataException"/>
/// with the reason when the bytes are not a sound the engine reads.
/// </summary>
internal static class AudioClipDecoding
{
    /// <param name="extension">".wav" or ".ogg" (case-insensitive).</param>
    internal static AudioClip Decode(string name, byte[] data, string extension)
    {
        ArgumentNullException.ThrowIfNull(data);
        var ext = extension.TrimStart('.').ToLowerInvariant();
        if (ext == "wav" || (ext != "ogg" && data.AsSpan().StartsWith("RIFF"u8)))
        {
            return WavDecoder.Decode(name, data);
        }
        if (ext == "ogg" || data.AsSpan().StartsWith("OggS"u8))
        {
            return OggDecoder.Decode(name, data);
        }
        throw new InvalidDataException($"sound '{name}': unsupported format '{extension}' (WAV or OGG expected)");
    }
}
