/*
 * Feeds PngInspector 4000 damaged copies of a small valid picture and accepts just two outcomes: a
 * summary whose width is in range, or an InvalidDataException. Picture and Chunk build the valid
 * bytes in memory, and the test first confirms that these can be read. Each case then applies one
 * to three random changes to its own clone, so damage never carries over between cases.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Velkor.Desktop;

namespace Velkor.Platform.Tests.Window;

/// <summary>Damaged pictures given to --check-screenshot: a summary or "not a readable PNG", nothing else.</summary>
public class PngInspectorFuzzTests
{
    [Fact]
    public void Inspect_MutatedPicture_SummaryOrInvalidData()
    {
        byte[] good = Picture(24, 16);
        Assert.True(PngInspector.Inspect(good).Colours > 1);

        for (int n = 0; n < 4000; n++)
        {
            // Seeding by case number makes a failure repeatable from the number in its message.
            var rng = new Random(77 + n);
            byte[] bad = (byte[])good.Clone();
            int steps = 1 + rng.Next(3);
            for (int s = 0; s < steps; s++)
            {
                int at = rng.Next(bad.Length);
                switch (rng.Next(4))
                {
                    case 0:
                        bad[at] = (byte)rng.Next(256);
                        break;
                    // Offset 8 is the first chunk's length, 16 the width and 20 the height. The
                    // last of these writes bytes 20 to 23, hence the minimum of 24.
                    case 1 when bad.Length >= 24:
                        // A chunk length, a width or a height: the header's numbers.
                        BinaryPrimitives.WriteInt32BigEndian(bad.AsSpan(rng.Next(2) == 0 ? 8 : 16 + 4 * rng.Next(2)), rng.Next(4) switch
                        {
                            0 => int.MaxValue,
                            1 => -1,
                            2 => rng.Next(0, 14),
                            _ => rng.Next(),
                        });
                        break;
                    // Value 1 lands here when the picture is already too short for a header write.
                    // The cut keeps 0 to Length - 1 bytes, so it always shortens.
                    case 2 or 1:
                        bad = bad[..at];
                        break;
                    default:
                        bad[at] ^= (byte)(1 << rng.Next(8));
                        break;
                }
                // An empty array has no byte to change, so another step could index out of range;
                // the empty input itself is still inspected.
                if (bad.Length == 0) break;
            }
            try
            {
                var summary = PngInspector.Inspect(bad);
                Assert.InRange(summary.Width, 1, PngInspector.MaxSide);
            }
            catch (InvalidDataException)
            {
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                // Reached by exceptions other than InvalidDataException; the filter lets xunit's
                // own assertion failures through unchanged.
                Assert.Fail($"case {n}: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    // An RGB picture with unfiltered rows; the reader does not check chunk sums, so none are written.
    private static byte[] Picture(int width, int height)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            // At 24 by 16 the largest values are 230 and 225, so the casts lose nothing and every
            // pixel has its own colour.
            for (int x = 0; x < width; x++) raw.Write([(byte)(x * 10), (byte)(y * 15), 128]);
        }
        var z = new MemoryStream();
        // The stream must be disposed before z is read, since that is when the end of the
        // compressed data is written.
        using (var deflate = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel and colour type 2, RGB without alpha; the remaining header bytes
        // stay zero.
        header[8] = 8;
        header[9] = 2;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, not the type or the four zero bytes that fill the
    /// checksum's place.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        png.Write(System.Text.Encoding.ASCII.GetBytes(type));
        png.Write(data);
        png.Write([0, 0, 0, 0]);
    }
}
