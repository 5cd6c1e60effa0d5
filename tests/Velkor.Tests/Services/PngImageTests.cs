/*
 * Encodes tiny PNG files in memory and checks that PngImage.Decode gives back the same pixels. Png
 * filters the rows, compresses them and wraps them in chunks, with Paeth as the predictor for
 * filter 4, so the tests control the colour type, the filter and the palette separately. Malformed
 * variants must end in InvalidDataException, and the shipped pictures are decoded as a final check
 * on real files.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Velkor.Tests.Services;

/// <summary>The feed's picture decoder on small pictures made here, one per colour type and row filter.</summary>
public sealed class PngImageTests
{
    private static byte[] Chunk(string type, byte[] body)
    {
        // The 12 extra bytes are the length, the type and a trailing checksum of four bytes each.
        // The checksum is left at zero.
        var c = new byte[12 + body.Length];
        BinaryPrimitives.WriteInt32BigEndian(c, body.Length);
        Encoding.ASCII.GetBytes(type).CopyTo(c, 4);
        body.CopyTo(c, 8);
        return c;
    }

    /// <summary>A picture whose rows are stored with the given filters (the decoder does not check sums).</summary>
    private static byte[] Png(int w, int h, int colourType, int channels, Func<int, int, byte[]> pixel, byte filter, byte[]? palette = null)
    {
        // Unfiltered rows are kept in full because a filter predicts from the original bytes of
        // the neighbours, not from their filtered values.
        var rows = new byte[h][];
        for (int y = 0; y < h; y++)
        {
            rows[y] = new byte[w * channels];
            for (int x = 0; x < w; x++) pixel(x, y).CopyTo(rows[y], x * channels);
        }
        using var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            raw.WriteByte(filter);
            for (int i = 0; i < rows[y].Length; i++)
            {
                // Neighbours are one whole pixel away, hence the step of channels bytes. Those
                // outside the picture count as 0, as the PNG format demands.
                int a = i >= channels ? rows[y][i - channels] : 0;
                int b = y > 0 ? rows[y - 1][i] : 0;
                int c = y > 0 && i >= channels ? rows[y - 1][i - channels] : 0;
                // Filter 0 and unknown numbers predict 0, so the bytes are stored as they are
                // while the row still carries the given filter number.
                int predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast wraps modulo 256, which the decoder undoes by adding: 5 - 10 = -5 is
                // stored as 251, and 251 + 10 wraps back to 5.
                raw.WriteByte((byte)(rows[y][i] - predicted));
            }
        }
        using var packed = new MemoryStream();
        // The compressor must be closed before packed is read, or the end of its data would be
        // missing; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        // Eight bits per channel. The three header bytes after the colour type stay 0: standard
        // compression, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = (byte)colourType;
        var file = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
        file.AddRange(Chunk("IHDR", header));
        if (palette != null) file.AddRange(Chunk("PLTE", palette));
        file.AddRange(Chunk("IDAT", packed.ToArray()));
        file.AddRange(Chunk("IEND", []));
        return file.ToArray();
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b = 10,
    /// c = 5 the estimate is 15, the distances are 5, 5 and 10, and a wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Within the 5 by 4 picture no channel passes 255, the largest being alpha at 204, so nothing
    /// wraps and neighbouring pixels differ.
    /// </summary>
    private static Color32 Expected(int x, int y) => new((byte)(x * 37 + y), (byte)(y * 53 + 7), (byte)(x * y * 11), (byte)(200 + x));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ColourWithAlpha_EveryRowFilter_DecodesExactly(byte filter)
    {
        var data = Png(5, 4, 6, 4, (x, y) => { var c = Expected(x, y); return [c.r, c.g, c.b, c.a]; }, filter);
        var pixels = PngImage.Decode(data, out int w, out int h);
        Assert.Equal((5, 4), (w, h));
        // Pixels are expected row by row from the top, so (x, y) is at y * w + x. Unequal width
        // and height would expose swapped axes.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                Assert.Equal(Expected(x, y), pixels[y * w + x]);
    }

    [Fact]
    public void GreyPaletteAndColour_BecomeTheSameRgba()
    {
        var grey = PngImage.Decode(Png(2, 1, 0, 1, (x, _) => [(byte)(x * 200)], 1), out _, out _);
        Assert.Equal([new Color32(0, 0, 0, 255), new Color32(200, 200, 200, 255)], grey);

        var greyAlpha = PngImage.Decode(Png(1, 1, 4, 2, (_, _) => [90, 10], 0), out _, out _);
        Assert.Equal(new Color32(90, 90, 90, 10), greyAlpha[0]);

        var colour = PngImage.Decode(Png(1, 2, 2, 3, (_, y) => [1, 2, (byte)(3 + y)], 2), out _, out _);
        Assert.Equal([new Color32(1, 2, 3, 255), new Color32(1, 2, 4, 255)], colour);

        // The palette holds three bytes per colour, so index 1 starts at the fourth byte and gives
        // blue. Without transparency data, alpha is 255.
        var indexed = PngImage.Decode(Png(2, 1, 3, 1, (x, _) => [(byte)x], 0, palette: [255, 0, 0, 0, 0, 255]), out _, out _);
        Assert.Equal([new Color32(255, 0, 0, 255), new Color32(0, 0, 255, 255)], indexed);
    }

    /// <summary>
    /// A three-byte palette has one colour, so 0 is its only valid index and 9 lies outside.
    /// </summary>
    [Fact]
    public void APaletteIndexOutsideThePalette_IsRefused() =>
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(Png(1, 1, 3, 1, (_, _) => [9], 0, palette: [1, 2, 3]), out _, out _));

    [Fact]
    public void AnUnknownRowFilter_IsRefused() =>
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(Png(1, 1, 0, 1, (_, _) => [1], 9), out _, out _));

    [Fact]
    public void TheShippedPictures_AllDecode()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(Velkor.Content.ContentPaths.Root, "moregames"), "*.png"))
        {
            var pixels = PngImage.Decode(File.ReadAllBytes(file), out int w, out int h);
            Assert.Equal(w * h, pixels.Length);
        }
    }
}
