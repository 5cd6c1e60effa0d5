/*
 * Saves one known-good store file, then feeds seeded mutations of its bytes to the code that reads
 * it. The first test calls StoreFileFormat.TryRead directly and sends whatever still reads through
 * a write and a second read. The second puts the damaged bytes beside an intact backup and opens a
 * KeyValueStore on that folder, with the log sink showing whether it stayed quiet or warned.
 * ByteMutator draws from a Random seeded by the case number, so a case can be rebuilt from its
 * number alone.
 */
using System.Text;

namespace Velkor.Platform.Tests.Storage;

/// <summary>
/// The store's file, damaged thousands of ways by a seeded mutator: every read ends in the values
/// of a well-formed file or in "damaged" with a reason, and a store opened on a damaged file falls
/// back to its backup. A failure names the case, so it repeats.
/// </summary>
public sealed class StoreFuzzTests : IDisposable
{
    /// <summary>
    /// The first test uses seeds 2024 to 7023 and the second 14168 to 14467, so they share none.
    /// </summary>
    private const int Seed = 2024;
    private readonly TempDirectory _dir = new();
    private readonly CaptureLogSink _log = new();

    public StoreFuzzTests()
    {
        _ = new HeadlessHost();
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _dir.Dispose();
    }

    /// <summary>
    /// Goes through the real store, with values at the edges of the format: the lowest int, NaN,
    /// the smallest positive float, characters that need escaping, an empty string and text beyond
    /// ASCII.
    /// </summary>
    private byte[] GoodFile()
    {
        string folder = Path.Combine(_dir.Path, "good");
        var store = new KeyValueStore(folder);
        store.SetInt("coins", 12_345);
        store.SetInt("negative", int.MinValue);
        store.SetFloat("volume", 0.75f);
        store.SetFloat("odd", float.NaN);
        store.SetFloat("tiny", float.Epsilon);
        store.SetString("name", "Åsa \"Quick\" O'Neil\n\t\\");
        store.SetString("empty", "");
        store.SetString("emoji", "🚚 truck");
        for (int i = 0; i < 12; i++) store.SetInt("level" + i, i * 3);
        store.Save();
        return File.ReadAllBytes(store.FilePath!);
    }

    [Fact]
    public void TryRead_MutatedFile_ValuesOfAWellFormedFileOrDamagedWithAReason()
    {
        byte[] good = GoodFile();
        // Still holds the entries of the last readable case when the next one is read, so the
        // empty check on damaged input passes only if TryRead clears it.
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        Assert.True(StoreFileFormat.TryRead(good, values, out _));

        int readable = 0;
        for (int n = 0; n < 5000; n++)
        {
            byte[] bad = ByteMutator.Mutate(good, new Random(Seed + n));
            bool ok;
            string problem;
            try
            {
                ok = StoreFileFormat.TryRead(bad, values, out problem);
            }
            catch (Exception e)
            {
                Assert.Fail($"case {n}: {e.GetType().Name}: {e.Message}");
                // Assert.Fail throws; the return is there for the compiler, since ok and problem
                // are unassigned on this path.
                return;
            }
            if (!ok)
            {
                Assert.True(problem.Length > 0, $"case {n}: damaged without a reason");
                Assert.Empty(values);
                continue;
            }
            readable++;
            // What was read writes back and reads again the same: the store holds nothing half-made.
            AssertRoundTrip(values, n);
        }
        // If the reader turned everything down, the round trip would never run and the loop would
        // pass without testing it.
        Assert.True(readable > 0, "no mutated file was readable");
    }

    [Fact]
    public void Open_MutatedFileBesideAGoodBackup_NeverThrowsAndFallsBackWhenDamaged()
    {
        byte[] good = GoodFile();
        var expected = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        Assert.True(StoreFileFormat.TryRead(good, expected, out _));
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);

