/*
 * Checks PngInspector against pictures encoded here with a known size and number of colours.
 * Encode filters each row against its neighbours, compresses the rows and wraps them in chunks,
 * using Paeth for filter 4 and Chunk for the framing. The tests pass the bytes to Inspect and
 * compare the summary, or expect InvalidDataException for input that is no PNG or is cut short.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Velkor.Desktop;

namespace Velkor.Platform.Tests.Window;

public class PngInspectorTests
{
    // A PNG writer with a chosen row filter, so every filter the reader undoes is exercised.
    private static byte[] Encode(int width, int height, int channels, Func<int, int, byte[]> pixel, int filter)
    {
        int stride = width * channels;
        var raw = new MemoryStream();
        // The row above the first one counts as zeros.
        var previous = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            var row = new byte[stride];
            for (int x = 0; x < width; x++) pixel(x, y).CopyTo(row, x * channels);
            raw.WriteByte((byte)filter);
            for (int i = 0; i < stride; i++)
            {
                // Predictions use the unfiltered bytes of the same channel in neighbouring pixels,
                // and bytes left of the picture count as zero.
                int left = i >= channels ? row[i - channels] : 0, up = previous[i], corner = i >= channels ? previous[i - channels] : 0;
                int predict = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, corner),
                    _ => 0,
                };
                // The cast wraps modulo 256: a value of 30 predicted as 60 is stored as 226, and
                // adding 60 back gives 30 again.
                raw.WriteByte((byte)(row[i] - predict));
            }
            previous = row;
        }
        var z = new MemoryStream();
        using (var deflate = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(raw.ToArray());

        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = (byte)(channels == 4 ? 6 : 2);
        Chunk(png, "IHDR", header);
        var data = z.ToArray();
        // Picture data split over two chunks, as writers may do.
        Chunk(png, "IDAT", data[..(data.Length / 2)]);
        // With an odd length this half is one byte longer. The halves form one compressed stream,
        // so a reader has to join them before unpacking.
        Chunk(png, "IDAT", data[(data.Length / 2)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 25 and 20
    /// the estimate is 15 and the distances are 5, 10 and 5, so the result is 10.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    public void Inspect_Gradient_CountsEveryColourWhateverTheFilter(int filter, int channels)
    {
        // 16 distinct colours: four columns by four rows.
        var png = Encode(8, 8, channels, (x, y) => channels == 4 ? [(byte)(x / 2 * 60), (byte)(y / 2 * 60), 30, 255] : [(byte)(x / 2 * 60), (byte)(y / 2 * 60), 30], filter);
        var s = PngInspector.Inspect(png);
        Assert.Equal((8, 8, 16), (s.Width, s.Height, s.Colours));
    }

    [Fact]
    public void Inspect_BlankPicture_IsOneColour()
    {
        // With filter 4 every stored colour byte is zero except the very first pixel's alpha, so
        // the remaining pixels come out right only through prediction.
        var png = Encode(64, 32, 4, (_, _) => [0, 0, 0, 255], 4);
        Assert.Equal(1, PngInspector.Inspect(png).Colours);
    }

    [Fact]
    public void Inspect_NotAPng_Throws()
    {
        Assert.Throws<InvalidDataException>(() => PngInspector.Inspect("GIF89a and more bytes"u8.ToArray()));
        // The signature takes 8 bytes and the header chunk 25, so a cut at 40 falls inside the
        // type name of the first IDAT chunk.
        var truncated = Encode(4, 4, 4, (x, _) => [(byte)x, 0, 0, 255], 0)[..40];
        Assert.Throws<InvalidDataException>(() => PngInspector.Inspect(truncated));
    }
}
