/*
 * Holds the shipped controller mappings to the line rules, then follows mappings through loading.
 * ControllerMappings.Problem judges a single line and returns null when it is well formed, while
 * Parse and Load work on whole texts and files. The file test reads from a temporary folder and
 * watches the log; the last test installs a MappingSource as the input source to catch the text
 * that Load passes on. Both change shared state, the log sinks or Input's source, and undo it in a
 * finally block.
 */
using Velkor.Content;

namespace Velkor.Tests.Control;

/// <summary>The controller mapping table we ship, the line checks, and a player's own file read after ours.</summary>
public class ControllerMappingsTests
{
    /// <summary>
    /// Blank lines and those starting with # are dropped after trimming. The length is tested
    /// before l[0], which would throw on an empty string.
    /// </summary>
    private static string[] ShippedLines() => File.ReadAllLines(Path.Combine(ContentPaths.Root, "input", ControllerMappings.FileName))
        .Select(l => l.Trim()).Where(l => l.Length > 0 && l[0] != '#').ToArray();

    [Fact]
    public void ShippedTable_EveryLineIsWellFormed_AndCoversBothSystems()
    {
        var lines = ShippedLines();
        Assert.All(lines, l => Assert.Null(ControllerMappings.Problem(l)));
        // A smaller count would mean that Parse dropped a line which Problem accepts.
        Assert.Equal(lines.Length, ControllerMappings.Parse(string.Join('\n', lines), "table").Count);
        // One pad per GUID and system.
        var keys = lines.Select(l => l.Split(',')[0] + "/" + l.Split(',').First(f => f.StartsWith("platform:"))).ToList();
        // A key joins the GUID and the platform field, so one GUID may appear once for Linux and
        // once for Windows, but not twice for either.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        foreach (var system in new[] { "platform:Linux", "platform:Windows" })
            Assert.Contains(lines, l => l.Contains(system));
        // Both makers' pads of two generations each.
        foreach (var pad in new[] { "Xbox 360", "Xbox One", "Xbox Series", "PS4", "PS5" })
            Assert.Contains(lines, l => l.Split(',')[1].Contains(pad));
        // Every line maps what the game reads: the face buttons, the sticks, the triggers, start.
        foreach (var l in lines)
            foreach (var element in new[] { "a:", "b:", "x:", "y:", "start:", "leftx:", "lefty:", "rightx:", "righty:", "lefttrigger:", "righttrigger:" })
                Assert.Contains("," + element, l);
    }

    /// <summary>
    /// Each row breaks one rule, in this order: no platform, a GUID of 31 digits, a GUID that is
    /// not hex, no name, an unknown element, an element mapped twice, an unknown input letter, a
    /// sign on a button, a hat value of 3, an element without an input, an unknown platform, and an
    /// empty field in the middle.
    /// </summary>
    [Theory]
    [InlineData("030000005e0400008e02000014010000,Pad,a:b0")]
    [InlineData("030000005e0400008e0200001401000,Short GUID,a:b0,platform:Linux,")]
    [InlineData("zz0000005e0400008e02000014010000,Not hex,a:b0,platform:Linux,")]
    [InlineData("030000005e0400008e02000014010000,,a:b0,platform:Linux,")]
    [InlineData("030000005e0400008e02000014010000,Pad,jump:b0,platform:Linux,")]
    [InlineData("030000005e0400008e02000014010000,Pad,a:b0,a:b1,platform:Linux,")]
    [InlineData("030000005e0400008e02000014010000,Pad,a:c0,platform:Linux,")]
    [InlineData("030000005e0400008e02000014010000,Pad,a:+b0,platform:Linux,")]
    [InlineData("030000005e0400008e02000014010000,Pad,dpup:h0.3,platform:Linux,")]
    [InlineData("030000005e0400008e02000014010000,Pad,a,platform:Linux,")]
    [InlineData("030000005e0400008e02000014010000,Pad,a:b0,platform:Amiga,")]
    [InlineData("030000005e0400008e02000014010000,Pad,a:b0,,b:b1,platform:Linux,")]
    public void MalformedLine_IsNamedAProblem(string line)
    {
        Assert.NotNull(ControllerMappings.Problem(line));
    }

