/*
 * Checks the PNG encoder by decoding its output with ImageDecoding.DecodePng and comparing bytes,
 * and checks that it refuses sizes, byte counts and textures it cannot encode.
 */
namespace Quenmir.Engine.Tests.Graphics;

public sealed class PngWriterTests
{
    [Fact]
    public void A_texture_comes_back_from_the_decoder_pixel_for_pixel()
    {
        // Every pixel differs, alpha included, so a swapped channel, a flipped row or a lost column shows.
        var texture = new Texture2D(5, 3);
        for (var i = 0; i < texture.pixels.Length; i++)
        {
            // The cast wraps modulo 256. As 37 is odd, the 5 * 3 * 4 = 60 bytes are still all
            // different.
            texture.pixels[i] = (byte)(i * 37 + 11);
        }

        var decoded = ImageDecoding.DecodePng("round trip", PngWriter.Encode(texture));

        Assert.Equal((5, 3), (decoded.width, decoded.height));
        Assert.Equal(texture.pixels, decoded.pixels);
    }

    [Fact]
    public void A_picture_made_pixel_by_pixel_has_row_zero_at_the_top()
    {
        var png = PngWriter.Encode(2, 2, (x, y) => new Color32((byte)(x * 100), (byte)(y * 100), 7, (byte)(255 - x - y)));

        var decoded = ImageDecoding.DecodePng("rows", png);

        // Bytes run row by row as RGBA: the second pixel is (1, 0) with red 100, the third is (0,
        // 1) with green 100.
        Assert.Equal<byte>([0, 0, 7, 255, 100, 0, 7, 254, 0, 100, 7, 254, 100, 100, 7, 253], decoded.pixels);
    }

    /// <summary>
    /// 2 x 2 pixels at four bytes each need 16 bytes, so 15 and 17 miss by one on either side.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(4, -1, 0)]
    [InlineData(2, 2, 15)]
    [InlineData(2, 2, 17)]
    public void A_wrong_size_or_byte_count_is_refused(int width, int height, int byteCount)
    {
        Assert.ThrowsAny<ArgumentException>(() => PngWriter.Encode(width, height, new byte[byteCount]));
    }

    [Fact]
    public void A_texture_without_pixels_in_memory_is_refused_by_name()
    {
        var error = Assert.Throws<ArgumentException>(() => PngWriter.Encode(new RenderTexture(4, 4, "glow target")));
        Assert.Contains("glow target", error.Message);
    }
}
