/*
 * Damages shipped content files with a seeded mutator and checks how the loaders and builders
 * cope. The three tests take the same path: read a file, pass it through TextMutator.Mutate with a
 * Random made from Seed and the case number, parse the result, then check what was accepted. The
 * first test hands accepted data to FiniteCheck, while the other two build scene objects from it
 * under a new HeadlessHost. A ContentException counts as a proper rejection, and a test also fails
 * if not one damaged file gets through.
 */
using System.Collections;
using System.Reflection;
using System.Text;
using Velkor.Content;
using Velkor.Content.VehicleTemplates;

namespace Velkor.Tests.Content;

/// <summary>
/// The shipped content files, damaged thousands of ways by a seeded mutator: every load ends either
/// in data the game can use or in a <see cref="ContentException"/> naming the fault, never another
/// exception. A failure names the seed and the case, so it repeats.
/// </summary>
public class ContentFuzzTests
{
    /// <summary>
    /// All three tests derive their random numbers from this, so changing it changes the damage
    /// behind each case number and an earlier failure can no longer be repeated by its number.
    /// </summary>
    private const int Seed = 1919;

    /// <summary>
    /// Pairs a format with its number of cases. The name picks the file in the test and the parser
    /// in Loader; both switches send an unknown name to the track arm, so a new format needs an arm
    /// in each.
    /// </summary>
    public static TheoryData<string, int> Formats => new()
    {
        { "levels", 3000 },
        { "vehicles", 3000 },
        { "environments", 2000 },
        { "names", 3000 },
        { "tracks", 1500 },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Load_MutatedFile_UsableDataOrTheValidationMessage(string format, int cases)
    {
        string original = File.ReadAllText(format switch
        {
            "levels" => ContentPaths.Levels,
            "vehicles" => ContentPaths.Vehicles,
            "environments" => ContentPaths.Environments,
            "names" => ContentPaths.RacerNames,
            _ => Path.Combine(ContentPaths.Tracks, "GravelPit.json"),
        });
        var load = Loader(format);
        // The unharmed file must load, or the test proves nothing.
        load(original);

        // Failures are collected so that one run shows several, and the loop stops at five to keep
        // the report short.
        var failures = new List<string>();
        int accepted = 0;
        for (int n = 0; n < cases && failures.Count < 5; n++)
        {
            // Seed, format and case number alone decide the damage, so a failing case repeats.
            var rng = new Random(Seed + 100_003 * format.Sum(c => c) + n);
            // For "names" the letters sum to 532, so case 0 is seeded with 1919 + 100003 * 532 =
            // 53203515. The multiplier is larger than any case count above, which keeps the seed
            // ranges of the formats apart.
            string text = TextMutator.Mutate(original, rng);
            try
            {
                object result = load(text);
                // A number that is not finite throws an XunitException, which the filter on the
                // last catch lets through, so it ends the test at once instead of joining the
                // list. The case counts as accepted only after this check.
                FiniteCheck.Assert(result, $"{format} case {n}");
                accepted++;
            }
            catch (ContentException e)
            {
                if (e.Message.Length == 0) failures.Add($"case {n}: an empty message");
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                failures.Add($"case {n} (seed {Seed}): {e.GetType().Name}: {e.Message}\n  text starts: {Shorten(text)}");
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // Mutations that keep the file valid happen too; a run where none did would test only the parser's front door.
        Assert.True(accepted > 0, $"no mutated {format} file was accepted");
    }

    /// <summary>
    /// Tries up to 400 damaged tracks and stops after 12 have been built. Parsing, layout and scene
    /// building share one try block, so a ContentException from any of the three must leave the
    /// scene without root objects.
    /// </summary>
    [Fact]
    public void BuildTrackScene_MutatedTrack_WholeSceneOrNoObjectAtAll()
    {
        string original = File.ReadAllText(Path.Combine(ContentPaths.Tracks, "DockLoop.json"));
        var environments = ShippedContent.Environments;
        int built = 0;
        for (int n = 0; n < 400 && built < 12; n++)
        {
            var rng = new Random(Seed * 31 + n);
            string text = TextMutator.Mutate(original, rng);
            new HeadlessHost();
            // Fetched after the host is created and before anything is built, so the catch block
            // can count what a rejected track left behind.
            var scene = SceneManager.GetActiveScene();
            try
            {
                var file = TrackCatalog.Parse(text, "DockLoop", environments);
                var track = TrackSceneBuilder.Build(TrackLayout.Build(file, environments[file.Environment]));
                Assert.NotEmpty(track.Nodes);
                Assert.Equal(12, track.SpawnPoints.Count);
                built++;
            }
            catch (ContentException)
            {
                Assert.True(scene.rootCount == 0, $"case {n}: a rejected track left {scene.rootCount} objects in the scene");
            }
        }
        Assert.True(built > 0, "no mutated track was built");
    }

    /// <summary>
    /// Only parsing sits inside the try block. Once a catalog has loaded, any exception from
    /// building its vehicles fails the test, even a ContentException.
    /// </summary>
    [Fact]
    public void BuildVehicles_MutatedCatalogThatLoads_EveryTemplateBuilds()
    {
        string original = File.ReadAllText(ContentPaths.Vehicles);
        int built = 0;
        for (int n = 0; n < 1500 && built < 40; n++)
        {
            string text = TextMutator.Mutate(original, new Random(Seed * 17 + n));
            VehicleCatalog catalog;
            try
            {
                catalog = VehicleCatalog.Parse(text);
            }
            catch (ContentException)
            {
                continue;
            }
            // A catalog that loads is one the race can build every player and opponent from.
            new HeadlessHost();
            var players = new List<GameObject>();
            var opponents = new List<GameObject>();
            VehicleTemplate.BuildAll(catalog.Vehicles, null, players, opponents);
            Assert.Equal(catalog.Vehicles.Count, players.Count);
            Assert.All(players, p => Assert.NotEmpty(p.GetComponentsInChildren<WheelCollider>()));
            built++;
        }
        Assert.True(built > 0, "no mutated catalog loaded");
    }

    private static Func<string, object> Loader(string format)
    {
        // Scene names and environments are fetched once and captured by the parsers below, so
        // thousands of cases reuse them and only the file under test is damaged.
        var scenes = TrackCatalog.SceneNames();
        var environments = ShippedContent.Environments;
        return format switch
        {
            "levels" => text => LevelCatalog.Parse(text, scenes),
            "vehicles" => text => VehicleCatalog.Parse(text),
            "environments" => text => EnvironmentCatalog.Parse(text),
            "names" => text => RacerNames.Parse(text),
            // A track is only usable once its layout is worked out, so that is part of the load.
            _ => text =>
            {
                // The lookup on the next line throws KeyNotFoundException for an unknown
                // environment, which the test records as a failure, so Parse has to reject such a
                // name first.
                var file = TrackCatalog.Parse(text, "GravelPit", environments);
                return TrackLayout.Build(file, environments[file.Environment]);
            },
        };
    }

    private static string Shorten(string text) => text.Length <= 120 ? text : text[..120] + "...";
}

/// <summary>Seeded damage to a text file: the slips an editor, a tool or a disk might make.</summary>
internal static class TextMutator
{
    /// <summary>
    /// Raw JSON text, so strings carry their own quotes. The numbers probe limits: 1e309 is beyond
    /// the range of a double, and 2147483648 is one more than an int can hold.
    /// </summary>
    private static readonly string[] Values =
    [
        "0", "-1", "-0", "1e309", "-1e309", "1e-320", "99999999999", "2147483648", "0.5", "-273.15",
        "\"\"", "\"x\"", "null", "true", "false", "[]", "{}", "[1,2]", "\"\\u0000\"", "\"" + new string('w', 300) + "\"",
    ];

    private const string Characters = "{}[]\":,.-+0123456789eE \n\t\\/aZ_é\u0000\u00ff";

    /// <summary>
    /// Applies one or two steps of damage and returns the new text; empty text comes back
    /// unchanged. The result depends on the order of the draws from rng, so adding or moving one
    /// changes what existing case numbers produce.
    /// </summary>
    public static string Mutate(string text, Random rng)
    {
        var s = new StringBuilder(text);
        int steps = 1 + rng.Next(2);
        for (int i = 0; i < steps && s.Length > 0; i++)
        {
            int at = rng.Next(s.Length);
            // The draw is weighted: nudging a number and replacing a value get three chances in
            // twelve each, the other kinds of damage one each. The first two often leave the file
            // readable, which takes cases past the parser to the range checks.
            switch (rng.Next(12))
            {
                case 9:
                case 10:
                case 11:
                    NudgeNumber(s, at, rng);
                    break;
                case 0:
                    s[at] = Characters[rng.Next(Characters.Length)];
                    break;
                case 1:
                    s.Remove(at, Math.Min(s.Length - at, 1 + rng.Next(24)));
                    break;
                case 2:
                {
                    // Copies up to 80 characters to a random place, which can repeat a key, a
                    // bracket or half an entry.
                    int len = Math.Min(s.Length - at, 1 + rng.Next(80));
                    s.Insert(rng.Next(s.Length), s.ToString(at, len));
                    break;
                }
                case 3:
                    // Cuts the text off here. A cut at 0 leaves nothing, and the loop condition
                    // then skips any second step.
                    s.Length = at;
                    break;
                case 4:
                case 5:
                case 6:
                    ReplaceValue(s, at, Values[rng.Next(Values.Length)]);
                    break;
                case 7:
                    // Deep nesting where a value goes.
                    int depth = 10 + rng.Next(200);
                    ReplaceValue(s, at, new string('[', depth) + new string(']', depth));
                    break;
                default:
                    // A line swapped with the next: entries and names out of order, or repeated.
                    SwapLines(s, at);
                    break;
            }
        }
        return s.ToString();
    }

    // The value after the next colon, up to the comma or closing bracket that ends it.
    private static void ReplaceValue(StringBuilder s, int from, string value)
    {
        // The search runs on a snapshot while the edits go to s, so the indexes hold until the
        // first edit.
        string t = s.ToString();
        int colon = t.IndexOf(':', from);
        // With no colon after the starting point the first one in the text is used; text without
        // any colon gets the value inserted where it stands.
        if (colon < 0) colon = t.IndexOf(':');
        if (colon < 0)
        {
            s.Insert(from, value);
            return;
        }
        // In {"a": [1,2], "b": 3} searched from 0, start is 5. The comma inside the list is passed
        // at depth 1 and the one at index 11 ends the value, so " [1,2]" is replaced.
        int start = colon + 1, end = start, depth = 0;
        bool quoted = false;
        for (; end < t.Length; end++)
        {
            char c = t[end];
            if (quoted)
            {
                // Skips the escaped character, so \" does not close the string. On text that ends
                // in a backslash this carries end past the length, hence the Math.Min below.
                if (c == '\\') end++;
                else if (c == '"') quoted = false;
                continue;
            }
            if (c == '"') quoted = true;
            else if (c is '[' or '{') depth++;
            else if (c is ']' or '}')
            {
                // This bracket closes the container around the value, so it stays in the text.
                if (depth == 0) break;
                depth--;
            }
            else if (c == ',' && depth == 0) break;
        }
        s.Remove(start, Math.Min(end, t.Length) - start);
        s.Insert(start, " " + value);
    }

    // A number made bigger, smaller, negative or whole: values that still read, but may not fit.
    private static void NudgeNumber(StringBuilder s, int from, Random rng)
    {
        string t = s.ToString();
        int start = -1;
        // Looks for the start of a number from the given place on, wrapping round to the
        // beginning. Digits that follow a letter, a digit or a point are passed over, so neither
        // the 8 in "V8" nor the 25 in "1.25" counts as a start.
        for (int i = 0; i < t.Length; i++)
        {
            int k = (from + i) % t.Length;
            if (char.IsAsciiDigit(t[k]) && (k == 0 || !char.IsAsciiLetterOrDigit(t[k - 1]) && t[k - 1] != '.'))
            {
                // Takes a leading minus along, so that negating -5 writes 5 and not --5.
                start = k > 0 && t[k - 1] == '-' ? k - 1 : k;
                break;
            }
        }
        if (start < 0) return;
        int end = start + 1;
        while (end < t.Length && (char.IsAsciiDigit(t[end]) || t[end] is '.' or 'e' or 'E' or '-' or '+')) end++;
        // The scan above also accepts runs such as "1-2"; these do not parse, and the step then
        // changes nothing.
        if (!double.TryParse(t[start..end], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double v)) return;
        double[] factors = [0, 0.5, 2, -1, 10, 0.1, 1.01];
        // One time in four the value is rounded and raised by one, otherwise it is scaled: 2.5
        // becomes 3 by the first way, since Math.Round takes halves to the even number, and 25 or
        // -2.5 by the second.
        double nudged = rng.Next(4) == 0 ? Math.Round(v) + 1 : v * factors[rng.Next(factors.Length)];
        s.Remove(start, end - start);
        s.Insert(start, nudged.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Here a to b is the line holding at, and b + 1 to c the line after it. For "x\ny\nz" with at
    /// 0 these are 0, 1 and 3, giving "y\nx\nz". Without a newline from at onwards there is no next
    /// line and nothing changes.
    /// </summary>
    private static void SwapLines(StringBuilder s, int at)
    {
        string t = s.ToString();
        int a = t.LastIndexOf('\n', Math.Max(0, at - 1)) + 1;
        int b = t.IndexOf('\n', at);
        if (b < 0) return;
        int c = t.IndexOf('\n', b + 1);
        if (c < 0) c = t.Length;
        string first = t[a..b], second = t[(b + 1)..c];
        s.Remove(a, c - a);
        s.Insert(a, second + "\n" + first);
    }
}

/// <summary>Every number reachable from loaded data is finite: a NaN or an infinity let through would poison a race.</summary>
internal static class FiniteCheck
{
    public static void Assert(object root, string context)
    {
        // Compares by reference, so cycles end while two separate objects with equal contents are
        // both visited.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        Visit(root, context, seen, 0);
    }

    /// <summary>
    /// Walks the data depth first and throws at the first bad number, with the path that led to it
    /// in the message.
    /// </summary>
    private static void Visit(object? value, string path, HashSet<object> seen, int depth)
    {
        if (value == null || depth > 12) return;
        switch (value)
        {
            case float f:
                if (!float.IsFinite(f)) throw new Xunit.Sdk.XunitException($"{path} is {f}");
                return;
            case double d:
                if (!double.IsFinite(d)) throw new Xunit.Sdk.XunitException($"{path} is {d}");
                return;
            case Vector3 v:
                Visit(v.X, path + ".X", seen, depth + 1);
                Visit(v.Y, path + ".Y", seen, depth + 1);
                Visit(v.Z, path + ".Z", seen, depth + 1);
                return;
            // Strings have to stop here, because they are enumerable and would otherwise be walked
            // character by character.
            case string or Enum or bool or int or long or char or byte:
                return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsPointer) return;
        // Value types stay out of the set: they are boxed on reading, so a reference would not
        // recognise them again.
        if (!type.IsValueType && !seen.Add(value)) return;
        // Comes before the namespace test below so that library lists and arrays are walked too.
        if (value is IEnumerable list)
        {
            // Entries 0 to 64 are visited. The counter has already moved on when the path is
            // written, hence i - 1.
            int i = 0;
            foreach (var item in list)
            {
                // Large meshes and point lists: a sample of the entries is enough.
                if (i++ > 64) break;
                Visit(item, $"{path}[{i - 1}]", seen, depth + 1);
            }
            return;
        }
        // Only the game's own types are opened field by field; the internals of library types are
        // left alone.
        if (type.Namespace == null || !type.Namespace.StartsWith("Velkor", StringComparison.Ordinal)) return;
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            Visit(field.GetValue(value), path + "." + field.Name, seen, depth + 1);
    }
}
