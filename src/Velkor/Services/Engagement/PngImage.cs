/*
 * Turns the bytes of a PNG file into an array of Color32. Decode walks the chunks, collecting the
 * header values, the palette and the packed picture data, then unpacks that data into one buffer
 * of rows. Unfilter restores the buffer in place, and only then can ToRgba read real samples from
 * it, with Palette looking up indexed colours. Refusals are thrown as InvalidDataException, the
 * one type FeedImages.LoadAsync turns into a FetchException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Velkor;

/// <summary>
/// Decodes the pictures of the more-games feed: 8-bit PNG, grey, grey with alpha, colour,
/// colour with alpha or a palette, not interlaced, at most <see cref="MaxSide"/> pixels a side.
/// Anything else is refused with a reason; the decoder never unpacks more than the picture's size.
/// </summary>
public static class PngImage
{
    /// <summary>
    /// Bounds the memory too: at 2048 by 2048 with four channels the row buffer is 2048 * 8193 =
    /// 16,779,264 bytes.
    /// </summary>
    public const int MaxSide = 2048;

    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// The length is tested first because slicing fewer than 8 bytes would throw.
    /// </summary>
    public static bool HasSignature(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    /// <summary>The picture as RGBA rows, top row first.</summary>
    public static Color32[] Decode(byte[] data, out int width, out int height)
    {
        if (!HasSignature(data)) throw new InvalidDataException("not a PNG picture");
        width = height = 0;
        int colourType = -1, channels = 0;
        byte[]? palette = null, paletteAlpha = null;
        // One compressed stream may be split over several IDAT chunks, so their bodies are joined
        // here before unpacking.
        using var packed = new MemoryStream();
        int pos = 8;
        bool ended = false;
        while (pos + 8 <= data.Length && !ended)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            // The 12 bytes are length, type and checksum, 4 each. The sum is done in long so that
            // a huge length cannot wrap round and pass.
            if (length < 0 || pos + 12L + length > data.Length) throw new InvalidDataException("a chunk runs past the end");
            var type = data.AsSpan(pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            switch (System.Text.Encoding.ASCII.GetString(type))
            {
                case "IHDR":
                    if (length < 13) throw new InvalidDataException("short header");
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    int depth = body[8];
                    colourType = body[9];
                    if (body[12] != 0) throw new InvalidDataException("interlaced pictures are not read");
                    if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
                        throw new InvalidDataException($"{width}x{height} is outside 1…{MaxSide} a side");
                    if (depth != 8) throw new InvalidDataException($"{depth}-bit samples are not read");
                    // Bytes per pixel, since samples are 8 bits. 0 marks a refused type here and,
                    // further down, a header not yet seen.
                    channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
                    if (channels == 0) throw new InvalidDataException($"colour type {colourType} is not read");
                    break;
                case "PLTE":
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = body.ToArray();
                    break;
                case "IDAT":
                    if (channels == 0) throw new InvalidDataException("picture data before the header");
                    packed.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            // Chunk types without a case are stepped over here.
            pos += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException("no header");
        if (colourType == 3 && palette == null) throw new InvalidDataException("a palette picture without a palette");

        int stride = width * channels;
        // Each row is stored with one filter byte in front: a colour picture 3 wide and 2 high has
        // stride 9 and needs 2 * 10 = 20 bytes.
        var raw = new byte[(long)height * (stride + 1) > int.MaxValue ? throw new InvalidDataException("too large") : height * (stride + 1)];
        packed.Position = 0;
        try
        {
            using var z = new ZLibStream(packed, CompressionMode.Decompress);
            int got = 0;
            // Read may return less than asked for, so it is repeated until the buffer is full.
            // Unpacking stops there, however much more the stream holds.
            while (got < raw.Length)
            {
                int n = z.Read(raw, got, raw.Length - got);
                if (n == 0) throw new InvalidDataException("the picture data ends early");
                got += n;
            }
        }
        catch (InvalidDataException) { throw; }
        catch (Exception e) when (e is IOException)
        {
            throw new InvalidDataException("damaged picture data: " + e.Message);
        }
        Unfilter(raw, height, stride, channels);
        return ToRgba(raw, width, height, stride, colourType, palette, paletteAlpha);
    }

    /// <summary>
    /// Rows run top to bottom and bytes left to right, because each byte is rebuilt from neighbours
    /// that must already be restored. bpp is the distance back to the same channel of the previous
    /// pixel.
    /// </summary>
    private static void Unfilter(byte[] raw, int height, int stride, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            int prev = row - (stride + 1);
            byte filter = raw[row];
            for (int x = 0; x < stride; x++)
            {
                int i = row + 1 + x;
                // a is the byte to the left, b the one above, c the one above a; outside the
                // picture they count as 0.
                int a = x >= bpp ? raw[i - bpp] : 0;
                int b = y > 0 ? raw[prev + 1 + x] : 0;
                int c = y > 0 && x >= bpp ? raw[prev + 1 + x - bpp] : 0;
                // The cast keeps the sum modulo 256, as the filters require: under filter 1, 250
                // with a = 10 gives 260, stored as 4.
                raw[i] = filter switch
                {
                    0 => raw[i],
                    1 => (byte)(raw[i] + a),
                    2 => (byte)(raw[i] + b),
                    3 => (byte)(raw[i] + ((a + b) >> 1)),
                    4 => (byte)(raw[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                };
            }
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For a = 10, b = 20, c =
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static Color32[] ToRgba(byte[] raw, int width, int height, int stride, int colourType, byte[]? palette, byte[]? alpha)
    {
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            // The extra 1 skips the row's filter byte.
            int row = y * (stride + 1) + 1;
            for (int x = 0; x < width; x++)
            {
                // stride / width gives back the channel count.
                int i = row + x * (stride / width);
                pixels[y * width + x] = colourType switch
                {
                    0 => new Color32(raw[i], raw[i], raw[i], 255),
                    4 => new Color32(raw[i], raw[i], raw[i], raw[i + 1]),
                    2 => new Color32(raw[i], raw[i + 1], raw[i + 2], 255),
                    6 => new Color32(raw[i], raw[i + 1], raw[i + 2], raw[i + 3]),
                    _ => Palette(palette!, alpha, raw[i]),
                };
            }
        }
        return pixels;
    }

    private static Color32 Palette(byte[] palette, byte[]? alpha, int index)
    {
        // Entries are 3 bytes each: index 2 needs bytes 6 to 8, so a palette of at least 9.
        if (index * 3 + 2 >= palette.Length) throw new InvalidDataException("a colour outside the palette");
        // The alpha table may be shorter than the palette; entries past its end are opaque.
        byte a = alpha != null && index < alpha.Length ? alpha[index] : (byte)255;
        return new Color32(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], a);
    }
}
