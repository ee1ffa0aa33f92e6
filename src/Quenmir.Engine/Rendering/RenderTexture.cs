namespace Quenmir.Engine;

/// <summary>
/// A texture that a camera draws into (set it as <see cref="Camera.targetTexture"/>) and that a
/// <see cref="UI.RawImage"/> or a sprite shows. Its picture lives on the graphics device only, so it has no
/// pixels to read on the CPU; headless runs never fill it. Destroying it frees the device's copy.
/// </summary>
public sealed class RenderTexture : Texture2D
{
    public RenderTexture(int width, int height, string? name = null)
        : base(width, height, withoutPixels: true)
    {
        this.name = name ?? $"render texture {width}x{height}";
    }
}
