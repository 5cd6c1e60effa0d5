using System.Globalization;
using Velkor.Platform;

namespace Velkor.StoreCrash;

/// <summary>
/// Writes a rising counter through the store, one value per frame, until it is killed. Each
/// line on standard output is a counter value whose frame has ended, so its write is complete.
/// The crash test kills this process at random moments and checks what the store holds.
/// </summary>
public static class Program
{
    public const int FillerKeys = 48;

    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Velkor.StoreCrash DATA-DIR [FRAMES [--write-after-last-frame]]");
            return 2;
        }
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : int.MaxValue;
        Log.AddSink(new ConsoleLogSink(useStdErrForAll: true));
        PlayerPrefs.Configure(args[0]);
        var host = new HeadlessHost();

        int n = PlayerPrefs.GetInt("counter");
        Console.Out.WriteLine("start " + n.ToString(CultureInfo.InvariantCulture));
        for (int f = 0; f < frames; f++)
        {
            n++;
            Write(n);
            host.Step();
            Console.Out.WriteLine(n.ToString(CultureInfo.InvariantCulture));
        }
        // A change no frame flushed: only the exit hook can save it.
        if (args.Length > 2 && args[2] == "--write-after-last-frame") Write(n + 1);
        return 0;
    }

    /// <summary>Every key of one state carries the same counter, so a torn write would show.</summary>
    public static void Write(int n)
    {
        PlayerPrefs.SetInt("counter", n);
        PlayerPrefs.SetFloat("half", n * 0.5f);
        PlayerPrefs.SetString("text", "count \"" + n.ToString(CultureInfo.InvariantCulture) + "\"\n");
        string pad = new('x', 96);
        for (int i = 0; i < FillerKeys; i++)
            PlayerPrefs.SetString("filler" + i.ToString(CultureInfo.InvariantCulture), pad + n.ToString(CultureInfo.InvariantCulture));
    }
}
