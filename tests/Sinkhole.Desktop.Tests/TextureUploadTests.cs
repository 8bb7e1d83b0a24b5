/*
 * Checks the bytes TextureUpload.MipChain returns, all levels one after another at four bytes a
 * pixel: first their number and total size, then the averaged values.
 */
using Sinkhole.Desktop.Graphics;

namespace Sinkhole.Desktop.Tests;

public class TextureUploadTests
{
    [Theory]
    [InlineData(256, 256, 9)]
    [InlineData(128, 32, 8)]
    [InlineData(3, 5, 3)]
    [InlineData(1, 1, 1)]
    public void The_chain_runs_from_the_full_size_down_to_one_pixel(int width, int height, int levels)
    {
        var chain = TextureUpload.MipChain(new byte[width * height * 4], width, height, out int made);
        long expected = 0;
        // Each side halves, rounding down, but stops at 1: 3 x 5 gives 1 x 2, then 1 x 1, which is
        // 18 pixels or 72 bytes.
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            expected += (long)w * h * 4;
        }
        Assert.Equal(levels, made);
        Assert.Equal(expected, chain.LongLength);
    }

    [Fact]
    public void Each_level_is_the_rounded_average_of_the_four_pixels_above_it()
    {
        // 4 x 2: a red and a blue half, then a ramp of alpha.
        byte[] pixels =
        [
            255, 0, 0, 0,  255, 0, 0, 40,  0, 0, 255, 80,  0, 0, 255, 120,
            255, 0, 0, 1,  255, 0, 0, 41,  0, 0, 255, 81,  0, 0, 255, 121,
        ];
        var chain = TextureUpload.MipChain(pixels, 4, 2, out _);
        // The full-size level comes first, unchanged. In the next, the left alpha is (0 + 40 + 1 +
        // 41) / 4 = 20.5, rounded up to 21.
        Assert.Equal(pixels, chain[..32]);
        // 2 x 1, then 1 x 1.
        Assert.Equal(new byte[] { 255, 0, 0, 21, 0, 0, 255, 101 }, chain[32..40]);
        // Only two pixels lie above this one: red is 255 / 2 = 127.5, rounded to 128.
        Assert.Equal(new byte[] { 128, 0, 128, 61 }, chain[40..44]);
    }
}
