using Raylib_cs;
using Voltway.Desktop.Rendering;
using Image = Raylib_cs.Image;

namespace Voltway.Tests.Desktop;

/// <summary>
/// The 3-D texts' atlas has its smaller levels made on a worker instead of by the driver: each
/// level half the one before, every pixel the rounded mean of the four under it, laid out one
/// after the other as raylib uploads them. A level out of place or a row read with the wrong
/// stride shows as garbled text at a distance.
/// </summary>
public sealed unsafe class FontAtlasImageTests
{
    // Width, height, the atlas's alpha row by row, and each smaller level's alpha row by row.
    public static TheoryData<string, int, int, byte[], byte[][]> Atlases => new()
    {
        {
            "a glyph in one corner and a faint dot in the other",
            4, 4,
            new byte[] { 255, 255, 0, 0, 255, 255, 0, 0, 0, 0, 0, 0, 0, 0, 0, 100 },
            new[] { new byte[] { 255, 0, 0, 25 }, new byte[] { 70 } }
        },
        {
            // The short side stays one pixel while the long one is still halved.
            "a strip one pixel high",
            4, 1,
            new byte[] { 0, 255, 255, 255 },
            new[] { new byte[] { 128, 255 }, new byte[] { 192 } }
        },
        {
            "a wide atlas, its rows kept apart",
            8, 2,
            new byte[] { 40, 40, 0, 0, 0, 0, 8, 8, 0, 0, 0, 0, 200, 200, 8, 8 },
            new[] { new byte[] { 20, 0, 100, 8 }, new byte[] { 10, 54 }, new byte[] { 32 } }
        },
    };

    [Theory]
    [MemberData(nameof(Atlases))]
    public void EachLevelIsTheRoundedMeanOfTheFourPixelsUnderIt(string atlas, int width, int height, byte[] alpha, byte[][] levels)
    {
        var image = new Image
        {
            Data = Raylib.MemAlloc((uint)(width * height * 2)),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        var pixels = (byte*)image.Data;
        for (int i = 0; i < alpha.Length; i++)
        {
            // raylib's atlases are white, the glyphs in the alpha.
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = alpha[i];
        }
        var made = FontAtlasImage.WithMipmaps(image);
        try
        {
            Assert.Equal((width, height, levels.Length + 1), (made.Width, made.Height, made.Mipmaps));
            var data = (byte*)made.Data;
            // The atlas itself comes first, unchanged.
            for (int i = 0; i < alpha.Length; i++) Assert.Equal((255, alpha[i]), (data[2 * i], data[2 * i + 1]));
            int offset = alpha.Length * 2;
            for (int level = 0; level < levels.Length; level++)
            {
                var got = new byte[levels[level].Length];
                for (int i = 0; i < got.Length; i++)
                {
                    Assert.True(data[offset + 2 * i] == 255, $"{atlas}: level {level + 1} is not white at pixel {i}");
                    got[i] = data[offset + 2 * i + 1];
                }
                Assert.True(levels[level].AsSpan().SequenceEqual(got), $"{atlas}: level {level + 1} is [{string.Join(", ", got)}]");
                offset += got.Length * 2;
            }
        }
        finally
        {
            Raylib.UnloadImage(made);
        }
    }
}
