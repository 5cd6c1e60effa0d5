/*
 * Checks that a label set from characters with SetText and one set as a string through text agree
 * on what is shown. Tests write through either route and read back through text or Chars,
 * comparing contents, string identity or allocated bytes. Those taking inWorld run the same steps
 * on Text and on TextMesh. Every test creates a HeadlessHost before its first GameObject, either
 * directly or through Label.
 */
namespace Velkor.Platform.Tests.UI;

public class TextTests
{
    private static Text Label()
    {
        new HeadlessHost();
        return new GameObject("Label").AddComponent<Text>();
    }

    [Fact]
    public void SetText_ReadsBackAsTheCharacters_AndTheLastWriteWins()
    {
        var t = Label();
        t.SetText("Lap 1/3");
        Assert.Equal("Lap 1/3", t.text);

        t.SetText("Lap 2/3");
        t.text = "Finished";
        Assert.Equal("Finished", t.text);

        // The reverse order of the step above: the string is written first, so a leftover string
        // would hide the newer characters.
        t.text = "Finished";
        t.SetText("Lap 3/3");
        Assert.Equal("Lap 3/3", t.text);

        t.SetText(new string('x', 100)); // longer than any buffer made so far
        Assert.Equal(new string('x', 100), t.text);
        t.SetText("");
        Assert.Equal("", t.text);
    }

    [Fact]
    public void SetText_SameCharacters_KeepsTheStringAlreadyMade()
    {
        var t = Label();
        t.SetText("Total 00:01:23");
        string shown = t.text;
        // A span carries no string reference, so Assert.Same holds only if equal characters leave
        // the earlier string in place.
        t.SetText("Total 00:01:23".AsSpan());
        Assert.Same(shown, t.text);

        t.text = "Pos 1/4";
        shown = t.text;
        t.SetText("Pos 1/4");
        Assert.Same(shown, t.text);
    }

    [Fact]
    public void Instantiate_LabelWithUnreadCharacters_CopyShowsThem()
    {
        var t = Label();
        // The text is deliberately not read before Instantiate, because reading it would make the
        // string and the copy would no longer start from characters alone.
        t.SetText("Current 00:00:42");
        var copy = EngineObject.Instantiate(t.gameObject).GetComponent<Text>()!;
        Assert.Equal("Current 00:00:42", copy.text);
        copy.SetText("Current 00:00:43");
        Assert.Equal("Current 00:00:42", t.text);
    }

    // What the window draws from: a clock rewritten every frame is read as characters, never as a new string.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Copy_OfALabelSetFromCharacters_KeepsItsOwnText(bool inWorld)
    {
        new HeadlessHost();
        var go = new GameObject("Speed");
        // Adds the component on the first call only; the instantiated copy already has one, so the
        // second call writes to that.
        void Set(GameObject o, string s)
        {
            if (inWorld) (o.GetComponent<TextMesh>() ?? o.AddComponent<TextMesh>()).SetText(s);
            else (o.GetComponent<Text>() ?? o.AddComponent<Text>()).SetText(s);
        }
        string Read(GameObject o) => inWorld ? o.GetComponent<TextMesh>()!.text : o.GetComponent<Text>()!.text;

        Set(go, "88 KPH");
        var copy = EngineObject.Instantiate(go);
        Set(copy, "12 KPH");

        Assert.Equal("88 KPH", Read(go));
        Assert.Equal("12 KPH", Read(copy));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SetText_RewrittenEveryFrame_DrawnFromItsCharactersWithoutGarbage(bool inWorld)
    {
        new HeadlessHost();
        var go = new GameObject("Clock");
        var label = inWorld ? null : go.AddComponent<Text>();
        var mesh = inWorld ? go.AddComponent<TextMesh>() : null;
        var line = new char[16];
        void Write(int hundredths)
        {
            // Formats straight into the reused array, always eight digits here, so 42 becomes
            // 00000042 and n is 8. Building a string instead would spoil the allocation count.
            hundredths.TryFormat(line.AsSpan(), out int n, "00000000", System.Globalization.CultureInfo.InvariantCulture);
            if (label != null) label.SetText(line.AsSpan(0, n));
            else mesh!.SetText(line.AsSpan(0, n));
        }
        int Shown() => label != null ? label.Chars.Length : mesh!.Chars.Length;

        // One write before the first reading keeps the cost of first use out of the measured loop.
        Write(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int drawn = 0;
        for (int k = 1; k <= 200; k++)
        {
            Write(k);
            drawn += Shown();
        }
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        Assert.Equal(200 * 8, drawn);
        // Reading text may create a string, so it waits until the byte count has been taken.
        Assert.Equal("00000200", label != null ? label.text : mesh!.text);
        Assert.Equal("00000200", new string(label != null ? label.Chars : mesh!.Chars));
        if (mesh != null)
        {
            mesh.text = "3KPH";
            Assert.Equal("3KPH", new string(mesh.Chars));
        }
    }
}