        for (int n = 0; n < 300; n++)
        {
            byte[] bad = ByteMutator.Mutate(good, new Random(Seed * 7 + n));
            // In a folder of its own, a case sets its first damaged file aside as number 1.
            string folder = Path.Combine(_dir.Path, "case" + n);
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, KeyValueStore.DefaultFileName), bad);
            File.WriteAllBytes(Path.Combine(folder, KeyValueStore.DefaultFileName + ".bak"), good);
            _log.Clear();

            var store = new KeyValueStore(folder);

            // TryRead decides which outcome to expect: a mutation may leave the file readable, and
            // then the store must use it, not the backup.
            if (StoreFileFormat.TryRead(bad, values, out _))
            {
                Assert.Empty(_log.Lines);
                Assert.Equal(values.Count, store.Count);
                continue;
            }
            // Damaged: the backup's values, a warning, and the damaged file kept aside.
            Assert.Equal(expected.Count, store.Count);
            Assert.Equal(12_345, store.GetInt("coins"));
            Assert.Equal("🚚 truck", store.GetString("emoji"));
            Assert.Single(_log.Lines);
            Assert.Contains(Directory.GetFiles(folder), f => f.Contains(".corrupt-1", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Equal counts plus a match for each original key rule out lost, added and changed entries.
    /// </summary>
    private static void AssertRoundTrip(Dictionary<string, StoredValue> values, int n)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        var json = StoreFileFormat.CreateWriter(buffer);
        var keys = values.Keys.OrderBy(k => k, StringComparer.Ordinal).ToList();
        StoreFileFormat.Write(buffer, json, keys, values);
        var again = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        Assert.True(StoreFileFormat.TryRead(buffer.WrittenMemory.ToArray(), again, out string problem), $"case {n}: written back, it reads as damaged: {problem}");
        Assert.Equal(values.Count, again.Count);
        // SameAs has to treat NaN as the same as NaN, or the entry "odd" would fail here after
        // coming back intact.
        foreach (var (k, v) in values) Assert.True(again[k].SameAs(v), $"case {n}: \"{k}\" changed on the way back");
    }

    /// <summary>Seeded damage to a file's bytes: flips, cuts, repeats, and a value swapped for another.</summary>
    private static class ByteMutator
    {
        /// <summary>
        /// Wrong number forms, wrong types, a kind given twice, no kind, an unknown kind, and
        /// values that are not objects. The doubled backslash puts the JSON escape for half a
        /// surrogate pair into the file as plain ASCII.
        /// </summary>
        private static readonly string[] Values =
        [
            "{\"int\": 1.5}", "{\"int\": 99999999999}", "{\"float\": \"abc\"}", "{\"float\": 1e999}", "{\"string\": 5}",
            "{\"int\": 1, \"int\": 2}", "{}", "[]", "null", "\"\\ud800\"", "{\"string\": \"\\ud800\"}", "{\"bool\": true}",
        ];

        /// <summary>
        /// Works on a copy, so the caller's good bytes serve the next case too. Adding or removing
        /// a draw from rng changes the damage that existing case numbers produce.
        /// </summary>
        public static byte[] Mutate(byte[] data, Random rng)
        {
            var b = new List<byte>(data);
            int steps = 1 + rng.Next(3);
            // A cut at position 0 empties the list; the count check then ends the loop before
            // b[at] could fail.
            for (int i = 0; i < steps && b.Count > 0; i++)
            {
                int at = rng.Next(b.Count);
                switch (rng.Next(6))
                {
                    case 0:
                        b[at] = (byte)rng.Next(256);
                        break;
                    case 1:
                        b[at] ^= (byte)(1 << rng.Next(8));
                        break;
                    case 2:
                        b.RemoveRange(at, Math.Min(b.Count - at, 1 + rng.Next(16)));
                        break;
                    case 3:
                        b.RemoveRange(at, b.Count - at);
                        break;
                    case 4:
                        b.InsertRange(rng.Next(b.Count), b.GetRange(at, Math.Min(b.Count - at, 1 + rng.Next(40))));
                        break;
                    default:
                        ReplaceValue(b, at, Values[rng.Next(Values.Length)]);
                        break;
                }
            }
            return [.. b];
        }

        // The object after the next ": {" is swapped for another value.
        private static void ReplaceValue(List<byte> b, int from, string value)
        {
            // Latin-1 turns each byte into exactly one char, so an index in the text is also an
            // index in the bytes. Decoded as UTF-8, positions after "Å" or the emoji would be off.
            string t = Encoding.Latin1.GetString([.. b]);
            int start = t.IndexOf(": {", from, StringComparison.Ordinal);
            if (start < 0) return;
            int end = t.IndexOf('}', start);
            if (end < 0) return;
            // Removes from the opening to the closing brace, both included. In ": {"int": 0}" with
            // start 0, the braces are at 2 and 11, so 11 - 0 - 1 = 10 bytes go and the colon and
            // space stay.
            b.RemoveRange(start + 2, end - start - 1);
            b.InsertRange(start + 2, Encoding.UTF8.GetBytes(value));
        }
    }
}