    /// <summary>
    /// The closing comma is optional, and signed half axes, the inverting ~ and a hat direction are
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("030000005e0400008e02000014010000,Pad,a:b0,platform:Linux,")]
    [InlineData("030000005e0400008e02000014010000,Pad,a:b0,platform:Linux")]
    [InlineData("030000005e0400008e02000014010000,Pad,+leftx:+a0,-leftx:-a0,lefttrigger:a2~,dpup:h0.1,platform:Windows,")]
    public void WellFormedLine_HasNoProblem(string line)
    {
        Assert.Null(ControllerMappings.Problem(line));
    }

    [Fact]
    public void Load_PlayersFileAfterOurs_BadLinesSkippedWithTheirNumber_OneLineSaysHowMany()
    {
        string dir = Path.Combine(Path.GetTempPath(), "velkor-pads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var log = new CaptureLogSink();
        Log.AddSink(log);
        try
        {
            string ours = Path.Combine(dir, "ours.txt"), theirs = Path.Combine(dir, ControllerMappings.FileName);
            File.WriteAllText(ours, "# ours\n030000005e0400008e02000014010000,Pad A,a:b0,platform:Linux,\n");
            File.WriteAllText(theirs, "03000000aaaa0000bbbb000000000000,Pad B,a:b1,platform:Linux,\r\nnot a mapping\n");

            Assert.Equal(2, ControllerMappings.Load(ours, theirs));
            Assert.True(log.Contains(LogLevel.Warning, "line 2"));
            Assert.True(log.Contains(LogLevel.Information, $"Controller mappings: 2 loaded (1 from {ours} and 1 from {theirs})"));

            // No file of the player's: ours alone, and no complaint about the missing one.
            File.Delete(theirs);
            Assert.Equal(1, ControllerMappings.Load(ours, theirs));
            // The log still holds the first load's warnings, so this looks for the player's path
            // followed by " cannot" and not for just any warning.
            Assert.False(log.Contains(LogLevel.Warning, theirs + " cannot"));
        }
        finally
        {
            Log.RemoveSink(log);
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Load_HandsTheLinesToTheDeviceLayer()
    {
        var source = new MappingSource();
        Input.SetSource(source);
        try
        {
            int n = ControllerMappings.Load();
            Assert.Equal(ShippedLines().Length, n);
            // The text handed over has one mapping per line, as many as Load reports.
            Assert.Equal(n, source.taken.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        }
        finally
        {
            Input.SetSource(null);
        }
    }

    /// <summary>
    /// Records the mapping text and otherwise reports a player who touches nothing: no key, button,
    /// touch or pad is active.
    /// </summary>
    private sealed class MappingSource : IInputSource, IGamepadMappings
    {
        private readonly ScriptedInputSource _inner = new();
        public string taken = "";

        public bool AddGamepadMappings(string mappings)
        {
            // Joined without a separator, so over several calls the test's line count holds only
            // if each text ends with a line break.
            taken += mappings;
            return true;
        }

        public void BeginFrame() => _inner.BeginFrame();
        public bool IsKeyHeld(KeyCode key) => false;
        public bool IsMouseButtonHeld(int button) => false;
        public Vector2 MousePosition => Vector2.Zero;
        public Vector2 MouseWheel => Vector2.Zero;
        public int TypedCharCount => 0;
        public char GetTypedChar(int index) => '\0';
        public int TouchCount => 0;
        public TouchPoint GetTouch(int index) => default;
        public bool IsGamepadConnected(int pad) => false;
        public string GetGamepadName(int pad) => "";
        public float GetGamepadAxis(int pad, GamepadAxis axis) => 0f;
        public bool IsGamepadButtonHeld(int pad, int button) => false;
        public Vector3 Acceleration => Vector3.Zero;
    }
}
