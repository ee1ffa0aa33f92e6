/*
 * Checks the PNG signature, has StbImageSharp decode the bytes, then checks the pixel buffer
 * before a texture is made, so callers meet one exception type for bad pictures.
 */
using StbImageSharp;

namespace Quenmir.Engine;

/// <summary>PNG bytes to a <see cref="Texture2D"/> (RGBA, straight alpha, rows from the top).</summary>
internal static class ImageDecoding
{
    private static readonly byte[] pngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Throws <see cref="InvalidDataException"/> when the bytes are not a readable PNG.</summary>
    internal static Texture2D DecodePng(string name, byte[] data)
    {
        // The decoder also reads other formats such as JPEG, so this test is what limits input to
        // PNG; the length check keeps the slice in range.
        if (data.Length < pngSignature.Length || !data.AsSpan(0, pngSignature.Length).SequenceEqual(pngSignature))
        {
            throw new InvalidDataException($"picture '{name}': not a PNG file");
        }
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new InvalidDataException($"picture '{name}': damaged PNG ({ex.Message})", ex);
        }
        // Four bytes per pixel were requested whatever the file stores, so a 2 x 3 picture must
        // give 24 bytes.
        if (image.Width <= 0 || image.Height <= 0 || image.Data is null || image.Data.Length != image.Width * image.Height * 4)
        {
            throw new InvalidDataException($"picture '{name}': damaged PNG (no pixels)");
        }
        return new Texture2D(image.Width, image.Height, image.Data) { name = name };
    }
}
