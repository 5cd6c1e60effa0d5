/*
 * Decodes enough of a PNG to report its size and number of distinct colours, and throws
 * InvalidDataException for data it cannot read. Inspect first walks the chunks, taking the layout
 * from the header and joining the compressed data, then inflates and unfilters one row at a time.
 * Only two rows are held, because a row's filter refers to nothing further back than the row
 * above.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Velkor.Desktop;

/// <summary>
/// Reads an 8-bit PNG back and counts its colours, so an unattended run can tell a real picture
/// from a blank one without any image tool installed.
/// </summary>
public static class PngInspector
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Keeps the row buffers small: at 4 channels a row is at most 65536 bytes.
    /// </summary>
    public const int MaxSide = 16384;

    /// <summary>
    /// Colours stops at the limit given to Inspect, so a value equal to it means that many or more.
    /// </summary>
    public readonly record struct Summary(int Width, int Height, int Colours);

    /// <summary>Width, height and distinct colours (counted up to <paramref name="colourLimit"/>).</summary>
    public static Summary Inspect(byte[] png, int colourLimit = 4096)
    {
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int at = 8;
        while (at + 8 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            // A chunk is 4 bytes of length, 4 of type, the data and 4 of checksum, hence 12. The
            // sum is done in long, since a length near the int maximum would overflow and slip
            // past the test.
            if (length < 0 || at + 12L + length > png.Length) throw new InvalidDataException("truncated chunk");
            var data = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                if (length < 13) throw new InvalidDataException("the picture header is cut short");
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 of the header is the bit depth and byte 12 the interlace method; the row
                // loop below handles one byte per channel and rows in plain order.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced pictures are read");
                // Samples per pixel: grey, RGB, grey with alpha, RGBA. Palette pictures (type 3)
                // are refused.
                channels = data[9] switch
                {
                    0 => 1,
                    2 => 3,
                    4 => 2,
                    6 => 4,
                    _ => throw new InvalidDataException($"colour type {data[9]} is not read"),
                };
            }
            else if (type == "IDAT")
            {
                // The data chunks are pieces of a single zlib stream, so they must be joined
                // before inflating.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            at += 12 + length;
        }
        // Also catches a file without a header chunk, where both sizes are still 0.
        if (width <= 0 || height <= 0) throw new InvalidDataException("no picture header");
        // Larger than any window: a damaged header, not a picture worth allocating for.
        if (width > MaxSide || height > MaxSide) throw new InvalidDataException($"a {width}x{height} picture is larger than {MaxSide} pixels a side");

        compressed.Position = 0;
        using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
        int stride = width * channels;
        // Starts as zeros, which is what the format prescribes as the row above the first one.
        var previous = new byte[stride];
        var row = new byte[stride];
        var colours = new HashSet<uint>();
        for (int y = 0; y < height; y++)
        {
            int filter = inflate.ReadByte();
            if (filter < 0) throw new InvalidDataException("picture data ends early");
            try
            {
                inflate.ReadExactly(row);
            }
            catch (EndOfStreamException)
            {
                throw new InvalidDataException("picture data ends early");
            }
            Unfilter(filter, row, previous, channels);
            // Once the limit is reached the counting stops, but rows are still read and
            // unfiltered, so data that ends early is still noticed.
            for (int x = 0; x < width && colours.Count < colourLimit; x++)
            {
                // Packs the samples into one number, so 1, 2, 3 becomes 0x010203. Four channels
                // just fill the 32 bits.
                uint c = 0;
                for (int k = 0; k < channels; k++) c = (c << 8) | row[x * channels + k];
                colours.Add(c);
            }
            (previous, row) = (row, previous);
        }
        return new Summary(width, height, colours.Count);
    }

    /// <summary>
    /// Works in place from left to right: the byte one pixel back must already be restored, and so
    /// must the whole row above.
    /// </summary>
    private static void Unfilter(int filter, byte[] row, byte[] up, int bpp)
    {
        for (int i = 0; i < row.Length; i++)
        {
            // The first pixel has no left neighbour, so 0 stands in.
            int left = i >= bpp ? row[i - bpp] : 0;
            int above = up[i];
            int corner = i >= bpp ? up[i - bpp] : 0;
            int add = filter switch
            {
                0 => 0,
                1 => left,
                2 => above,
                3 => (left + above) / 2,
                4 => Paeth(left, above, corner),
                _ => throw new InvalidDataException($"row filter {filter} is unknown"),
            };
            // The cast keeps the low 8 bits, as the filters count modulo 256: 250 + 10 gives 4.
            row[i] = (byte)(row[i] + add);
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
